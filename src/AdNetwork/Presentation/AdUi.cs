using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.AdNetwork.Presentation;

/// <summary>The few user-interface pieces the network draws its ads and forms with, in one look.</summary>
internal static class AdUi
{
    public static readonly Color Veil = new(0.02f, 0.02f, 0.04f, 0.94f);
    public static readonly Color Card = new(0.11f, 0.12f, 0.16f);
    public static readonly Color Ink = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.72f, 0.74f, 0.8f);
    public static readonly Color Badge = new(1f, 0.84f, 0.2f);
    public static readonly Color ButtonFace = new(0.93f, 0.93f, 0.95f);
    public static readonly Color ButtonInk = new(0.1f, 0.1f, 0.12f);

    /// <summary>The label every ad carries, so nobody takes a house card for a real advertisement.</summary>
    public const string SimulatedLabel = "SIMULATED AD";

    public static Image Box(Component parent, string name, Color colour, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var image = UiFactory.Panel(parent, name, colour);
        image.Rect().Place(anchor, size, offset);
        return image;
    }

    public static Text Label(Component parent, string name, string text, float size, Color colour, Vector2 anchor, Vector2 box, Vector2 offset = default, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiFactory.Label(parent, name, text, size, align, colour);
        label.RaycastTarget = false;
        label.Rect().Place(anchor, box, offset);
        return label;
    }

    public static Button Button(Component parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 offset, Action onClick)
    {
        var button = UiFactory.Button(parent, name, text, onClick);
        button.Rect().Place(anchor, size, offset);
        if (button.TargetGraphic is Image face) face.Color = ButtonFace;
        var label = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        label.FontSize = MathF.Max(24f, size.Y * 0.4f);
        label.Color = ButtonInk;
        return button;
    }

    /// <summary>The label the network's own forms carry.</summary>
    public const string NetworkLabel = "SIMULATED AD NETWORK";

    /// <summary>The yellow "SIMULATED AD" badge (with "TEST" on a test device) at <paramref name="anchor"/>; forms pass <see cref="NetworkLabel"/>.</summary>
    public static void SimulatedBadge(Component parent, bool testDevice, Vector2 anchor, Vector2 offset, float height, string label = SimulatedLabel)
    {
        string text = testDevice ? label + " - TEST" : label;
        float width = height * (1.2f + (text.Length * 0.36f));
        var badge = Box(parent, "Simulated Badge", Badge, anchor, new Vector2(width, height), offset);
        badge.RaycastTarget = false;
        Label(badge, "Text", text, height * 0.6f, ButtonInk, new Vector2(0.5f, 0.5f), new Vector2(width, height));
    }
}
