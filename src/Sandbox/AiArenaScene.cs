using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>
/// A test scene for the enemy AI: the park with six thugs on patrol, a leader with two henchmen, and a sparring stand-in for the player that
/// jogs, lets them surround it, rolls from wind-ups and hits back, so every reaction shows. Thugs that die are
/// replaced. The camera follows the fight from above.
/// </summary>
public static class AiArenaScene
{
    public const string Name = "AI Arena";

    public static void Register(World world) => AiSceneParts.Register(world, Name, ParkArena.Build, Cast);

    private static void Cast(World world, CharacterCatalog catalog)
    {

        var player = AiSceneParts.StandIn(world, catalog, new Vector3(0f, 0f, 3f), Quaternion.Identity);
        player.AddComponent<SparringTarget>();

        var follow = AiSceneParts.Camera(world).AddComponent<FollowCamera>();
        follow.Target = player.Transform;

        var keeper = world.CreateObject("Thug Keeper").AddComponent<ThugKeeper>();
        keeper.Templates = [AiSceneParts.Thug(catalog, "Brawler"), AiSceneParts.Thug(catalog, "Punk"), AiSceneParts.Thug(catalog, "Hoodie")];
        keeper.Spawns = [new(-12, 0, -8), new(12, 0, -10), new(13, 0, 3), new(-13, 0, -2), new(3, 0, 12), new(-8, 0, 15)];

        AiSceneParts.Patrol(world, catalog, new Vector3(-4f, 0f, 14f));
    }

    /// <summary>Keeps six thugs in the park: a dead one is replaced at a spawn point a moment after its body goes.</summary>
    private sealed class ThugKeeper : Behaviour
    {
        public ObjectTemplate[] Templates = [];
        public Vector3[] Spawns = [];
        private readonly List<GameObject> _live = new();
        private int _next;

        protected override void Update()
        {
            _live.RemoveAll(go => !go.IsAlive());
            if (_live.Count >= Spawns.Length || Templates.Length == 0) return;
            var at = Spawns[_next % Spawns.Length];
            var go = World.Instantiate(Templates[_next % Templates.Length], at, Engine.Mathematics.Rotations.Euler(0f, _next * 77f, 0f));
            _live.Add(go);
            _next++;
        }
    }

    /// <summary>Looks down at the target from behind and above, easing after it.</summary>
    private sealed class FollowCamera : Behaviour
    {
        public Transform? Target;

        protected override void LateUpdate()
        {
            if (!Target.IsAlive()) return;
            var want = Target.Position + new Vector3(0f, 11f, -10f);
            Transform.Position = Vector3.Lerp(Transform.Position, want, MathF.Min(1f, Time.DeltaTime * 3f));
            Transform.LookAt(Target.Position + new Vector3(0f, 1f, 0f));
        }
    }
}
