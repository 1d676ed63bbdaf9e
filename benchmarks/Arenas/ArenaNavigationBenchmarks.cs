using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Benchmarks.Arenas;

/// <summary>
/// The navigation meshes of the game's arenas: polygon and link counts, and the time to rebuild each mesh from
/// the arena's navigation components (what a scene load costs for navigation).
/// </summary>
public sealed class ArenaNavigationBenchmarks : IBenchmarkGroup
{
    public string Name => "arenas";

    public void Run(Report report)
    {
        Arena(report, "park", ParkArena.Build);
        Arena(report, "city", CityBlockArena.Build);
    }

    private static void Arena(Report report, string name, Action<World> build)
    {
        var host = HeadlessHost.Create();
        build(host.World);
        var navigation = host.World.GetSystem<NavigationSystem>();
        for (int i = 0; i < 5; i++) navigation.Rebuild();
        var samples = Measure.Samples(40, () => navigation.Rebuild());
        report.Figure($"{name}-mesh-triangles", navigation.Mesh.PolygonCount, "triangles");
        report.Figure($"{name}-mesh-links", navigation.Mesh.LinkCount, "links");
        report.Figure($"{name}-mesh-build-median-ms", Measure.Percentile(samples, 0.5), "ms");
        report.Figure($"{name}-mesh-build-p95-ms", Measure.Percentile(samples, 0.95), "ms");
    }
}
