using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// Rectangles and text drawn over the 3D scene in window pixels (origin top left), in the order they were
/// added. Commands are immediate: add them every frame they should show; the first command of a new frame
/// drops the previous frame's.
/// </summary>
public sealed class ScreenOverlay : EngineSystem
{
    // Room for a busy frame (HUD panels, debug text, edge markers) from the start, so steady play never grows it.
    private OverlayCommand[] _commands = new OverlayCommand[256];
    private int _count;
    private int _frame = -1;

    /// <summary>This frame's commands, in drawing order.</summary>
    public ReadOnlySpan<OverlayCommand> Commands => _frame == World.Time.FrameCount ? _commands.AsSpan(0, _count) : default;

    /// <summary>A filled rectangle; <paramref name="x"/>, <paramref name="y"/> is its top-left corner.</summary>
    public void Rect(float x, float y, float width, float height, Color color)
        => Add(new OverlayCommand(x, y, width, height, color, null));

    /// <summary>
    /// A line of text with its top-left corner at <paramref name="x"/>, <paramref name="y"/> and a height of
    /// <paramref name="size"/> pixels. Pass the same string instance each frame: its bytes are cached by the host.
    /// </summary>
    public void Text(string text, float x, float y, float size, Color color)
        => Add(new OverlayCommand(x, y, 0f, size, color, text));

    private void Add(in OverlayCommand command)
    {
        if (_frame != World.Time.FrameCount)
        {
            _frame = World.Time.FrameCount;
            _count = 0;
        }
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        _commands[_count++] = command;
    }
}
