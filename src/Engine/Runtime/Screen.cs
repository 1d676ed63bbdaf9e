namespace MilkBrawl.Engine.Runtime;

/// <summary>The size of the window's drawable area in pixels, kept up to date by the host (1280x720 headless).</summary>
public sealed class Screen
{
    /// <summary>Drawable width in pixels (at least 1).</summary>
    public int Width { get; private set; } = 1280;
    /// <summary>Drawable height in pixels (at least 1).</summary>
    public int Height { get; private set; } = 720;

    /// <summary>True while the window covers the whole display.</summary>
    public bool FullScreen { get; internal set; }

    /// <summary>Asks the host to enter or leave full screen on its next frame.</summary>
    public bool? RequestedFullScreen { get; set; }

    /// <summary>
    /// Asks the host to hide the mouse pointer and hold it inside the window, so mouse motion keeps turning a camera
    /// however far it goes; the host applies a change on its next frame. While it is set the user interface ignores
    /// the mouse (no hovering, no clicks), so a locked pointer never presses a control it happens to rest on.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>True while the window has the keyboard focus (always, headless); set by the host.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>Whether the host draws the frame-rate and frame-time readout in a corner.</summary>
    public bool ShowFrameReadout { get; set; }

    /// <summary>Whether the host waits for the display's refresh before showing a frame; applied on its next frame.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Frames per second the host's loop is held to, 0 for no cap; applied on its next frame (negative reads as 0).</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Set by the host to report whether the window has the focus.</summary>
    public void SetFocused(bool focused) => Focused = focused;

    /// <summary>Set by the host when the drawable area changes size; sizes below 1 are refused.</summary>
    public void SetSize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        Width = width;
        Height = height;
    }

    /// <summary>Set by the host to report whether the window is full screen now; games ask with <see cref="RequestedFullScreen"/>.</summary>
    public void SetFullScreenState(bool fullScreen) => FullScreen = fullScreen;
}
