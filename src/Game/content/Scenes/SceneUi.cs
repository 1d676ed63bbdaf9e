using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The one place where scenes make user-interface elements, in the game's style. Every element is a scene
/// object under its parent, named for what it is, so panels are shown and hidden by activating them; labels,
/// buttons and images carry the small bridges through which the game flow reaches them.
/// </summary>
internal static class SceneUi
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>A canvas that also carries the click sound its buttons play; keyboard focus shows as a white frame.</summary>
    public static GameObject Canvas(GameObject owner, string name)
    {
        var canvas = UiFactory.Canvas(owner.World, name, ReferenceResolution).GameObject;
        canvas.AddComponent<UiClickSound>();
        var ui = owner.World.GetSystem<UiSystem>();
        ui.FocusColor = Color.White;
        ui.FocusThickness = 4f;
        return canvas;
    }

    /// <summary>A panel; with a background it also blocks clicks on what lies behind it.</summary>
    public static GameObject Panel(GameObject parent, string name, UiPlace place, Color? background = null, bool shown = true)
    {
        var rect = background is { } colour ? UiFactory.Panel(parent.Transform, name, colour).Rect() : UiFactory.Element(parent.Transform, name);
        Apply(rect, place);
        if (!shown) rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>
    /// A rounded box of <paramref name="kind"/>, tinted <paramref name="colour"/>; it blocks clicks behind it. A box
    /// that fills its parent needs the <paramref name="fillSize"/> it is shown at, so its corners are painted right.
    /// </summary>
    public static GameObject Box(GameObject parent, string name, UiPlace place, BoxKind kind, Color colour, bool shown = true, Vector2? fillSize = null)
    {
        var go = Panel(parent, name, place, colour, shown);
        go.GetComponent<Image>()!.Texture = Art(parent).Box(kind, place.Stretch ? fillSize ?? new Vector2(200f) : place.Size);
        return go;
    }

    /// <summary>A full-screen dark veil with a centred card of <paramref name="size"/>; returns the veil (shown and hidden as one).</summary>
    public static GameObject Dialog(GameObject parent, string name, Vector2 size, out GameObject card, bool shown = false)
    {
        var veil = Panel(parent, name, UiPlace.Fill, UiStyle.Veil, shown);
        card = Box(veil, "Card", UiPlace.At(0.5f, 0.5f, size.X, size.Y), BoxKind.Card, UiStyle.Card);
        return veil;
    }

    /// <summary>
    /// A text label. With a shadow, the object named <paramref name="name"/> draws the shadow and its child
    /// "Face" the text itself; the label's bridge writes both.
    /// </summary>
    public static ITextLabel Label(GameObject parent, string name, string text, UiPlace place, float size = 28f, Color? colour = null, bool shadow = true, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var front = colour ?? UiStyle.Text;
        if (!shadow)
        {
            var plain = UiFactory.Label(parent.Transform, name, text, size, align, front);
            Apply(plain.Rect(), place);
            return plain.GameObject.AddComponent(new UiTextLabel(plain));
        }
        float drop = MathF.Max(2f, MathF.Round(size * 0.06f));
        var back = UiFactory.Label(parent.Transform, name, text, size, align, UiStyle.Shadow);
        Apply(back.Rect(), place);
        back.Rect().AnchoredPosition += new Vector2(drop, -drop);
        var face = UiFactory.Label(back, "Face", text, size, align, front);
        face.Rect().OffsetMin = new Vector2(-drop, drop);
        face.Rect().OffsetMax = new Vector2(-drop, drop);
        if (bold)
        {
            // The font has one weight; a second face a little to the right thickens the strokes.
            float dx = MathF.Max(1f, MathF.Round(size * 0.02f));
            face.Rect().OffsetMin -= new Vector2(dx * 0.5f, 0f);
            face.Rect().OffsetMax -= new Vector2(dx * 0.5f, 0f);
            var thick = UiFactory.Label(face, "Bold", text, size, align, front);
            thick.Rect().OffsetMin = new Vector2(dx, 0f);
            thick.Rect().OffsetMax = new Vector2(dx, 0f);
        }
        return back.GameObject.AddComponent(new UiTextLabel(face, back));
    }

    /// <summary>
    /// A raised button whose first child is its text label; it plays the click sound, then runs
    /// <paramref name="onClick"/> on each click.
    /// </summary>
    public static GameObject Button(GameObject parent, string name, string text, UiPlace place, Action? onClick = null, Color? colour = null)
    {
        var button = UiFactory.Button(parent.Transform, name, text);
        Apply(button.Rect(), place);
        if (button.TargetGraphic is Image image)
        {
            image.Color = colour ?? UiStyle.Accent;
            image.Texture = Art(parent).Box(BoxKind.Raised, place.Size);
        }
        button.OnClick.AddListener(() => button.GameObject.GetComponentInParent<UiClickSound>()?.Play());
        if (onClick is not null) button.OnClick.AddListener(onClick);
        button.GameObject.AddComponent(new UiClickControl(button));
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        label.FontSize = MathF.Max(24f, place.Size.Y * 0.42f);
        label.Color = UiStyle.Ink;
        // Centred on the face, above the button's lip.
        label.Rect().AnchoredPosition = new Vector2(0f, place.Size.Y * 0.05f);
        label.GameObject.AddComponent(new UiTextLabel(label));
        return button.GameObject;
    }

    /// <summary>A picture that lets no click through; white keeps the picture's own colours.</summary>
    public static Image Icon(GameObject parent, string name, UiTexture texture, UiPlace place, Color? colour = null)
    {
        var image = UiFactory.Image(parent.Transform, name, place.Size, colour ?? Color.White, texture);
        image.RaycastTarget = false;
        Apply(image.Rect(), place);
        return image;
    }

    /// <summary>A coin with a dollar sign on it.</summary>
    public static void Coin(GameObject parent, string name, UiPlace place)
    {
        var coin = Icon(parent, name, Art(parent).Coin, place);
        Label(coin.GameObject, "Sign", "$", UiPlace.Fill, place.Size.Y * 0.62f, UiStyle.CoinInk, shadow: false);
    }

    /// <summary>An image the game flow tints through its bridge.</summary>
    public static ITintedGraphic Image(GameObject parent, string name, UiPlace place, Color colour, UiTexture? texture = null)
    {
        var image = UiFactory.Image(parent.Transform, name, place.Size, colour, texture);
        Apply(image.Rect(), place);
        return image.GameObject.AddComponent(new UiTintedImage(image));
    }

    /// <summary>An on-screen touch button of the character kit, drawn by what lies under it.</summary>
    public static Behaviour TouchButton(GameObject parent, string name, UiPlace place, string? text = null)
    {
        var button = UiFactory.VirtualButton(parent.Transform, name, place.Size, text);
        Apply(button.Rect(), place);
        if (button.GetComponent<Image>() is { } image) image.Color = Color.Clear;
        return button;
    }

    public static UiArt Art(GameObject anyObject) => anyObject.World.GetSystem<UiArt>();

    internal static void Apply(RectTransform rect, UiPlace place)
    {
        if (place.Stretch) rect.Stretch();
        else rect.Place(place.Anchor, place.Size, place.Offset);
    }
}
