namespace MilkBrawl.AdNetwork.Banner;

/// <summary>A banner's size in density-independent points (two window pixels each on a 1080-line window).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner: 320 by 50 points.</summary>
    public static AdSize Standard => new(320, 50);
}

/// <summary>Where on the screen a banner sits.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>What an impression earned, in millionths of <paramref name="CurrencyCode"/>; house ads earn nothing.</summary>
public sealed record AdValue(long ValueMicros, string CurrencyCode);
