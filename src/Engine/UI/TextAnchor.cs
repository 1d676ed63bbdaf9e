namespace MilkBrawl.Engine.UI;

/// <summary>Where a text block sits inside its element.</summary>
public enum TextAnchor
{
    // Vertical then horizontal placement; the names say it all.
#pragma warning disable CS1591
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
#pragma warning restore CS1591
}
