namespace MilkBrawl.Engine.Animation;

/// <summary>
/// The stable 32-bit id of a state, tag or parameter name (FNV-1a over its UTF-16 characters). The same name
/// gives the same id in every run, so ids may be kept in fields instead of names.
/// </summary>
public static class AnimatorHash
{
    /// <summary>The id of <paramref name="name"/>; null hashes like "".</summary>
    public static int Of(string? name) => Of(name.AsSpan());

    /// <summary>The id of <paramref name="name"/>; allocates nothing.</summary>
    public static int Of(ReadOnlySpan<char> name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ (byte)c) * 16777619;
            h = (h ^ (byte)(c >> 8)) * 16777619;
        }
        return (int)h;
    }
}
