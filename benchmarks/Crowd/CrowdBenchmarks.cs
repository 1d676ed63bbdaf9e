using System.Numerics;
using System.Diagnostics;
using MilkBrawl.Benchmarks.Navigation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Benchmarks.Crowd;

/// <summary>
/// The crowd frame on the shared arena: N agents chase a player circling the origin. Each agent re-plans every
/// 30 frames (staggered), walks at 4 m/s, and each frame casts a vision ray to the player and makes a
/// radius-3 sphere overlap. Whole world frames at 60 Hz are timed (everything but rendering), after a warm-up.
/// A second scene sends a crowd to one point and measures how separation holds it (see <see cref="Converge"/>).
/// </summary>
public sealed class CrowdBenchmarks : IBenchmarkGroup
{
    private const float Delta = 1f / 60f;
    private const int WarmupFrames = 240;
    private const int MeasuredFrames = 1200;

    public string Name => "crowd";

    public void Run(Report report)
    {
        var boxes = ArenaFile.ReadBoxes();
        var mesh = NavigationBenchmarks.Build(boxes);

        // A throw-away world brings every code path through the JIT before anything is timed.
        Build(mesh, boxes, 200).Step(WarmupFrames);

        // CROWD_SIZES=200 (comma separated) limits the run, e.g. under a profiler.
        var sizes = Environment.GetEnvironmentVariable("CROWD_SIZES") is { Length: > 0 } s
            ? s.Split(',').Select(int.Parse).ToArray()
            : [50, 100, 200, 500];
        double alloc = 0;
        foreach (int n in sizes)
        {
            var host = Build(mesh, boxes, n);
            host.Step(WarmupFrames);
            var samples = Measure.Samples(MeasuredFrames, () => host.Step());
            report.Figure($"crowd-{n}-mean-ms", samples.Average(), "ms");
            report.Figure($"crowd-{n}-p95-ms", Measure.Percentile(samples, 0.95), "ms");
            alloc = Math.Max(alloc, Measure.AllocatedBytesPerRun(300, () => host.Step()));
            Sanity(report, host, n);
        }
        report.Figure("crowd-alloc-bytes-per-frame", alloc, "B");

        Converge(report, mesh, boxes, 200);
    }

    /// <summary>
    /// What the crowd did over 120 more frames, so a scene that stopped doing its work shows: the share of vision
    /// rays that reached the player, the mean colliders an agent's overlap found (itself, the floor and its
    /// neighbours), and the agents' mean speed as a share of their set speed.
    /// </summary>
    private static void Sanity(Report report, HeadlessHost host, int n)
    {
        const int Frames = 120;
        var chasers = new List<Chaser>();
        host.World.Objects.FindAllOfType(chasers);
        long rays = 0, seen = 0, found = 0;
        double speedShare = 0;
        for (int f = 0; f < Frames; f++)
        {
            host.Step();
            foreach (var c in chasers)
            {
                rays++;
                if (c.SeesPlayer) seen++;
                found += c.Neighbours;
                speedShare += c.Agent.Velocity.Length() / c.Agent.Speed;
            }
        }
        report.Figure($"crowd-{n}-rays-reaching-player-percent", 100.0 * seen / rays, "%");
        report.Figure($"crowd-{n}-overlap-found-mean", (double)found / rays, "colliders");
        report.Figure($"crowd-{n}-speed-of-set-percent", 100.0 * speedShare / rays, "%");
    }

    /// <summary>
    /// N agents from all over the arena walk at 4 m/s to one point (the origin) and press round it for 60 s
    /// of game time: the mean frame, the longest move any agent made in one frame (walking and separation
    /// together; 4 m/s is 0.067 m per frame) and, at the end, the smallest distance between two agents'
    /// centres (agents of radius 0.5 touch at 1 m).
    /// </summary>
    private static void Converge(Report report, NavMesh mesh, List<Vector4> boxes, int n)
    {
        var host = Build(mesh, boxes, n, converge: true);
        var agents = host.World.GetSystem<NavigationSystem>().Agents.ToList();
        var last = agents.Select(a => a.NextPosition).ToArray();
        int frames = (int)MathF.Round(60f / Delta);
        var samples = new double[frames];
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        float longest = 0f;
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            samples[f] = (Stopwatch.GetTimestamp() - t0) * msPerTick;
            for (int i = 0; i < agents.Count; i++)
            {
                var p = agents[i].NextPosition;
                longest = MathF.Max(longest, Vector3.Distance(p, last[i]));
                last[i] = p;
            }
        }
        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(agents[i].NextPosition, agents[j].NextPosition));
        report.Figure($"crowd-converge-{n}-mean-ms", samples.Average(), "ms");
        report.Figure("crowd-converge-max-step-m", longest, "m");
        report.Figure("crowd-converge-min-gap-m", closest, "m");
    }

    private static HeadlessHost Build(NavMesh mesh, List<Vector4> boxes, int agents, bool converge = false)
    {
        var host = HeadlessHost.Create(seed: 11, delta: Delta);
        var world = host.World;
        var navigation = world.GetSystem<NavigationSystem>();
        navigation.UseMesh(mesh);
        // The chasers re-plan themselves toward the player's latest position.
        navigation.RepathInterval = 0f;

        StaticBox(world, new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        foreach (var b in boxes) StaticBox(world, new Vector3(b.X, 1.5f, b.Y), new Vector3(b.Z * 2f, 3f, b.W * 2f));

        var player = world.CreateObject("player");
        player.AddComponent<Circler>();
        var playerBody = Body(player);

        var buffer = new Collider[64];
        for (int i = 0; i < agents; i++)
        {
            var go = world.CreateObject("chaser" + i);
            go.Transform.Position = WalkablePoint(world, navigation.Query);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = 4f;
            agent.Radius = 0.5f;
            agent.Height = 2f;
            agent.Acceleration = 16f;
            agent.AngularSpeed = 720f;
            Body(go);
            if (converge)
            {
                agent.SetDestination(Vector3.Zero);
                continue;
            }
            var chaser = go.AddComponent<Chaser>();
            chaser.Player = playerBody;
            chaser.Phase = i % Chaser.ReplanFrames;
            chaser.Buffer = buffer;
        }
        return host;
    }

    private static Vector3 WalkablePoint(World world, NavMeshQuery query)
    {
        while (true)
        {
            var p = new Vector3(world.Random.Range(-48f, 48f), 0f, world.Random.Range(-48f, 48f));
            if (p.LengthSquared() > 100f && query.Mesh.FindContaining(p, 0.1f, NavMeshAreas.AllAreas) >= 0) return p;
        }
    }

    private static void StaticBox(World world, Vector3 centre, Vector3 size)
    {
        var go = world.CreateObject("box");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A kinematic capsule body 2 m tall standing on the object's pivot, so queries find it.</summary>
    private static CapsuleCollider Body(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        return capsule;
    }

    /// <summary>Walks a 4 m circle around the origin at 3 m/s.</summary>
    private sealed class Circler : Behaviour
    {
        protected override void Update()
        {
            float a = Time.Time * 0.75f;
            Transform.Position = new Vector3(MathF.Cos(a) * 4f, 0f, MathF.Sin(a) * 4f);
        }
    }

    /// <summary>Re-plans toward the player every 30 frames, and looks for the player and for neighbours every frame.</summary>
    private sealed class Chaser : Behaviour
    {
        public const int ReplanFrames = 30;
        public CapsuleCollider Player = null!;
        public Collider[] Buffer = null!;
        public int Phase;
        private NavMeshAgent _agent = null!;
        private PhysicsWorld _physics = null!;
        private int _frame;

        public bool SeesPlayer { get; private set; }
        public int Neighbours { get; private set; }
        public NavMeshAgent Agent => _agent;

        protected override void Start()
        {
            _agent = GetComponent<NavMeshAgent>()!;
            _physics = World.GetSystem<PhysicsWorld>();
            _frame = Phase;
        }

        protected override void Update()
        {
            var target = Player.Transform.Position;
            if (_frame++ % ReplanFrames == 0) _agent.SetDestination(target);

            var eye = Transform.Position + new Vector3(0f, 1.6f, 0f);
            var toPlayer = target + new Vector3(0f, 1.6f, 0f) - eye;
            float distance = toPlayer.Length();
            SeesPlayer = distance > 1e-3f && _physics.Raycast(eye, toPlayer, distance + 0.5f, out var hit) && hit.Collider == Player;
            Neighbours = _physics.OverlapSphere(Transform.Position, 3f, Buffer).Count;
        }
    }
}
