using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Benchmarks.Render;

/// <summary>
/// What one window run of a scene measured: work time per frame (up to handing the frame to the driver), the
/// whole frame (frame start to frame start: the driver's flush, rasterising and swap too), and managed bytes
/// allocated per frame.
/// </summary>
internal readonly record struct RenderResult(
    double MeanMilliseconds, double P95Milliseconds, double FrameMeanMilliseconds, double FrameP95Milliseconds, double AllocatedBytesPerFrame);

/// <summary>
/// Runs a scene in a 1280x720 window without vsync or a frame cap (so no frame waits for the display), at a fixed
/// 1/60 s step so every run sees the same frames, and measures the frames after a warm-up (first draws, shader and buffer set-up, JIT). With a
/// screenshot path the last frame is saved there, to compare the look before and after a change.
/// </summary>
internal static class RenderRun
{
    // Two seconds of warm-up: every walk has looped once, so caches filled on a clip's first loop are full.
    public const int DefaultWarmUpFrames = 120, MeasuredFrames = 600;

    public static RenderResult Measure(IRenderScene scene, int quality, string? screenshotPath = null)
    {
        var world = new World(new WorldOptions { Log = new Log(new ConsoleLogSink(LogLevel.Warning)) });
        try
        {
            scene.Build(world);
            var settings = world.GetSystem<RenderRegistry>().Settings;
            settings.QualityLevel = quality;
            settings.RenderScale = 1f;
            var host = new DesktopHost(world, new DesktopHostOptions
            {
                VSync = false, TargetFps = 0, OpenAudio = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f,
            });
            int warmUp = scene.WarmUpFrames;
            var allocations = new AllocationProbe(warmUp);
            host.AddModule(allocations);
            host.Statistics.KeepSamples(warmUp + MeasuredFrames);
            if (host.Run(warmUp + MeasuredFrames, screenshotPath) != 0) throw new InvalidOperationException("the window did not open");

            var work = Milliseconds(host.Statistics.Samples[warmUp..]);
            var whole = Milliseconds(host.Statistics.WholeSamples[warmUp..]);
            return new RenderResult(
                work.Average(), Benchmarks.Measure.Percentile(work, 0.95),
                whole.Average(), Benchmarks.Measure.Percentile(whole, 0.95), allocations.BytesPerFrame);
        }
        finally { world.Shutdown(); }
    }

    private static double[] Milliseconds(ReadOnlySpan<double> seconds)
    {
        var ms = seconds.ToArray();
        for (int i = 0; i < ms.Length; i++) ms[i] *= 1000.0;
        return ms;
    }

    /// <summary>Counts this thread's allocations from the end of the warm-up to the last frame.</summary>
    private sealed class AllocationProbe(int warmUpFrames) : IDesktopModule
    {
        private int _frame;
        private long _start, _end;

        public double BytesPerFrame => _frame > warmUpFrames ? (_end - _start) / (double)(_frame - warmUpFrames) : 0;

        public void Start(World world) { }

        public void BeforeFrame(World world)
        {
            if (_frame == warmUpFrames) _start = GC.GetAllocatedBytesForCurrentThread();
            _frame++;
        }

        public void Draw3D(World world) { }

        public void Draw2D(World world)
        {
            if (_frame > warmUpFrames) _end = GC.GetAllocatedBytesForCurrentThread();
        }

        public void Stop(World world) { }
    }
}
