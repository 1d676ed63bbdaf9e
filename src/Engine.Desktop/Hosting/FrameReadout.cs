using System.Globalization;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// The frame-rate and frame-time readout, small in the window's top-right corner. It shows the mean over the last
/// half second, so the figures stay readable; the text is remade only then, so drawing it allocates nothing per
/// frame.
/// </summary>
internal sealed class FrameReadout
{
    /// <summary>Seconds each shown figure averages over.</summary>
    public const float Window = 0.5f;
    private const int FontSize = 16, Margin = 6;

    private float _elapsed;
    private int _frames;
    private string _text = "";

    /// <summary>The text on screen now ("60 FPS  16.7 ms"), empty before the first half second.</summary>
    public string Text => _text;

    /// <summary>Counts a frame of <paramref name="frameSeconds"/>; draws the readout when <paramref name="shown"/>.</summary>
    public void Draw(bool shown, float frameSeconds)
    {
        Count(frameSeconds);
        if (!shown || _text.Length == 0) return;
        int width = Raylib.MeasureText(_text, FontSize);
        int x = Raylib.GetScreenWidth() - width - Margin * 2;
        Raylib.DrawRectangle(x - Margin, Margin, width + Margin * 2, FontSize + Margin, new Color(0, 0, 0, 150));
        Raylib.DrawText(_text, x, Margin + Margin / 2, FontSize, Color.RayWhite);
    }

    /// <summary>Adds one frame's time; every <see cref="Window"/> seconds the text becomes that stretch's mean.</summary>
    public void Count(float frameSeconds)
    {
        if (!(frameSeconds > 0f) || !float.IsFinite(frameSeconds)) return;
        _elapsed += frameSeconds;
        _frames++;
        if (_elapsed < Window) return;
        _text = Format(_frames / _elapsed, _elapsed * 1000f / _frames);
        _elapsed = 0f;
        _frames = 0;
    }

    /// <summary>"60 FPS  16.7 ms": whole frames per second and the mean frame time to a tenth of a millisecond.</summary>
    public static string Format(float framesPerSecond, float milliseconds)
        => string.Create(CultureInfo.InvariantCulture, $"{framesPerSecond:0} FPS  {milliseconds:0.0} ms");
}
