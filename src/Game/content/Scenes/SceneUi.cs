using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The one place where scenes make user-interface elements. Every element is a scene object under its parent,
/// named for what it is, so panels are shown and hidden by activating them; labels, buttons and images carry
/// the small bridges through which the game flow reaches them.
/// </summary>
internal static class SceneUi
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);
    public static readonly Color TextColour = new(0.98f, 0.97f, 0.92f);
    public static readonly Color ButtonColour = new(0.98f, 0.83f, 0.3f);

    public static GameObject Canvas(GameObject owner, string name) => UiFactory.Canvas(owner.World, name, ReferenceResolution).GameObject;

    /// <summary>A panel; with a background it also blocks clicks on what lies behind it.</summary>
    public static GameObject Panel(GameObject parent, string name, UiPlace place, Color? background = null, bool shown = true)
    {
        var rect = background is { } colour ? UiFactory.Panel(parent.Transform, name, colour).Rect() : UiFactory.Element(parent.Transform, name);
        Apply(rect, place);
        if (!shown) rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    public static ITextLabel Label(GameObject parent, string name, string text, UiPlace place, float size = 28f)
    {
        var label = UiFactory.Label(parent.Transform, name, text, size, TextAnchor.MiddleCenter, TextColour);
        Apply(label.Rect(), place);
        return label.GameObject.AddComponent(new UiTextLabel(label));
    }

    /// <summary>A button object whose first child is its text label; <paramref name="onClick"/> runs on each click.</summary>
    public static GameObject Button(GameObject parent, string name, string text, UiPlace place, Action? onClick = null)
    {
        var button = UiFactory.Button(parent.Transform, name, text, onClick);
        Apply(button.Rect(), place);
        if (button.TargetGraphic is Image image) image.Color = ButtonColour;
        button.GameObject.AddComponent(new UiClickControl(button));
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        label.FontSize = MathF.Max(24f, place.Size.Y * 0.45f);
        label.GameObject.AddComponent(new UiTextLabel(label));
        return button.GameObject;
    }

    public static ITintedGraphic Image(GameObject parent, string name, UiPlace place, Color colour)
    {
        var image = UiFactory.Image(parent.Transform, name, place.Size, colour);
        Apply(image.Rect(), place);
        return image.GameObject.AddComponent(new UiTintedImage(image));
    }

    /// <summary>An on-screen touch button of the character kit; the heal skill's control.</summary>
    public static Behaviour TouchButton(GameObject parent, string name, UiPlace place, string? text = null)
    {
        var button = UiFactory.VirtualButton(parent.Transform, name, place.Size, text);
        Apply(button.Rect(), place);
        return button;
    }

    private static void Apply(RectTransform rect, UiPlace place)
    {
        if (place.Stretch) rect.Stretch();
        else rect.Place(place.Anchor, place.Size, place.Offset);
    }
}
