namespace MilkBrawl.Engine.UI;

/// <summary>What one <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A rectangle of one colour.</summary>
    FilledRect,
    /// <summary>A texture (or plain colour when it has none) stretched over <see cref="UiDrawCommand.Rect"/> between its UV corners, tinted.</summary>
    TexturedRect,
    /// <summary>The part of a rectangle swept by a radial fill; see <see cref="RadialFill"/>.</summary>
    RadialFill,
    /// <summary>A text block with its top left corner at <see cref="UiDrawCommand.TextPosition"/>.</summary>
    Text,
    /// <summary>A rectangle outline <see cref="UiDrawCommand.Thickness"/> pixels thick (the focus frame).</summary>
    Outline,
}
