namespace MilkBrawl.Engine.UI;

/// <summary>How an <see cref="Image"/> shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image draws; the fill amount is not used.</summary>
    None,
    /// <summary>A horizontal bar growing from the left or right edge.</summary>
    Horizontal,
    /// <summary>A vertical bar growing from the bottom or top edge.</summary>
    Vertical,
    /// <summary>A sweep around the centre, starting at one edge's midpoint (cooldown dials).</summary>
    Radial,
}
