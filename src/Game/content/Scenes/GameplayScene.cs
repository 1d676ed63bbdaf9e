using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Spawning;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// A gameplay scene: the arena, the game controller (game manager, stored game mode, loader, pause and
/// death panels), the spawners with the thug and boss templates, and the main canvas.
/// </summary>
public static class GameplayScene
{
    public const int RegularSpawnerCount = 5;
    public const float ArenaHalfSize = 14f;

    public static readonly GameplayLook Arena = new(ParkArena.Name, ParkArena.Build, 0.35f,
        [new(-8f, 0f, -10f), new(9f, 0f, 1f), new(-3f, 0f, 9f)], [new(0f, 0f, 6f), new(-10f, 0f, -3f)]);
    public static readonly GameplayLook City = new(CityBlockArena.Name, CityBlockArena.Build, 0.45f,
        [new(-6f, 0f, -2f), new(6f, 0f, -3f), new(-10f, 0f, 5f)], [new(3f, 0f, -10f), new(9f, 0f, 4f)]);

    public static void Build(World world, GameplayLook look)
    {
        var camera = BuildStage(world, look);

        var controller = world.CreateObject("Game Controller");
        controller.Tag = GameTags.GameController;
        controller.AddComponent<LevelManager>();
        var loader = controller.AddComponent<LoadScene>();
        var game = controller.AddComponent<QorGameManager>();
        var pause = controller.AddComponent<PauseMenu>();
        var death = controller.AddComponent<PlayerDeathFlow>();
        death.gameManager = game;

        var placement = new NavMeshSpawnPlacement(world);
        game.spawners = new Spawner?[RegularSpawnerCount];
        var catalog = new CharacterCatalog();
        var thugs = EnemyTemplates.Thugs(catalog);
        // The city block's crates and cars give cover: there a bottle thrower joins the three spawners farthest
        // from the scene-event ones.
        var thrower = look == City ? EnemyTemplates.BottleThrower(catalog) : null;
        for (int i = 0; i < RegularSpawnerCount; i++)
        {
            float angle = i * MathF.Tau / RegularSpawnerCount;
            var s = Spawner(world, $"Spawner {i + 1}", new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (ArenaHalfSize - 3f), placement);
            s.Templates.AddRange(thugs);
            if (thrower is not null && i >= 2) s.Templates.Add(thrower);
            game.spawners[i] = s;
        }
        // Two of the regular spawners serve scene events too, so what they spawn counts in the waves.
        game.spawners[0]!.GameObject.Tag = GameTags.Spawner1;
        game.spawners[1]!.GameObject.Tag = GameTags.Spawner2;
        game.bossSpawner = Spawner(world, "Boss Spawner", new Vector3(0f, 0f, ArenaHalfSize - 2f), placement);
        game.endlessBossSpawner = Spawner(world, "Endless Boss Spawner", new Vector3(0f, 0f, -(ArenaHalfSize - 2f)), placement);
        // The level's boss follows the stored level; endless runs meet either.
        game.bossSpawner.Templates.Add(BossTemplates.ForLevel(catalog, world.Progress().Get(StoredValues.Level)));
        game.endlessBossSpawner.Templates.AddRange(BossTemplates.All(catalog));
        world.CreateObject("Death Manage").AddComponent<DeathManage>();
        // The AI of calm enemies far from the camera (waiting in endless mode) rests until it comes near; their
        // bodies stay, idling, so nothing in sight vanishes.
        world.CreateObject("AI Distance Culling").AddComponent<Ai.VantorAIDistanceCulling>().disableVantorOnly = true;

        GameplayHud.Build(world, game, loader, pause, death);
        GameplayPlayer.Add(world, camera, world.Find(GameTags.MainCanvasName)!, game, death, look);
        // The player's HUD (health bar, minimap, skill buttons) is built after the panels; a panel shows over it.
        foreach (var panel in (ReadOnlySpan<GameObject?>)[game.gameFinish, game.goEndless, death.RetryPanel, pause.Panel])
            panel?.Transform.SetAsLastSibling();
        AdsObject.Build(world, gameMode: true);
    }

    private static Spawner Spawner(World world, string name, Vector3 position, ISpawnPlacement placement)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<Spawner>();
        s.AreaSize = new Vector2(3f, 3f);
        s.Placement = placement;
        return s;
    }

    private static Camera BuildStage(World world, GameplayLook look)
    {
        look.BuildArena(world);
        SceneMusic.Add(world, SoundNames.FightMusic);
        world.CreateObject("Settings Restorer").AddComponent<Frontend.SettingsRestorer>();
        var camera = world.CreateObject("Main Camera");
        var view = camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 24f, -16f);
        camera.Transform.LookAt(Vector3.Zero);
        return view;
    }
}
