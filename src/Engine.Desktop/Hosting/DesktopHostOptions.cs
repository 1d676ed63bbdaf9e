using MilkBrawl.Engine.Input;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>How the desktop host opens its window and devices.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Milk Brawl";

    /// <summary>Initial drawable size in pixels; the window can be resized.</summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Waits for the display's refresh before showing a frame.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop is capped at; 0 for no cap.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>
    /// Asks for a 4x multisampled window (smooth edges at the finest quality when drawing at full scale). Off by
    /// default: every pixel drawn into such a window costs four samples, which a software rasteriser pays in
    /// full, so a multisampled window takes the lower qualities through an off-screen picture and a stretch.
    /// </summary>
    public bool MultiSample { get; init; }

    /// <summary>Toggles the debug overlay.</summary>
    public Key ShowDebugKey { get; init; } = Key.F3;

    /// <summary>Toggles the frame-rate and frame-time readout (<see cref="Runtime.Screen.ShowFrameReadout"/>).</summary>
    public Key FrameReadoutKey { get; init; } = Key.F2;

    /// <summary>
    /// The player's own window: from the first frame the host follows <see cref="Runtime.Screen.VSync"/> and
    /// <see cref="Runtime.Screen.FrameCap"/> (set from the player's settings) instead of <see cref="VSync"/> and
    /// <see cref="TargetFps"/>, and reports focus changes. Off (tests, benchmarks), the window keeps the timing it
    /// was opened with and always counts as focused, whatever the virtual display says.
    /// </summary>
    public bool FollowsPlayerSettings { get; init; }

    /// <summary>Toggles full screen.</summary>
    public Key FullScreenKey { get; init; } = Key.F11;

    /// <summary>Replaces the world's input source with the window's keyboard, mouse and gamepads.</summary>
    public bool UseDeviceInput { get; init; } = true;

    /// <summary>Opens the audio device (a machine without one runs silently).</summary>
    public bool OpenAudio { get; init; } = true;

    /// <summary>
    /// When set, every frame advances the world by this many seconds instead of the measured frame time, so a
    /// window run is repeatable (tests and screenshots). Null: real time.
    /// </summary>
    public float? FixedDeltaSeconds { get; init; }

    /// <summary>
    /// When set, runs the world's frames for each displayed frame instead of one world frame, given the real seconds
    /// the host measured (or <see cref="FixedDeltaSeconds"/>): a replay viewer runs several, one or none. It is
    /// called where the host would run the world's frame.
    /// </summary>
    public Action<float>? FrameStepper { get; init; }

    /// <summary>Driver failures to act out (tests of the renderer's fall-backs).</summary>
    internal Rendering.RendererFaults Faults { get; init; }
}
