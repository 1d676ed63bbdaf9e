using MilkBrawl.Engine.Desktop.Hosting;

namespace MilkBrawl.Benchmarks.Render;

/// <summary>
/// Drawing speed in a real window (software OpenGL under Xvfb is what CI has): crowds of walking characters and a
/// fight at quality 1, one crowd and the fight at every quality level, and what a drawn frame allocates. Each
/// scene reports its work time (NAME-mean-ms, up to handing the frame to the driver) and its whole frame
/// (NAME-frame-mean-ms, frame start to frame start, with the driver's rasterising and the swap). Without a display it prints one
/// line and measures nothing. With RENDER_SCREENSHOTS set to a folder, the last frame of every run is saved there.
/// </summary>
public sealed class RenderBenchmarks : IBenchmarkGroup
{
    private const int QualityCrowd = 100, FightThugs = 50;

    public string Name => "render";

    // The scenes measured at quality 1, each printing NAME-mean-ms and NAME-p95-ms: another scene joins by
    // implementing IRenderScene and being listed here.
    public static List<IRenderScene> Scenes { get; } = [new WalkersScene(50), new WalkersScene(QualityCrowd), new WalkersScene(200), new FightScene(FightThugs)];

    public void Run(Report report)
    {
        if (!DesktopHost.TryCheckDisplay(out string reason))
        {
            Console.WriteLine($"render group skipped ({reason}); run it under xvfb-run -a");
            return;
        }

        string? shots = Environment.GetEnvironmentVariable("RENDER_SCREENSHOTS");
        string? Shot(string name) => string.IsNullOrEmpty(shots) ? null : Path.Combine(shots, name + ".png");

        double allocated = 0;
        var crowd = new WalkersScene(QualityCrowd);
        RenderResult? crowdAtOne = null;
        // RENDER_ONLY=NAME,NAME measures only those scenes at quality 1 (a quick before-and-after of one scene).
        var only = Environment.GetEnvironmentVariable("RENDER_ONLY")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var scene in Scenes)
        {
            if (only is { Length: > 0 } && !only.Contains(scene.Name)) continue;
            var r = RenderRun.Measure(scene, quality: 1, Shot(scene.Name));
            report.Figure($"{scene.Name}-mean-ms", r.MeanMilliseconds, "ms");
            report.Figure($"{scene.Name}-p95-ms", r.P95Milliseconds, "ms");
            report.Figure($"{scene.Name}-frame-mean-ms", r.FrameMeanMilliseconds, "ms");
            report.Figure($"{scene.Name}-frame-p95-ms", r.FrameP95Milliseconds, "ms");
            // The crowds only animate and draw, so what they allocate is the drawing's; a scene that also plays
            // (a fight) reports its own figure.
            if (scene is WalkersScene) allocated = Math.Max(allocated, r.AllocatedBytesPerFrame);
            else report.Figure($"{scene.Name}-alloc-bytes-per-frame", r.AllocatedBytesPerFrame, "B");
            if (scene.Name == crowd.Name) crowdAtOne = r;
        }

        if (only is { Length: > 0 }) return;
        for (int quality = 0; quality <= 2; quality++)
        {
            var r = quality == 1 && crowdAtOne is { } known ? known : RenderRun.Measure(crowd, quality, Shot($"{crowd.Name}-quality{quality}"));
            report.Figure($"{crowd.Name}-quality{quality}-mean-ms", r.MeanMilliseconds, "ms");
            report.Figure($"{crowd.Name}-quality{quality}-frame-mean-ms", r.FrameMeanMilliseconds, "ms");
            allocated = Math.Max(allocated, r.AllocatedBytesPerFrame);
        }
        // The fight at the other two levels: each quality must cost less than the one above it.
        var fight = new FightScene(FightThugs);
        foreach (int quality in (ReadOnlySpan<int>)[0, 2])
        {
            var r = RenderRun.Measure(fight, quality, Shot($"{fight.Name}-quality{quality}"));
            report.Figure($"{fight.Name}-quality{quality}-frame-mean-ms", r.FrameMeanMilliseconds, "ms");
        }
        report.Figure("render-alloc-bytes-per-frame", allocated, "B");
    }
}
