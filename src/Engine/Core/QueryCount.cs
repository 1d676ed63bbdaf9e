namespace MilkBrawl.Engine.Core;

/// <summary>
/// What a query that fills a caller's buffer did: how many results it wrote (<see cref="Count"/>, the first
/// entries of the buffer) and how many it found (<see cref="Found"/>). When the buffer was too small the results
/// that did not fit were dropped: <see cref="Truncated"/> is true and <see cref="Dropped"/> says how many, so a
/// caller with a fixed buffer can tell a full answer from a cut one.
/// </summary>
public readonly record struct QueryCount(int Count, int Found)
{
    /// <summary>No results and none found.</summary>
    public static QueryCount None => default;

    /// <summary>How many results were found but did not fit the buffer; 0 when every one was written.</summary>
    public int Dropped => Found - Count;

    /// <summary>True when results were dropped because the buffer was full.</summary>
    public bool Truncated => Found > Count;
}
