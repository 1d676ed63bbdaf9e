namespace MilkBrawl.Game.Content.Ui;

/// <summary>The styles of rounded box <see cref="UiArt"/> paints.</summary>
public enum BoxKind
{
    /// <summary>A plain rounded rectangle.</summary>
    Flat,

    /// <summary>A button face over a darker lip.</summary>
    Raised,

    /// <summary>A panel with a light border.</summary>
    Card,

    /// <summary>Fully rounded ends, for HUD counters.</summary>
    Pill,
}
