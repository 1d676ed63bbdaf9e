using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Ui;

/// <summary>The colours and sizes every screen of the game shares.</summary>
public static class UiStyle
{
    /// <summary>Light text on dark panels and over the arena.</summary>
    public static readonly Color Text = new(0.98f, 0.97f, 0.92f);

    /// <summary>Dark text on light buttons and tiles.</summary>
    public static readonly Color Ink = new(0.2f, 0.13f, 0.05f);

    /// <summary>What a text's drop shadow is drawn in.</summary>
    public static readonly Color Shadow = new(0.02f, 0.03f, 0.08f, 0.75f);

    /// <summary>The main action colour: buttons, level tiles, highlights.</summary>
    public static readonly Color Accent = new(0.98f, 0.83f, 0.3f);

    /// <summary>Buttons that leave or go back.</summary>
    public static readonly Color Secondary = new(0.86f, 0.9f, 0.97f);

    /// <summary>Panels that frame a screen's content.</summary>
    public static readonly Color Card = new(0.27f, 0.33f, 0.56f, 0.95f);

    /// <summary>The dark veil laid over the game behind a panel.</summary>
    public static readonly Color Veil = new(0.02f, 0.03f, 0.08f, 0.62f);

    /// <summary>HUD boxes over the arena.</summary>
    public static readonly Color Hud = new(0.08f, 0.1f, 0.2f, 0.85f);

    /// <summary>The lock over a level that is not yet open.</summary>
    public static readonly Color Locked = new(0.1f, 0.12f, 0.22f, 0.97f);

    public static readonly Color Coin = new(1f, 0.78f, 0.2f);
    public static readonly Color CoinInk = new(0.55f, 0.33f, 0.02f);
    public static readonly Color Milk = new(0.99f, 0.99f, 1f);
    public static readonly Color MilkCap = new(0.3f, 0.58f, 0.98f);
    public static readonly Color LoadingBackground = new(0.07f, 0.09f, 0.17f, 1f);
}
