/*
 * Runs DesktopHost in a real window, or against displays that do not answer, and checks exit
 * codes, module order, timing, screenshots and overlay drawing. The window tests call
 * RequireDisplay first, then build a world, usually with a camera, and run it for a set number of
 * frames or until the game quits. Small modules and behaviours at the end of the class supply what
 * a test observes: recorded calls, thrown exceptions, a quit or overlay shapes. WithDisplay is
 * shared with other test classes and changes process-wide state, so it restores everything before
 * returning.
 */
using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests;

public sealed class DesktopHostTests(ITestOutputHelper output)
{
    /// <summary>Missing, malformed, unanswered and refused displays (nothing listens on X display 977's TCP port).</summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":987", null)]
    [InlineData("localhost:977", null)]
    [InlineData("not a display", null)]
    [InlineData(null, "milkbrawl-no-such-wayland-display")]
    [InlineData(":987", "milkbrawl-no-such-wayland-display")]
    public void Without_a_display_that_answers_Run_returns_2_with_one_line_on_stderr(string? x11, string? wayland)
    {
        var lines = WithDisplay(x11, wayland, () =>
        {
            Assert.False(DesktopHost.TryCheckDisplay(out string reason));
            // The reason must name the display that was tried: the X one if given, else the
            // Wayland one, else the DISPLAY variable itself. With both set, ":987" is expected.
            Assert.Contains(x11 ?? wayland ?? "DISPLAY", reason);
            Assert.Equal(2, new DesktopHost(WindowFixture.NewWorld(), new DesktopHostOptions()).Run(1));
        });
        // TryCheckDisplay reports through its out parameter, so the one line on stderr has to come
        // from Run.
        Assert.Single(lines);
        // " at " marks the frames of a .NET stack trace, which a user should not see here.
        Assert.DoesNotContain(" at ", lines[0]);
    }

    /// <summary>Runs <paramref name="body"/> with the display variables set as given; returns what it wrote on stderr.</summary>
    internal static string[] WithDisplay(string? x11, string? wayland, Action body)
    {
        // The old values are read before anything changes, so that the finally block can restore
        // them even when an assertion in the body throws.
        string? display = Environment.GetEnvironmentVariable("DISPLAY"), waylandDisplay = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        try
        {
            // Null removes the variable, which is how the cases with a missing display are made.
            Environment.SetEnvironmentVariable("DISPLAY", x11);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
            Console.SetError(captured);
            body();
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandDisplay);
        }
        // Empty lines are dropped, so a trailing newline does not count as an extra line.
        return captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A folder, a path in the process file system and a path under a file: the run reports the failure.</summary>
    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("/proc/milkbrawl-shot.png")]
    [InlineData("file/shot.png")]
    public void A_screenshot_that_cannot_be_written_fails_the_run(string where)
    {
        WindowFixture.RequireDisplay(output);
        string dir = Path.Combine(Path.GetTempPath(), $"milkbrawl-shot-{Guid.NewGuid():N}");
        // This folder and the file below set up two of the failures: a target that is already a
        // folder, and a target whose parent is a plain file.
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "file"), "x");
        try
        {
            var sink = new MemoryLogSink();
            var world = WindowFixture.NewWorld(sink);
            WindowFixture.AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
            var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false });
            // Path.Combine returns a rooted second argument unchanged, so the /proc case ignores
            // the temporary folder and is tried as written.
            Assert.Equal(DesktopHost.ExitScreenshotFailed, host.Run(2, Path.Combine(dir, where)));
            // The failure must reach the log as an error as well as the exit code.
            Assert.True(sink.Contains("screenshot", LogLevel.Error));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [SkippableFact]
    public void Modules_are_called_in_order_around_every_frame_and_a_throwing_one_does_not_stop_the_run()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        WindowFixture.AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
        var calls = new List<string>();
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false });
        // Added first on purpose: if its exceptions broke the loop over the modules, "a" and "b"
        // would miss their calls.
        host.AddModule(new ThrowingModule());
        host.AddModule(new RecordingModule("a", calls));
        host.AddModule(new RecordingModule("b", calls));
        // Must come before Run, as the sample arrays checked below are filled while frames run.
        host.Statistics.KeepSamples(4);

        Assert.Equal(0, host.Run(2));

        string[] frame = ["a.BeforeFrame", "b.BeforeFrame", "a.Draw3D", "b.Draw3D", "a.Draw2D", "b.Draw2D"];
        // Every module finishes a stage before the next stage begins, and Stop goes in reverse
        // order, so a later module can still use an earlier one while closing.
        Assert.Equal(["a.Start", "b.Start", .. frame, .. frame, "b.Stop", "a.Stop"], calls);
        Assert.Equal((1280, 720), (world.Screen.Width, world.Screen.Height));
        Assert.Equal(2, host.Statistics.Frames);
        // Every frame has a whole-frame time too, and it holds the frame's work time (the swap comes after it).
        Assert.Equal(2, host.Statistics.WholeSamples.Length);
        for (int i = 0; i < 2; i++) Assert.True(host.Statistics.WholeSamples[i] >= host.Statistics.Samples[i]);
    }

    [SkippableFact]
    public void A_fixed_delta_makes_window_runs_advance_game_time_exactly()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 0.05f });

        Assert.Equal(0, host.Run(10));

        // Ten frames of 0.05 make 0.5 whatever the real speed of the machine; the 4 is decimal
        // places, to absorb float rounding.
        Assert.Equal(0.5f, world.Time.FrameTime, 4);
        Assert.Equal(0.5f, world.Time.UnscaledTime, 4);
    }

    [SkippableFact]
    public void Quitting_the_game_ends_the_run_and_still_captures_the_final_frame()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        WindowFixture.AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
        world.CreateObject("Quitter").AddComponent<QuitAfterFrames>();
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-quit-{Guid.NewGuid():N}.png");
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false });

        // Zero sets no frame limit here, so only the Quit call from QuitAfterFrames ends the run.
        Assert.Equal(0, host.Run(0, path));

        // The count stops at 3, so the frame that asks to quit is the last one run.
        Assert.Equal(3, world.Time.FrameCount);
        Assert.True(File.Exists(path));
        File.Delete(path);
    }

    [SkippableFact]
    public void Overlay_rectangles_and_text_are_drawn_over_the_scene_in_window_pixels()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        WindowFixture.AddCamera(world, new Vector3(0, 0, -5), Vector3.Zero);
        world.CreateObject("Hud").AddComponent<OverlayWriter>();

        var picture = WindowFixture.Render(world);

        // The rectangle starts at (100, 50) and is 100 wide and high, so (150, 100) is its centre,
        // well away from the edges.
        var inside = picture[150, 100];
        Assert.True(inside.G > 200 && inside.R < 40 && inside.B < 40, $"rect pixel is {inside}");
        // Yellow needs both red and green high; the rectangle has almost no red, so its pixels
        // cannot be taken for text.
        var (textPixels, _) = picture.Find(c => c.R > 200 && c.G > 200 && c.B < 60);
        Assert.True(textPixels > 50, $"text drew {textPixels} yellow pixels");
    }

    /// <summary>
    /// Both instances write to the same list, which is what makes the order between modules
    /// visible.
    /// </summary>
    private sealed class RecordingModule(string name, List<string> calls) : IDesktopModule
    {
        public void Start(World world) => calls.Add($"{name}.Start");
        public void BeforeFrame(World world) => calls.Add($"{name}.BeforeFrame");
        public void Draw3D(World world) => calls.Add($"{name}.Draw3D");
        public void Draw2D(World world) => calls.Add($"{name}.Draw2D");
        public void Stop(World world) => calls.Add($"{name}.Stop");
    }

    /// <summary>
    /// Throws from every callback, so that one run covers a failure at each stage, from start to
    /// stop.
    /// </summary>
    private sealed class ThrowingModule : IDesktopModule
    {
        public void Start(World world) => throw new InvalidOperationException("broken module");
        public void BeforeFrame(World world) => throw new InvalidOperationException("broken module");
        public void Draw3D(World world) => throw new InvalidOperationException("broken module");
        public void Draw2D(World world) => throw new InvalidOperationException("broken module");
        public void Stop(World world) => throw new InvalidOperationException("broken module");
    }

    private sealed class QuitAfterFrames : Engine.Core.Behaviour
    {
        protected override void Update()
        {
            // Uses at-least rather than equality, so a skipped count could not leave the unlimited
            // run going forever.
            if (World.Time.FrameCount >= 3) World.Application.Quit();
        }
    }

    private sealed class OverlayWriter : Engine.Core.Behaviour
    {
        private const string Label = "MILK BRAWL";

        /// <summary>
        /// The shapes are submitted again on each update, so the captured frame has them whichever
        /// one it is.
        /// </summary>
        protected override void Update()
        {
            var overlay = World.GetSystem<ScreenOverlay>();
            overlay.Rect(100, 50, 100, 100, EngineColor.Green);
            overlay.Text(Label, 300, 300, 40, EngineColor.Yellow);
        }
    }
}
