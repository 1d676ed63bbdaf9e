using System.Numerics;
using MilkBrawl.Benchmarks.Navigation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Enemies;
using MilkBrawl.Game.Content.Player;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Benchmarks.Ai;

/// <summary>
/// N thugs of the game's own templates (vision, the attack scheduler, movement on the mesh, animation, physics,
/// hit-boxes) fighting the game's player on the shared arena. The player jogs a circle round the origin and throws
/// a punch or a kick every half second through the input layer; neither side can die (the player is healed, the
/// thugs have deep pockets of hit points), so the fight stays the same size. Whole world frames at 60 Hz,
/// single-threaded, after a warm-up in which the thugs find the player and surround it. Beside the frame figures:
/// the cost per thug, how many thugs were attacking and near the player (so a fight that stopped shows), the
/// bytes allocated per frame and what one knock-out allocates; then the culled crowd and the AI lens over the fight.
/// </summary>
public sealed class AiBenchmarks : IBenchmarkGroup
{
    private const float Delta = 1f / 60f;
    private const int WarmupFrames = 600;
    private const double WarmupSeconds = 4.0;
    private const int MeasuredFrames = 1200;
    private const float SpawnRadius = 24f;
    private const int KnockOutFrames = 400;

    public string Name => "ai";

    public void Run(Report report)
    {
        var boxes = ArenaFile.ReadBoxes();
        var mesh = NavigationBenchmarks.Build(boxes);
        var catalog = new CharacterCatalog();
        var templates = EnemyTemplates.Thugs(catalog);

        // A throw-away world brings every code path through the JIT before anything is timed. Frames alone are not
        // enough: the runtime compiles its optimised code in the background, a while after the calls that ask for
        // it, so the first size measured read up to half again as slow as the same size measured last.
        var warm = Build(mesh, boxes, templates, 200);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frames = 0; frames < 4 * WarmupFrames || clock.Elapsed.TotalSeconds < WarmupSeconds; frames++) warm.Step();

        // AI_SIZES=200 (comma separated) limits the run, e.g. under a profiler.
        var sizes = Environment.GetEnvironmentVariable("AI_SIZES") is { Length: > 0 } s
            ? s.Split(',').Select(int.Parse).ToArray()
            : [50, 100, 200, 500];
        double alloc = 0;
        foreach (int n in sizes)
        {
            var host = Build(mesh, boxes, templates, n);
            host.Step(WarmupFrames);
            var samples = Measure.Samples(MeasuredFrames, () => host.Step());
            double mean = samples.Average();
            report.Figure($"ai-{n}-mean-ms", mean, "ms");
            report.Figure($"ai-{n}-p95-ms", Measure.Percentile(samples, 0.95), "ms");
            report.Figure($"ai-{n}-per-agent-us", mean * 1000.0 / n, "us");
            // So a fight that stopped happening shows: thugs busy attacking the player, and how near they are.
            var ais = new List<Game.Ai.VantorAI>();
            host.World.Objects.FindAllOfType(ais);
            report.Figure($"ai-{n}-attacking", ais.Count(a => a.state == AiPackage.Agent.State.attack), "thugs");
            report.Figure($"ai-{n}-within-5m", ais.Count(a => Vector3.Distance(a.Transform.Position, host.World.FindWithTag(Kit.KitTags.Player)!.Transform.Position) < 5f), "thugs");
            alloc = Math.Max(alloc, Measure.AllocatedBytesPerRun(300, () => host.Step()));
        }
        report.Figure("ai-alloc-bytes-per-frame", alloc, "B");
        KnockOutCost(report, mesh, boxes, templates);
        AiCullingBenchmarks.Run(report, mesh, boxes, templates);
        AiLensBenchmarks.Run(report, mesh, boxes, templates);
        if (Environment.GetEnvironmentVariable("AI_PROBE") is { Length: > 0 })
        {
            var host = Build(mesh, boxes, templates, 50);
            host.Step(WarmupFrames);
            using var probe = new AllocationProbe();
            host.Step(20000);
            foreach (var kv in probe.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"{kv.Value} {kv.Key}");
        }
    }

    /// <summary>
    /// What one knock-out allocates, from the blow to the thug standing up again (the ragdoll's bodies and
    /// joints join the physics world and leave it): the median of ten knock-outs after two that warm the
    /// simulation's stores up, minus the median of ten quiet stretches of the same length (other thugs' fighting
    /// runs in both). Medians, because a store of the simulation that grows once in a while (a limb landing among
    /// more contacts than ever) is not a cost of every knock-out.
    /// </summary>
    private static void KnockOutCost(Report report, NavMesh mesh, List<Vector4> boxes, ObjectTemplate[] templates)
    {
        var host = Build(mesh, boxes, templates, 50);
        host.Step(WarmupFrames);
        var ais = new List<Game.Ai.VantorAI>();
        host.World.Objects.FindAllOfType(ais);
        var thug = ais[0];
        // The player stops sparring, so no other knock-out falls in the measured stretches.
        var player = host.World.FindWithTag(Kit.KitTags.Player)!;
        player.GetComponent<Sparring>()!.Enabled = false;
        player.GetComponent<CharacterHealth>()!.IsInvulnerable = true;
        for (int i = 0; i < 2; i++)
        {
            thug.KnockOut();
            host.Step(KnockOutFrames);
        }
        const int Measured = 10;
        var knocked = new double[Measured];
        var quiet = new double[Measured];
        for (int i = 0; i < Measured; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            thug.KnockOut();
            host.Step(KnockOutFrames);
            knocked[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(KnockOutFrames);
            quiet[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double cost = Measure.Percentile(knocked, 0.5) - Measure.Percentile(quiet, 0.5);
        report.Figure("ai-knock-out-alloc-bytes", Math.Max(0, cost), "B");
    }

    internal static HeadlessHost Build(NavMesh mesh, List<Vector4> boxes, ObjectTemplate[] templates, int thugs, bool withPlayer = true)
    {
        var host = HeadlessHost.Create(seed: 17, delta: Delta);
        var world = host.World;
        world.GetSystem<NavigationSystem>().UseMesh(mesh);
        StaticBox(world, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        foreach (var b in boxes) StaticBox(world, new Vector3(b.X, 1.5f, b.Y), new Vector3(b.Z * 2f, 3f, b.W * 2f));

        if (withPlayer) PlayerCharacter.Spawn(world, new Vector3(4f, 0f, 0f), Quaternion.Identity).AddComponent<Sparring>();

        var query = world.GetSystem<NavigationSystem>().Query;
        for (int i = 0; i < thugs; i++)
        {
            var go = world.Instantiate(templates[i % templates.Length], WalkablePoint(world, query), Quaternion.Identity);
            var health = go.GetComponent<EnemyHealth>()!;
            health.startingHealth = health.currentHealth = int.MaxValue / 2;
        }
        return host;
    }

    private static Vector3 WalkablePoint(World world, NavMeshQuery query)
    {
        while (true)
        {
            var p = new Vector3(world.Random.Range(-SpawnRadius, SpawnRadius), 0f, world.Random.Range(-SpawnRadius, SpawnRadius));
            if (p.LengthSquared() > 36f && query.Mesh.FindContaining(p, 0.1f, NavMeshAreas.AllAreas) >= 0) return p;
        }
    }

    private static void StaticBox(World world, Vector3 centre, Vector3 size)
    {
        var go = world.CreateObject("box");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Plays the player through the input layer: jogs a 4 m circle round the origin and alternates punches and
    /// kicks every half second; tops its health up so the fight never ends.
    /// </summary>
    internal sealed class Sparring : Behaviour, IInputDriver
    {
        /// <summary>The middle of the circle jogged, metres (the origin unless set).</summary>
        public Vector3 Centre;
        private CharacterHealth _health = null!;
        private float _attack;
        private int _count;

        protected override void Start()
        {
            _health = GetComponent<CharacterHealth>()!;
            World.GetSystem<InputManager>().AddInputDriver(this);
        }

        public void Drive(InputManager input)
        {
            if (!IsActiveAndEnabled) return;
            if (_health.Health < _health.MaxHealth * 0.5f) _health.Heal(_health.MaxHealth);
            var p = Transform.Position - Centre;
            // Tangent of the circle, pulled back toward the 4 m ring; the stick is world-aligned (no camera).
            var radial = new Vector2(p.X, p.Z);
            float r = radial.Length();
            var tangent = r > 1e-3f ? new Vector2(-radial.Y, radial.X) / r : Vector2.UnitX;
            var pull = r > 1e-3f ? -radial / r * (r - 4f) * 0.5f : Vector2.Zero;
            input.RewriteMove(tangent + pull);
            _attack -= Time.DeltaTime;
            if (_attack > 0f) return;
            _attack = 0.5f;
            var button = ++_count % 3 == 0 ? Buttons.KickButton : Buttons.ShotButton;
            input.RewriteInputButtonPressed(button, true);
            input.RewriteInputButtonPressedDown(button, true);
        }
    }
}
