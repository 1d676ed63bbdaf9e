using System.Diagnostics;
using MilkBrawl.Engine.Desktop.Audio;
using MilkBrawl.Engine.Desktop.Input;
using MilkBrawl.Engine.Desktop.Rendering;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Platform;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// Runs a world in a desktop window: real-time frames, the window's devices as input, the scene drawn by
/// <see cref="SceneRenderer"/>, an audio device when the machine has one, and the added modules called around
/// every frame. One host runs at a time (the window library keeps one window per process).
/// </summary>
public sealed class DesktopHost
{
    private readonly World _world;
    private readonly DesktopHostOptions _options;
    private readonly List<IDesktopModule> _modules = new();
    private readonly ModuleRunner _runner;
    // The pointer lock last applied to the window, so the window library is told only of changes.
    private bool _cursorLocked;
    // The timing last applied (see DesktopHostOptions.FollowsPlayerSettings).
    private bool _vsync;
    private int _frameCap;
    private readonly FrameReadout _readout = new();

    public DesktopHost(World world, DesktopHostOptions options)
    {
        _world = world;
        _options = options;
        _runner = new ModuleRunner(world);
    }

    /// <summary>Whether the audio device opened during the last <see cref="Run"/>.</summary>
    public bool AudioAvailable { get; private set; }

    /// <summary>Whether the scene's own shader compiled during the last <see cref="Run"/>.</summary>
    public bool ShaderAvailable { get; private set; }

    /// <summary>Frames drawn and the time spent on them during the last <see cref="Run"/>.</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>
    /// False (with the reason) when no display can be reached. On Linux and FreeBSD the display named by DISPLAY
    /// (or WAYLAND_DISPLAY) is connected to and closed again, so a display that is missing, wrong or refuses the
    /// connection is reported here instead of failing inside the window library. A true answer is a precondition
    /// only; <see cref="Run"/> still checks that the window opened.
    /// </summary>
    public static bool TryCheckDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return DisplayProbe.TryConnect(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out reason);
    }

    /// <summary>Adds a module; modules are called in the order they were added.</summary>
    public void AddModule(IDesktopModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        if (!_modules.Contains(module)) _modules.Add(module);
    }

    /// <summary><see cref="Run"/>'s result when the screenshot could not be written (the error is in the log).</summary>
    public const int ExitScreenshotFailed = 1;

    /// <summary>
    /// Opens the window and runs frames until it is closed, the game asks to quit, or <paramref name="maxFrames"/>
    /// frames have run (0: no limit). With <paramref name="screenshotPath"/> the last frame is saved there as a PNG.
    /// Returns 0; 2 when no window could be opened (one line on stderr); <see cref="ExitScreenshotFailed"/> when the
    /// screenshot could not be written (the reason is logged as an error). The world is left running: the
    /// caller shuts it down.
    /// </summary>
    public int Run(int maxFrames = 0, string? screenshotPath = null)
    {
        if (!TryCheckDisplay(out string reason)) return Fail($"no display ({reason})");

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        if (_options.MultiSample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(1, _options.Width), Math.Max(1, _options.Height), _options.Title);
        if (!Raylib.IsWindowReady()) return Fail("the window could not be opened (no usable display or OpenGL 3.3)");

        SceneRenderer? renderer = null;
        bool shotWritten = true;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause), not to closing the window.
            if (_world.Application is DesktopApplication app) app.ClipboardWriter = Raylib.SetClipboardText;
            Raylib.SetWindowMinSize(320, 180);
            AppIcon.SetOnWindow();
            Raylib.SetTargetFPS(Math.Max(0, _options.TargetFps));
            (_vsync, _frameCap) = (_options.VSync, Math.Max(0, _options.TargetFps));
            OpenAudio();
            renderer = new SceneRenderer(_world, _options.Faults, _options.MultiSample);
            ShaderAvailable = renderer.ShaderAvailable;
            if (_options.UseDeviceInput) _world.Input.SetSource(new DesktopInput(_world.Log));
            UpdateScreen();
            _runner.Start(_modules);
            // The window, its OpenGL driver and the sound back-ends are loaded by now: they stay loaded for the
            // next window (see NativeLibraryPins).
            NativeLibraryPins.PinLoaded();
            shotWritten = Loop(renderer, maxFrames, screenshotPath);
            _runner.Stop(_modules);
        }
        finally
        {
            renderer?.Dispose();
            if (_world.Application is DesktopApplication app) app.ClipboardWriter = null;
            if (AudioAvailable) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return shotWritten ? 0 : ExitScreenshotFailed;
    }

    /// <summary>Runs the frames; false when a screenshot was asked for and could not be written.</summary>
    private bool Loop(SceneRenderer renderer, int maxFrames, string? screenshotPath)
    {
        Statistics.Reset();
        var clock = new Stopwatch();
        bool captured = false, written = false;
        // A whole frame runs from one frame's start to the next one's, so the flush and the swap are in it.
        long frameStart = 0;
        int frame = 0;
        for (; maxFrames <= 0 || frame < maxFrames; frame++)
        {
            long now = Stopwatch.GetTimestamp();
            if (frame > 0) Statistics.AddWhole(Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds);
            frameStart = now;
            if (Raylib.WindowShouldClose() || _world.Application.QuitRequested) break;
            clock.Restart();
            HandleWindowKeys();
            UpdateScreen();
            _runner.BeforeFrame(_modules);
            // The first frame has no previous one to measure; it counts as one nominal frame.
            float delta = _options.FixedDeltaSeconds ?? (frame == 0 ? 1f / 60f : Raylib.GetFrameTime());
            if (_options.FrameStepper is { } step) step(delta);
            else _world.Frame(delta);

            bool capture = screenshotPath is not null && maxFrames > 0 && frame == maxFrames - 1;
            Raylib.BeginDrawing();
            renderer.Render(_modules, _runner);
            if (capture) (captured, written) = (true, Capture(screenshotPath!));
            if (_world.FindSystem<ScreenCapture>() is { } requests && requests.TakeRequest(out string requested)) Capture(requested);
            Statistics.Add(clock.Elapsed.TotalSeconds);
            _readout.Draw(_world.Screen.ShowFrameReadout, Raylib.GetFrameTime());
            Raylib.EndDrawing();
        }
        if (frame > 0 && Statistics.WholeFrames < Statistics.Frames) Statistics.AddWhole(Stopwatch.GetElapsedTime(frameStart).TotalSeconds);
        // Closed by the user or the game: draw the final state once more to capture it.
        if (screenshotPath is not null && !captured)
        {
            Raylib.BeginDrawing();
            renderer.Render(_modules, _runner);
            written = Capture(screenshotPath);
            Raylib.EndDrawing();
        }
        return screenshotPath is null || written;
    }

    private void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyMap.ToRaylib(_options.FullScreenKey))) _world.Screen.RequestedFullScreen = !_world.Screen.FullScreen;
        if (Raylib.IsKeyPressed(KeyMap.ToRaylib(_options.FrameReadoutKey))) _world.Screen.ShowFrameReadout = !_world.Screen.ShowFrameReadout;
        if (Raylib.IsKeyPressed(KeyMap.ToRaylib(_options.ShowDebugKey)))
        {
            var debug = _world.GetSystem<DebugDraw>();
            debug.Visible = !debug.Visible;
        }
        if (_world.Screen.RequestedFullScreen is bool wanted)
        {
            _world.Screen.RequestedFullScreen = null;
            // A borderless window over the whole display: no video mode change, quick to enter and leave.
            if (wanted != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        }
    }

    private void UpdateScreen()
    {
        var screen = _world.Screen;
        if (_options.FollowsPlayerSettings)
        {
            screen.SetFocused(Raylib.IsWindowFocused());
            ApplyTiming(screen);
        }
        // An unfocused window gives the pointer back to the desktop; it is held again on return.
        bool lockNow = screen.CursorLocked && screen.Focused;
        if (lockNow != _cursorLocked)
        {
            _cursorLocked = lockNow;
            if (_cursorLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
        }
        _world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.Screen.SetFullScreenState(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());
    }

    private void ApplyTiming(Runtime.Screen screen)
    {
        if (screen.VSync != _vsync)
        {
            _vsync = screen.VSync;
            if (_vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        int cap = Math.Max(0, screen.FrameCap);
        if (cap != _frameCap)
        {
            _frameCap = cap;
            Raylib.SetTargetFPS(cap);
        }
    }

    private void OpenAudio()
    {
        AudioAvailable = false;
        if (!_options.OpenAudio) return;
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        AudioAvailable = Raylib.IsAudioDeviceReady();
        if (!AudioAvailable) _world.Log.Warning("No audio device could be opened; the game continues without sound.");
    }

    /// <summary>
    /// Saves the frame drawn so far as a PNG, replacing an earlier file only once the new one is whole (the
    /// window library's own export ignores a failed close, so a full disk left an empty file and no error); false
    /// (with an error in the log) when it could not be written.
    /// </summary>
    private unsafe bool Capture(string path)
    {
        try
        {
            Rlgl.DrawRenderBatchActive();
            string full = Path.GetFullPath(path);
            var image = Raylib.LoadImageFromScreen();
            int size = 0;
            sbyte* png = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* bytes = Raylib.ExportImageToMemory(image, png, &size);
            Raylib.UnloadImage(image);
            if (bytes is null || size <= 0)
            {
                _world.Log.Error($"Could not write the screenshot to '{full}': the frame could not be encoded as PNG.");
                return false;
            }
            try { AtomicFile.Write(full, new ReadOnlySpan<byte>(bytes, size)); }
            finally { Raylib.MemFree(bytes); }
            _world.Log.Info($"Screenshot saved to '{full}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _world.Log.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return false;
        }
    }

    private static int Fail(string reason)
    {
        Console.Error.WriteLine($"Milk Brawl: {reason}.");
        return 2;
    }
}
