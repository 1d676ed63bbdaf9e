namespace MilkBrawl.AdNetwork;

/// <summary>What a load asks for beyond its ad unit. The default request asks for nothing more.</summary>
public sealed class AdRequest
{
    /// <summary>Optional words describing the screen the ad will show on; the house network ignores them.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
