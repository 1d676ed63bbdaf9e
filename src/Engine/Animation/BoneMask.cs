namespace MilkBrawl.Engine.Animation;

/// <summary>The bones a layer may move: humanoid kinds and/or paths below the animator's object.</summary>
public sealed class BoneMask
{
    private readonly HashSet<HumanBone> _kinds = new();
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);

    public BoneMask(params HumanBone[] kinds)
    {
        foreach (var k in kinds) _kinds.Add(k);
    }

    public BoneMask AddPath(string path)
    {
        _paths.Add(path);
        return this;
    }

    public IReadOnlyCollection<HumanBone> Kinds => _kinds;

    /// <summary>True when the mask lets a layer move a bone of kind <paramref name="kind"/> (or <see cref="HumanBone.Count"/> for none) at <paramref name="path"/>.</summary>
    public bool Contains(HumanBone kind, string? path) => _kinds.Contains(kind) || (path is not null && _paths.Contains(path));

    public bool Contains(HumanBone kind) => _kinds.Contains(kind);
}
