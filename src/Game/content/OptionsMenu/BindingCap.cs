using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// One action's binding drawn as its control looks: a key cap with the key's name ("Q", "LMB", "Shift") for the
/// keyboard and mouse, and for the pad its glyph, drawn here from shapes: the four face buttons as coloured discs
/// with their letters (A green, B red, X blue, Y yellow), the bumpers as flat bars and the triggers as taller
/// rounded bars with their names, the sticks as dark discs ("LS", "L3"), the d-pad and the small buttons as
/// dark pads. Following an action (<see cref="Action"/>) it shows the device used last (nothing after a touch),
/// or always one device (<see cref="Device"/>), and changes only when the input layer's labels do, so a frame
/// costs a number compare.
/// </summary>
public sealed class BindingCap : Behaviour
{
    public static readonly Color South = new(0.3f, 0.72f, 0.3f), East = new(0.88f, 0.28f, 0.24f);
    public static readonly Color West = new(0.26f, 0.5f, 0.94f), North = new(0.96f, 0.78f, 0.18f);
    public static readonly Color PadDark = new(0.2f, 0.22f, 0.28f);

    private Image _face = null!;
    private Text _text = null!;
    private Vector2 _size;
    private int _seen = -1;

    /// <summary>The action shown, followed as its binding or the device used changes; null to show only what <see cref="Show"/> is given.</summary>
    public string? Action { get; set; }

    /// <summary>The device shown; null for the device the player used last.</summary>
    public InputDevice? Device { get; set; }

    /// <summary>What the cap shows now.</summary>
    public ActionLabel Shown { get; private set; } = ActionLabel.Empty;

    /// <summary>The text on the cap (the key's name, or the letter on the glyph).</summary>
    public Text Caption => _text;

    /// <summary>The cap's shape (its texture and colour say which glyph it is).</summary>
    public Image Face => _face;

    /// <summary>A cap of <paramref name="place"/>'s size under <paramref name="parent"/> showing <paramref name="action"/>'s binding.</summary>
    public static BindingCap Add(GameObject parent, string name, UiPlace place, string? action, InputDevice? device = null)
    {
        var holder = SceneUi.Panel(parent, name, place);
        var face = UiFactory.Image(holder.Transform, "Face", place.Size, UiStyle.Secondary);
        face.RaycastTarget = false;
        var text = UiFactory.Label(holder.Transform, "Text", "", place.Size.Y * 0.5f, TextAnchor.MiddleCenter, UiStyle.Ink);
        var cap = holder.AddComponent<BindingCap>();
        cap._face = face;
        cap._text = text;
        cap._size = place.Size;
        cap.Action = action;
        cap.Device = device;
        cap.Follow();
        return cap;
    }

    /// <summary>Shows <paramref name="label"/> now (an empty label hides the cap's face and text).</summary>
    public void Show(ActionLabel label)
    {
        Shown = label;
        var art = SceneUi.Art(GameObject);
        float w = _size.X, h = _size.Y, d = MathF.Min(w, h);
        var (shape, colour, ink, size) = label.Glyph switch
        {
            PadGlyph.None => (art.Box(BoxKind.Raised, _size), UiStyle.Secondary, UiStyle.Ink, _size),
            PadGlyph.South => (art.Disc, South, UiStyle.Text, new Vector2(d)),
            PadGlyph.East => (art.Disc, East, UiStyle.Text, new Vector2(d)),
            PadGlyph.West => (art.Disc, West, UiStyle.Text, new Vector2(d)),
            PadGlyph.North => (art.Disc, North, UiStyle.Ink, new Vector2(d)),
            PadGlyph.LeftShoulder or PadGlyph.RightShoulder => Bar(art, new Vector2(MathF.Min(w, d * 1.8f), d * 0.72f), BoxKind.Flat),
            PadGlyph.LeftTrigger or PadGlyph.RightTrigger => Bar(art, new Vector2(MathF.Min(w, d * 1.4f), d), BoxKind.Raised),
            PadGlyph.LeftStick or PadGlyph.RightStick or PadGlyph.LeftStickPress or PadGlyph.RightStickPress => (art.Disc, PadDark, UiStyle.Text, new Vector2(d)),
            _ => Bar(art, new Vector2(MathF.Min(w, d * 2f), d * 0.7f), BoxKind.Flat),
        };
        bool shown = label.Text.Length > 0;
        _face.Texture = shape;
        _face.Color = shown ? colour : Color.Clear;
        RectTransform.Of(_face.GameObject).Place(new Vector2(0.5f, 0.5f), size);
        // The text's box is the shape, so enlarged text is fitted to the disc or bar, not to the whole cap.
        RectTransform.Of(_text.GameObject).Place(new Vector2(0.5f, 0.5f), size * 0.9f);
        _text.Value = label.Text;
        _text.Color = ink;
        // About 0.6 of a font size per letter: long names ("Shift", "Space") get a smaller size to stay on the cap.
        float fit = size.X * 0.82f / (0.6f * Math.Max(1, label.Text.Length));
        _text.FontSize = MathF.Min(size.Y * (label.Glyph is PadGlyph.None or PadGlyph.LeftTrigger or PadGlyph.RightTrigger ? 0.55f : 0.75f), fit);
    }

    private static (UiTexture, Color, Color, Vector2) Bar(UiArt art, Vector2 size, BoxKind kind) => (art.Box(kind, size), PadDark, UiStyle.Text, size);

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Action is null) return;
        var labels = World.GetSystem<InputManager>().Labels;
        if (labels.Version == _seen) return;
        _seen = labels.Version;
        // On a touch screen there is no key or button to name.
        Show(Device is { } device ? labels.Of(Action, device) : labels.LastDevice == InputDevice.Touch ? ActionLabel.Empty : labels.Of(Action));
    }
}
