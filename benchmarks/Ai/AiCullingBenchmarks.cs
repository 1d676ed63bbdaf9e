using System.Numerics;
using MilkBrawl.Benchmarks.Navigation;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;

namespace MilkBrawl.Benchmarks.Ai;

/// <summary>
/// 500 calm thugs patrolling the shared arena with nobody to fight, as endless mode's waiting enemies are: once
/// with the scene's distance culling (reference point at the arena's middle, culling beyond 10 m, so most are
/// far) and once without. Whole world frames at 60 Hz after a warm-up long enough for the first slow pass to
/// reach every thug.
/// </summary>
internal static class AiCullingBenchmarks
{
    private const int Thugs = 500;
    private const float CullDistance = 10f;
    private const int MeasuredFrames = 600;

    public static void Run(Report report, NavMesh mesh, List<Vector4> boxes, ObjectTemplate[] templates)
    {
        var culled = Build(mesh, boxes, templates, cull: true, out var culling);
        // The first pass examines one thug every restFrames + 1 frames.
        int warmup = (Thugs * (culling!.restFrames + 1)) + 120;
        culled.Step(warmup);
        double culledMean = Measure.Samples(MeasuredFrames, () => culled.Step()).Average();
        report.Figure("ai-culled-500-mean-ms", culledMean, "ms");
        report.Figure("ai-culled-500-active", CountActive(culled), "thugs");

        var plain = Build(mesh, boxes, templates, cull: false, out _);
        plain.Step(warmup);
        report.Figure("ai-unculled-500-mean-ms", Measure.Samples(MeasuredFrames, () => plain.Step()).Average(), "ms");
        report.Figure("ai-culled-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(300, () => culled.Step()), "B");
    }

    private static HeadlessHost Build(NavMesh mesh, List<Vector4> boxes, ObjectTemplate[] templates, bool cull, out VantorAIDistanceCulling? culling)
    {
        var host = AiBenchmarks.Build(mesh, boxes, templates, Thugs, withPlayer: false);
        // Waiting enemies opt in to culling before they start.
        var ais = new List<VantorAI>();
        host.World.Objects.FindAllOfType(ais);
        foreach (var ai in ais) ai.distanceCull = true;
        culling = null;
        if (!cull) return host;
        var reference = host.World.CreateObject("Reference");
        culling = host.World.CreateObject("AI Distance Culling").AddComponent<VantorAIDistanceCulling>();
        culling.autoCatchCamera = false;
        culling.playerOrCamera = reference.Transform;
        culling.distanceToCull = CullDistance;
        return host;
    }

    private static int CountActive(HeadlessHost host)
    {
        var ais = new List<VantorAI>();
        host.World.Objects.FindAllOfType(ais);
        return ais.Count(a => a.GameObject.ActiveInHierarchy && a.Enabled);
    }
}
