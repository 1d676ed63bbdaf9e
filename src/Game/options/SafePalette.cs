using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Options;

/// <summary>
/// The colours the colour-blind-safe option switches to: chosen to differ in brightness as well as hue, so they
/// stay apart under every common kind of colour blindness.
/// </summary>
public static class SafePalette
{
    /// <summary>Enemies on the minimap: amber, bright.</summary>
    public static readonly Color EnemyDot = Color.FromHex("#FFB000");
    /// <summary>The player on the minimap: a dark blue, well below the amber in brightness.</summary>
    public static readonly Color PlayerDot = Color.FromHex("#3A5BD9");
    /// <summary>An enemy's wind-up flash: white, brighter than any limb it lights.</summary>
    public static readonly Color Telegraph = new(1f, 1f, 1f);
}
