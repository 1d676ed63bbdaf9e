using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Benchmarks.Navigation;

/// <summary>
/// Navigation figures on the shared benchmark arena (a 100 m floor with 40 boxes, agent radius 0.5): the time
/// of one full path query (nearest polygons, A*, funnel), how much longer the paths are than the true
/// shortest ones, the mesh build time and allocation per query.
/// </summary>
public sealed class NavigationBenchmarks : IBenchmarkGroup
{
    private const int Pairs = 20_000;

    public string Name => "navigation";

    public void Run(Report report)
    {
        var boxes = ArenaFile.ReadBoxes();
        for (int i = 0; i < 5; i++) Build(boxes);
        var buildTimes = Measure.Samples(30, () => Build(boxes));
        var mesh = Build(boxes);

        var query = new NavMeshQuery(mesh);
        var path = new NavMeshPath();
        var (starts, goals) = RandomPairs(query, Pairs, seed: 20240611);

        for (int i = 0; i < Pairs; i++) query.CalculatePath(starts[i], goals[i], NavMeshAreas.AllAreas, path);
        var micros = new double[Pairs];
        double microsPerTick = 1e6 / Stopwatch.Frequency;
        for (int i = 0; i < Pairs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            query.CalculatePath(starts[i], goals[i], NavMeshAreas.AllAreas, path);
            micros[i] = (Stopwatch.GetTimestamp() - t0) * microsPerTick;
        }
        int k = 0;
        double alloc = Measure.AllocatedBytesPerRun(Pairs, () =>
        {
            query.CalculatePath(starts[k], goals[k], NavMeshAreas.AllAreas, path);
            k++;
        });

        var excess = PathExcess(boxes, query, path, starts, goals, out int longBy5m, out double worstMetres);

        report.Figure("navigation-path-query-median-us", Measure.Percentile(micros, 0.5), "us");
        report.Figure("navigation-path-excess-mean-percent", excess.Average(), "%");
        report.Figure("navigation-path-excess-p99-percent", Measure.Percentile(excess, 0.99), "%");
        report.Figure("navigation-path-excess-max-m", worstMetres, "m");
        report.Figure("navigation-path-over-5m-longer-pairs", longBy5m, "pairs");
        report.Figure("navigation-navmesh-build-ms", Measure.Percentile(buildTimes, 0.5), "ms");
        report.Figure("navigation-alloc-bytes-per-query", alloc, "B");
        report.Figure("navigation-navmesh-polygons", mesh.PolygonCount, "polygons");
    }

    /// <summary>
    /// How much longer (percent) each pair's path is than the true shortest walk for the same radius; also how
    /// many pairs are more than 5 m longer and the largest excess in metres.
    /// </summary>
    private static double[] PathExcess(List<Vector4> boxes, NavMeshQuery query, NavMeshPath path, Vector3[] starts, Vector3[] goals, out int longBy5m, out double worstMetres)
    {
        var truth = new ShortestPaths(boxes, FloorHalf, AgentRadius);
        var excess = new double[starts.Length];
        longBy5m = 0;
        worstMetres = 0;
        for (int i = 0; i < starts.Length; i++)
        {
            query.CalculatePath(starts[i], goals[i], NavMeshAreas.AllAreas, path);
            double shortest = truth.Length(starts[i], goals[i]);
            double over = path.Length - shortest;
            excess[i] = shortest > 1e-3 ? Math.Max(0, over) / shortest * 100.0 : 0;
            if (over > 5) longBy5m++;
            worstMetres = Math.Max(worstMetres, over);
        }
        return excess;
    }

    private const float FloorHalf = 50f;
    private const float AgentRadius = 0.5f;

    /// <summary>The arena's mesh for agents of radius 0.5: the floor less the boxes.</summary>
    internal static NavMesh Build(List<Vector4> boxes)
    {
        var builder = new NavMeshBuilder(new NavMeshBuildSettings { AgentRadius = AgentRadius });
        builder.AddRectangleSurface(Vector2.Zero, new Vector2(FloorHalf * 2f, FloorHalf * 2f), 0f);
        foreach (var b in boxes) builder.AddBoxObstacle(new Vector2(b.X, b.Y), new Vector2(b.Z, b.W), 0f, 0f, 3f);
        return builder.Build();
    }

    /// <summary>Start and goal points drawn uniformly over the walkable area.</summary>
    private static (Vector3[] Starts, Vector3[] Goals) RandomPairs(NavMeshQuery query, int count, ulong seed)
    {
        var random = new SeededRandom(seed);
        var starts = new Vector3[count];
        var goals = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            starts[i] = WalkablePoint(query, random);
            goals[i] = WalkablePoint(query, random);
        }
        return (starts, goals);
    }

    private static Vector3 WalkablePoint(NavMeshQuery query, SeededRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-50f, 50f), 0f, random.Range(-50f, 50f));
            if (query.Mesh.FindContaining(p, 0.1f, NavMeshAreas.AllAreas) >= 0) return p;
        }
    }
}

/// <summary>Reads the shared arena: one box per line as centre x, centre z, half extent x, half extent z.</summary>
internal static class ArenaFile
{
    public static List<Vector4> ReadBoxes()
    {
        var file = Find();
        var boxes = new List<Vector4>();
        foreach (var line in File.ReadLines(file))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4) continue;
            float F(int i) => float.Parse(parts[i], CultureInfo.InvariantCulture);
            boxes.Add(new Vector4(F(0), F(1), F(2), F(3)));
        }
        return boxes;
    }

    /// <summary>Looks for shared/bench/arena-boxes.txt in the working folder and each folder above it.</summary>
    private static string Find()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "shared", "bench", "arena-boxes.txt");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("shared/bench/arena-boxes.txt was not found in the working folder or any folder above it.");
    }
}
