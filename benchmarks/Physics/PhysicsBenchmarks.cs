/*
 * Builds a headless arena, then times its steps, raycasts and character moves and hands each
 * figure to the report. Run works in a fixed order: a throwaway arena, a long settling run, the
 * step figures, then queries against that same stepped world. BuildArena takes the obstacle
 * footprints from a shared text file, so the run throws if the file can't be found. During each
 * step the nested Walker behaviour keeps the movers walking.
 */
using System.Globalization;
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Benchmarks.Physics;

/// <summary>
/// Physics figures on the shared arena: a floor, the 40 arena boxes, four walls around it and five low
/// platforms (50 static boxes), 200 walking character movers and 20 ragdolls kept awake.
/// </summary>
public sealed class PhysicsBenchmarks : IBenchmarkGroup
{
    /// <summary>
    /// Seconds per step, given to the host as its delta; at 0.02 the 1000 settling steps cover 20
    /// simulated seconds.
    /// </summary>
    private const float Step = 0.02f;

    public string Name => "physics";

    public void Run(Report report)
    {
        // A first arena only warms the code paths up.
        var warm = BuildArena();
        warm.Step(200);

        var host = BuildArena();
        // Steady state: the simulation's pools grow to the scene's peak contact and island counts first.
        host.Step(1000);
        double stepMs = Measure.MeanMilliseconds(500, () => host.Step());
        report.Figure("physics-step-ms", stepMs, "ms");
        report.Figure("physics-alloc-bytes-per-step", Measure.AllocatedBytesPerRun(1000, () => host.Step()), "B");

        var physics = host.World.GetSystem<PhysicsWorld>();
        // The fixed seed gives the same rays in every run, so timings compare like with like.
        var rng = new Random(7);
        var origins = new Vector3[10_000];
        var dirs = new Vector3[10_000];
        for (int i = 0; i < origins.Length; i++)
        {
            // Origins stay within 48 m of the centre on x and z, short of the walls' inner faces
            // at 50 m, and between 0.5 and 2.5 m up.
            origins[i] = new Vector3((float)(rng.NextDouble() * 96 - 48), 0.5f + (float)rng.NextDouble() * 2f, (float)(rng.NextDouble() * 96 - 48));
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            dirs[i] = new Vector3(MathF.Cos(a), (float)(rng.NextDouble() * 0.2 - 0.1), MathF.Sin(a));
        }
        // Counting hits, and keeping the count alive at the end, gives the raycast results a use
        // so the work can't be dropped as dead.
        int hits = 0;
        void Rays()
        {
            for (int i = 0; i < origins.Length; i++)
                if (physics.Raycast(origins[i], dirs[i], 50f, out _)) hits++;
        }
        // Enough passes for the query code to reach its optimised tier before it is timed.
        for (int i = 0; i < 5; i++) Rays();
        report.Figure("physics-rays-10k-ms", Measure.MeanMilliseconds(10, Rays), "ms");
        var probe = host.World.Find("walker0")!.GetComponent<CharacterMover>()!;
        probe.Move(new Vector3(0.01f, -0.01f, 0));
        report.Figure("physics-mover-alloc-bytes-per-move", Measure.AllocatedBytesPerRun(100, () => probe.Move(new Vector3(0.01f, -0.01f, 0))), "B");
        // One run of Rays casts all 10,000 rays, hence the division: 40,000 bytes in a run would
        // be reported as 4 B per query.
        report.Figure("physics-ray-alloc-bytes-per-query", Measure.AllocatedBytesPerRun(1, Rays) / origins.Length, "B");
        GC.KeepAlive(hits);
    }

    private static HeadlessHost BuildArena()
    {
        var host = HeadlessHost.Create(seed: 3, delta: Step);
        var world = host.World;
        var physics = world.GetSystem<PhysicsWorld>();
        physics.AllowSleeping = false;

        StaticBox(world, new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        // The file holds half extents and a collider takes full size, so ex = 2 becomes 4 m wide;
        // a height of 3 centred at 1.5 stands the box on the floor's top at y = 0.
        foreach (var (cx, cz, ex, ez) in ArenaBoxes()) StaticBox(world, new Vector3(cx, 1.5f, cz), new Vector3(ex * 2, 3, ez * 2));
        for (int i = 0; i < 4; i++)
        {
            // Walls 0 and 1 run along x and the other two along z. Each is 1 m thick and centred
            // 50.5 m out, so its inner face meets the floor's edge at 50 m.
            var along = i < 2 ? new Vector3(100, 4, 1) : new Vector3(1, 4, 100);
            var at = i switch { 0 => new Vector3(0, 2, 50.5f), 1 => new Vector3(0, 2, -50.5f), 2 => new Vector3(50.5f, 2, 0), _ => new Vector3(-50.5f, 2, 0) };
            StaticBox(world, at, along);
        }
        for (int i = 0; i < 5; i++) StaticBox(world, new Vector3(-20 + i * 10, 0.1f, 30), new Vector3(3, 0.2f, 3));

        for (int i = 0; i < 200; i++)
        {
            var go = world.CreateObject("walker" + i);
            // Positions come from the world's seeded generator, which Walker also uses for
            // headings, so an extra draw anywhere shifts the later ones and changes the scene
            // being measured.
            go.Transform.Position = new Vector3(world.Random.Range(-45f, 45f), 0.05f, world.Random.Range(-45f, 45f));
            var mover = go.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            mover.Height = 1.8f;
            go.AddComponent<Walker>();
        }

        for (int i = 0; i < 20; i++)
        {
            // The row runs from x = -38 to x = 38, 4 m apart, and starts above the floor so the
            // ragdolls drop.
            var (root, map) = Skeleton(world, new Vector3(-38 + i * 4, 1f, -30));
            var ragdoll = RagdollBuilder.Build(map, root)!;
            ragdoll.SetActive(true);
            ragdoll.Root!.AddImpulse(new Vector3(0, 0, 20));
        }
        return host;
    }

    private static void StaticBox(Engine.Runtime.World world, Vector3 centre, Vector3 size)
    {
        var go = world.CreateObject("box");
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Yields centre x, centre z, half extent x and half extent z per line. Lines with fewer than
    /// four fields are skipped and extra fields ignored, but a field that isn't a number throws.
    /// </summary>
    private static IEnumerable<(float, float, float, float)> ArenaBoxes()
    {
        foreach (var line in File.ReadLines(FindArenaFile()))
        {
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 4) continue;
            yield return (F(p[0]), F(p[1]), F(p[2]), F(p[3]));
        }
        // The invariant culture reads "1.5" the same way whatever the machine's locale.
        static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    }

    private static string FindArenaFile()
    {
        // Climbs from the working directory to the drive's root first, then from the program's own
        // folder, and takes the first match.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "shared", "bench", "arena-boxes.txt");
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("shared/bench/arena-boxes.txt was not found above the working directory.");
    }

    private static (GameObject Root, HumanoidMap Map) Skeleton(Engine.Runtime.World world, Vector3 at)
    {
        var root = world.CreateObject("ragdoll");
        root.Transform.Position = at;
        var map = new HumanoidMap();
        // Creates the bone under its parent and records it in the map. In the nested calls the
        // inner bone is made first, so a parent exists before its child.
        Transform Bone(HumanBone b, Transform parent, Vector3 offset)
        {
            var go = world.CreateObject(b.ToString(), parent);
            go.Transform.LocalPosition = offset;
            map[b] = go.Transform;
            return go.Transform;
        }
        var hips = Bone(HumanBone.Hips, root.Transform, new Vector3(0, 1f, 0));
        var chest = Bone(HumanBone.Chest, Bone(HumanBone.Spine, hips, new Vector3(0, 0.15f, 0)), new Vector3(0, 0.2f, 0));
        Bone(HumanBone.Head, Bone(HumanBone.Neck, chest, new Vector3(0, 0.25f, 0)), new Vector3(0, 0.1f, 0));
        // The sign mirrors the x offsets, giving arms stretched out sideways. The legs drop 0.05 +
        // 0.45 + 0.45 m from hips 1 m up, leaving the feet 0.05 m above the root.
        foreach (float side in new[] { -1f, 1f })
        {
            bool left = side < 0;
            var u = Bone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, chest, new Vector3(0.2f * side, 0.18f, 0));
            var l = Bone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, u, new Vector3(0.28f * side, 0, 0));
            Bone(left ? HumanBone.LeftHand : HumanBone.RightHand, l, new Vector3(0.25f * side, 0, 0));
            var ul = Bone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(0.1f * side, -0.05f, 0));
            var ll = Bone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, ul, new Vector3(0, -0.45f, 0));
            Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, ll, new Vector3(0, -0.45f, 0));
        }
        return (root, map);
    }

    /// <summary>Walks at 3 m/s with gravity, turning to a new random heading when a wall stops it.</summary>
    private sealed class Walker : Behaviour
    {
        private CharacterMover _mover = null!;
        private Vector3 _heading;
        /// <summary>
        /// Vertical speed in metres per second, negative when falling.
        /// </summary>
        private float _fall;

        protected override void Start()
        {
            _mover = GetComponent<CharacterMover>()!;
            NewHeading();
        }

        protected override void FixedUpdate()
        {
            float dt = Time.DeltaTime;
            // On the ground a steady 1 m/s downward push keeps the mover pressed to the floor; in
            // the air each 0.02 s step adds about 0.2 m/s of fall.
            _fall = _mover.IsGrounded ? -1f : _fall - (9.81f * dt);
            var flags = _mover.Move((_heading * 3f * dt) + new Vector3(0, _fall * dt, 0));
            if ((flags & CollisionFlags.Sides) != 0) NewHeading();
        }

        private void NewHeading()
        {
            float a = World.Random.Range(0f, MathF.Tau);
            _heading = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        }
    }
}
