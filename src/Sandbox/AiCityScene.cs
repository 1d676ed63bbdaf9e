using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Sandbox;

/// <summary>
/// A test scene for the enemy AI in the city block: a stand-in player waits on the east container; two thugs
/// climb the ladder and jump the gap to reach it, a bottle thrower fights from behind the crates, a leader
/// patrols with two henchmen, and every few seconds a car alarm draws the calm thugs nearby. The camera looks
/// over the block from the south.
/// </summary>
public static class AiCityScene
{
    public const string Name = "AI City";

    public static void Register(World world) => AiSceneParts.Register(world, Name, CityBlockArena.Build, Cast);

    private static void Cast(World world, CharacterCatalog catalog)
    {
        world.CreateObject("AI Distance Culling").AddComponent<VantorAIDistanceCulling>();

        var player = AiSceneParts.StandIn(world, catalog, new Vector3(4.75f, CityBlockArena.PlatformHeight, 7.5f), Engine.Mathematics.Rotations.Euler(0f, 180f, 0f));
        player.AddComponent<CharacterHealth>();

        var camera = AiSceneParts.Camera(world);
        camera.Transform.Position = new Vector3(2f, 15f, -15f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 3f));

        var director = world.CreateObject("Director").AddComponent<Director>();
        director.Player = player;
        director.Climbers = [Spawn(world, catalog, "Brawler", new Vector3(-7f, 0f, 0f)), Spawn(world, catalog, "Hoodie", new Vector3(-3f, 0f, -1f))];
        director.Throwers = [Spawn(world, catalog, "Punk", new Vector3(2f, 0f, 4f), ThugAi.MakeBottleThrower)];
        AiSceneParts.Patrol(world, catalog, new Vector3(8f, 0f, -4f));
        Spawn(world, catalog, "Hoodie", new Vector3(-10f, 0f, -4f));
        director.Alarm = world.Find("Car 1 Alarm")?.GetComponent<CarAlarm>();
    }

    private static VantorAI Spawn(World world, CharacterCatalog catalog, string character, Vector3 at, Action<VantorAI>? configure = null)
        => AiSceneParts.Spawn(world, catalog, character, at, configure);

    /// <summary>Sends the climbers after the player, keeps the stand-in alive and sets the car alarm off now and then.</summary>
    private sealed class Director : Behaviour
    {
        public GameObject? Player;
        public VantorAI[] Climbers = [];
        public VantorAI[] Throwers = [];
        public CarAlarm? Alarm;
        private float _alarmTimer = 3f, _sendTimer = 0.5f;
        private bool _sent;

        protected override void Update()
        {
            if (!Player.IsAlive()) return;
            _sendTimer -= Time.DeltaTime;
            if (!_sent && _sendTimer <= 0f)
            {
                _sent = true;
                foreach (var c in Climbers) if (c.IsAlive()) c.SetTarget(Player, applyAttackVisionForFrame: true);
                foreach (var t in Throwers) if (t.IsAlive()) t.SetTarget(Player, applyAttackVisionForFrame: true);
            }
            if (Player.GetComponent<CharacterHealth>() is { } health && health.Health < health.MaxHealth * 0.5f) health.Heal(health.MaxHealth);
            _alarmTimer -= Time.DeltaTime;
            if (_alarmTimer > 0f) return;
            _alarmTimer = 12f;
            Alarm?.SetOff();
        }
    }
}
