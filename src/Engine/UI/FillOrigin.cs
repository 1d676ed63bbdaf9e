namespace MilkBrawl.Engine.UI;

/// <summary>
/// Where a fill starts: for horizontal fills Left or Right, for vertical fills Bottom or Top, for radial fills
/// the edge whose midpoint the sweep starts from.
/// </summary>
public enum FillOrigin
{
    // The edge names say it all; the type's summary gives their meaning per fill method.
#pragma warning disable CS1591
    Left, Right, Bottom, Top,
#pragma warning restore CS1591
}
