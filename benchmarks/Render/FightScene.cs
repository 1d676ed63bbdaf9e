using System.Numerics;
using MilkBrawl.Benchmarks.Ai;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Benchmarks.Render;

/// <summary>
/// A full wave in the park: the game's player with its third-person camera and hit feel (sparks, numbers,
/// camera jolts), and <paramref name="thugs"/> thugs of the game's templates with their whole AI, fighting it.
/// The player sparring loop of the <c>ai</c> group plays it; nobody dies. The fight is already on when the
/// window opens: the world is stepped headless for a few seconds first, so the thugs have found the player.
/// </summary>
internal sealed class FightScene(int thugs) : IRenderScene
{
    private const float StartSeconds = 4f;

    public string Name => $"render-{thugs}";

    // Half a minute of fighting: the effect pool has as many copies as blows overlap, and the draw lists their size.
    public int WarmUpFrames => 1800;

    public void Build(World world)
    {
        ParkArena.Build(world);
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        var start = ArenaInfo.Find(world)?.PlayerStart ?? Vector3.Zero;
        var player = PlayerCharacter.Spawn(world, start, Quaternion.Identity);
        player.GetComponent<Kit.Character.CharacterController>()!.CameraTransform = camera.Transform;
        player.AddComponent<AiBenchmarks.Sparring>().Centre = start;
        camera.GameObject.AddComponent<ThirdPersonCamera>().Target = player.Transform;
        CombatContent.Apply(world, camera);

        var templates = EnemyTemplates.Thugs(new CharacterCatalog());
        for (int i = 0; i < thugs; i++)
        {
            // Rings round the player, near enough to join the fight within the first seconds.
            float angle = i * 2.399f, radius = 4f + (i % 5 * 1.6f);
            var at = start + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            var go = world.Instantiate(templates[i % templates.Length], at, Rotations.Euler(0f, i * 47f, 0f));
            var health = go.GetComponent<EnemyHealth>()!;
            health.startingHealth = health.currentHealth = int.MaxValue / 2;
        }
        new HeadlessHost(world, 1f / 60f).StepSeconds(StartSeconds);
    }
}
