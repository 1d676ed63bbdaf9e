using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>Colour multipliers a control applies to its target graphic in each state.</summary>
public readonly record struct ColorTints(Color Normal, Color Highlighted, Color Pressed, Color Focused, Color Disabled)
{
    /// <summary>White when idle, light grey when hovered or focused, darker when pressed, half-transparent grey when disabled.</summary>
    public static readonly ColorTints Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.72f, 0.72f, 0.72f, 0.5f));
}
