using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai.Lens;

namespace MilkBrawl.Benchmarks.Ai;

/// <summary>
/// The AI lens over the 50-thug fight. Hidden: two worlds of the same seed step in turn, one with the lens and one
/// without, so the difference of their frame means is what the hidden lens costs (noise either way), beside the
/// bytes a frame of the world with the hidden lens allocates. Shown: the lens's own work per frame — gathering
/// every agent, its labels through a 1280 × 720 camera and its debug lines — timed apart from the world step.
/// </summary>
internal static class AiLensBenchmarks
{
    private const int Thugs = 50;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 1200;

    public static void Run(Report report, NavMesh mesh, List<Vector4> boxes, ObjectTemplate[] templates)
    {
        var plain = AiBenchmarks.Build(mesh, boxes, templates, Thugs);
        var lensed = Build(mesh, boxes, templates, out var lens);
        lens.Shown = false;
        plain.Step(WarmupFrames);
        lensed.Step(WarmupFrames);
        double plainTotal = 0, lensedTotal = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            plainTotal += Measure.MeanMilliseconds(1, () => plain.Step());
            lensedTotal += Measure.MeanMilliseconds(1, () => lensed.Step());
        }
        report.Figure("ai-lens-off-50-mean-ms", lensedTotal / MeasuredFrames, "ms");
        report.Figure("ai-lens-off-50-extra-ms", (lensedTotal - plainTotal) / MeasuredFrames, "ms");
        report.Figure("ai-lens-off-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(300, () => lensed.Step()), "B");

        var debug = lensed.World.GetSystem<DebugDraw>();
        lens.Shown = true;
        lensed.Step(60);
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            lensed.Step();
            samples[i] = Measure.MeanMilliseconds(1, () =>
            {
                lens.Refresh();
                debug.Collect();
            });
        }
        report.Figure("ai-lens-50-ms", samples.Average(), "ms");
        report.Figure("ai-lens-50-p95-ms", Measure.Percentile(samples, 0.95), "ms");
        report.Figure("ai-lens-50-lines", debug.Lines.Length, "lines");
        report.Figure("ai-lens-50-alloc-bytes-per-frame", Measure.AllocatedBytesPerRun(300, () =>
        {
            lensed.Step();
            lens.Refresh();
            debug.Collect();
        }), "B");
    }

    private static HeadlessHost Build(NavMesh mesh, List<Vector4> boxes, ObjectTemplate[] templates, out AiLens lens)
    {
        var host = AiBenchmarks.Build(mesh, boxes, templates, Thugs);
        lens = host.World.GetSystem<AiLens>();
        // A camera over the fight, so the labels are projected and placed as in a window.
        host.World.Screen.SetSize(1280, 720);
        var camera = host.World.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 22f, -26f);
        camera.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(-camera.Transform.Position));
        return host;
    }
}
