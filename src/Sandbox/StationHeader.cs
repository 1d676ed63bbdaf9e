using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Sandbox;

/// <summary>
/// The panel in the top left corner that names the current station: its title, its keys, the keys every station
/// shares and its status, as interface labels. The panel grows to its longest line.
/// </summary>
public sealed class StationHeader
{
    private const float Margin = 10f, Padding = 14f, MinWidth = 420f, TallHeight = 122f, ShortHeight = 94f;

    /// <summary>Canvas units from the top of the window to the bottom of the panel at its tallest.</summary>
    public const float Bottom = Margin + TallHeight;
    private static readonly Color PanelColour = new(0.05f, 0.06f, 0.08f, 0.72f);
    private static readonly Color TitleColour = new(1f, 0.86f, 0.35f);
    private static readonly Color HintColour = new(0.85f, 0.88f, 0.92f);

    private readonly RectTransform _panel;
    private readonly Text[] _lines;

    public StationHeader(World world)
    {
        Canvas = UiFactory.Canvas(world, "Station Header");
        var panel = UiFactory.Panel(Canvas, "Panel", PanelColour);
        panel.RaycastTarget = false;
        _panel = panel.Rect().Place(new Vector2(0f, 1f), new Vector2(MinWidth, ShortHeight), new Vector2(Margin, -Margin));
        Title = Line("Title", 8f, 32f, 28f, TitleColour);
        Hint = Line("Hint", 44f, 22f, 18f, HintColour);
        Keys = Line("Keys", 68f, 20f, 16f, HintColour);
        Status = Line("Status", 92f, 24f, 20f, Color.White);
        _lines = [Title, Hint, Keys, Status];
    }

    public Canvas Canvas { get; }
    public Text Title { get; }
    public Text Hint { get; }
    public Text Keys { get; }
    public Text Status { get; }

    /// <summary>Shows these lines; an empty status leaves its row out.</summary>
    public void Show(string title, string hint, string keys, string status)
    {
        Title.Value = title;
        Hint.Value = hint;
        Keys.Value = keys;
        Status.Value = status;
        // The labels' sizes are measured when they are drawn, so the width follows one frame late.
        float widest = 0f, scale = MathF.Max(Canvas.ScaleFactor, 1e-3f);
        foreach (var line in _lines) widest = MathF.Max(widest, line.MeasuredSize.X / scale);
        float room = Canvas.Size.X > 0f ? Canvas.Size.X - (2f * Margin) : float.MaxValue;
        _panel.SizeDelta = new Vector2(Math.Clamp(widest + (2f * Padding), MinWidth, MathF.Max(MinWidth, room)), status.Length > 0 ? TallHeight : ShortHeight);
    }

    private Text Line(string name, float top, float height, float size, Color colour)
    {
        var label = UiFactory.Label(_panel, name, "", size, TextAnchor.MiddleLeft, colour);
        label.Rect().Place(new Vector2(0f, 1f), new Vector2(4000f, height), new Vector2(Padding, -top));
        return label;
    }
}
