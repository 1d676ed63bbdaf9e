namespace MilkBrawl.Engine.UI;

/// <summary>
/// Where a fill starts: for horizontal fills Left or Right, for vertical fills Bottom or Top, for radial fills
/// the edge whose midpoint the sweep starts from.
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }
