using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Game.Tests.Ai.Support;

/// <summary>
/// A headless world with a flat 30 m floor (or the park, or the city block with its ladder and gap) walled by nothing, a scripted target tagged "Player"
/// on the player layer, and helpers to add agents: bare ones whose state behaviours are <see cref="StateProbe"/>s,
/// or full thugs built from the character catalogue. Steps at 60 Hz.
/// </summary>
public sealed class AiRig
{
    public const float Dt = 1f / 60f;

    public AiRig(bool park = false, IEnumerable<ObstacleBox>? walls = null, bool city = false)
    {
        Host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(Log) });
        if (park) ParkArena.Build(World);
        else if (city) CityBlockArena.Build(World);
        else
        {
            var layout = new ArenaLayout("Floor") { HalfSize = 15f };
            layout.Walkables.Add(WalkableSurface.Rectangle("Ground", 0f, 0f, 30f, 30f, 0f));
            if (walls is not null) layout.Obstacles.AddRange(walls);
            var root = World.CreateObject("Floor");
            ArenaNavigation.Build(root, layout);
            ArenaPhysics.Build(root, layout);
        }
        World.GetSystem<NavigationSystem>().Rebuild();
        Player = World.CreateObject("Player");
        Player.Tag = ThugAi.PlayerTag;
        Player.Layer = ThugAi.PlayerLayer;
        Player.Transform.Position = new Vector3(0f, 0f, 40f); // far away until a test places it
        var body = Player.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; } = new();
    public GameObject Player { get; }

    private CharacterCatalog? _catalog;
    public CharacterCatalog Catalog => _catalog ??= new CharacterCatalog();

    public void Step(int frames = 1) => Host.Step(frames);
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);
    public bool StepUntil(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, (int)MathF.Ceiling(maxSeconds / Dt));

    /// <summary>Every warning and error so far, for assertion messages.</summary>
    public string Problems => string.Join("\n", Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));

    /// <summary>How many warnings contain <paramref name="fragment"/>.</summary>
    public int Warnings(string fragment) => Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void PlacePlayer(Vector3 at) => Player.Transform.Position = at;

    /// <summary>
    /// A bare agent at <paramref name="at"/> facing +Z: navigation agent, capsule, probes for every state
    /// behaviour and a <see cref="VantorAI"/> that sees the player through a 90° cone of 10 m. It has not started
    /// yet; <paramref name="configure"/> runs before the first frame. Call <see cref="Step"/> to start it.
    /// </summary>
    public BareAgent Bare(Vector3 at, Action<VantorAI>? configure = null, string name = "Agent")
    {
        var go = World.CreateObject(name);
        go.Layer = ThugAi.EnemyLayer;
        go.Transform.Position = at;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var nav = go.AddComponent<NavMeshAgent>();
        nav.Radius = 0.35f;
        nav.Height = 1.8f;
        var probes = new Dictionary<string, StateProbe>();
        foreach (var n in ProbeNames) probes[n] = go.AddComponent<StateProbe>();
        var ai = go.AddComponent<VantorAI>();
        ai.normalStateBehaviour = probes["normal"];
        ai.alertStateBehaviour = probes["alert"];
        ai.attackStateBehaviour = probes["attack"];
        ai.coverShooterBehaviour = probes["cover"];
        ai.goingToCoverBehaviour = probes["goingToCover"];
        ai.surprisedStateBehaviour = probes["surprised"];
        ai.distractedStateBehaviour = probes["distracted"];
        ai.hitStateBehaviour = probes["hit"];
        ai.companionBehaviour = probes["companion"];
        ai.vision.hostileTags = [ThugAi.PlayerTag];
        ai.vision.hostileAndAlertLayers = 1 << ThugAi.PlayerLayer;
        ai.vision.layersToDetect = 1 << ThugAi.EnvironmentLayer;
        ai.vision.visionPosition = new Vector3(0f, 1.6f, 0f);
        ai.vision.visionDuringNormalState = new(90f, 10f);
        ai.vision.visionDuringAlertState = new(90f, 10f);
        ai.vision.visionDuringAttackState = new(90f, 10f);
        ai.vision.pulseRate = 0;
        ai.agentLayersToDeathCall = 1 << ThugAi.EnemyLayer;
        configure?.Invoke(ai);
        return new BareAgent(go, ai, probes);
    }

    public static readonly string[] ProbeNames = ["normal", "alert", "attack", "cover", "goingToCover", "surprised", "distracted", "hit", "companion"];

    /// <summary>A full thug (the Brawler) with its animator, ragdoll and the AI package's behaviours, at <paramref name="at"/> facing +Z.</summary>
    public VantorAI Thug(Vector3 at, ThugAiProfile? profile = null, Action<VantorAI>? configure = null, string character = "Brawler")
    {
        var entry = Catalog.Find(character)!;
        VantorAI? ai = null;
        var template = new Engine.Scenes.ObjectTemplate(character, root =>
        {
            var rig = HumanoidBuilder.Build(root, entry.Description, entry.Controller);
            ai = ThugAi.Build(root, rig, profile);
            configure?.Invoke(ai);
        });
        World.Instantiate(template, at, Quaternion.Identity);
        return ai!;
    }
}

/// <summary>A bare agent of <see cref="AiRig.Bare"/>: its object, its AI and its probes by state name.</summary>
public sealed record BareAgent(GameObject Object, VantorAI Ai, IReadOnlyDictionary<string, StateProbe> Probes)
{
    /// <summary>The one enabled probe's name, or "none"; "many" when more than one is on.</summary>
    public string EnabledProbe
    {
        get
        {
            var on = Probes.Where(p => p.Value.Enabled).Select(p => p.Key).ToList();
            return on.Count switch { 0 => "none", 1 => on[0], _ => "many: " + string.Join(",", on) };
        }
    }

    public State State => Ai.state;
}
