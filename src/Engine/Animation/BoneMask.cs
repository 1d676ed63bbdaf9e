namespace MilkBrawl.Engine.Animation;

/// <summary>The bones a layer may move: humanoid kinds and/or paths below the animator's object.</summary>
public sealed class BoneMask
{
    private readonly HashSet<HumanBone> _kinds = new();
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);

    /// <summary>Makes a mask holding the given humanoid kinds.</summary>
    public BoneMask(params HumanBone[] kinds)
    {
        foreach (var k in kinds) _kinds.Add(k);
    }

    /// <summary>Adds a bone by path below the animator's object (ordinal match); returns this.</summary>
    public BoneMask AddPath(string path)
    {
        _paths.Add(path);
        return this;
    }

    /// <summary>The humanoid kinds in the mask.</summary>
    public IReadOnlyCollection<HumanBone> Kinds => _kinds;

    /// <summary>True when the mask lets a layer move a bone of kind <paramref name="kind"/> (or <see cref="HumanBone.Count"/> for none) at <paramref name="path"/>.</summary>
    public bool Contains(HumanBone kind, string? path) => _kinds.Contains(kind) || (path is not null && _paths.Contains(path));

    /// <summary>True when the mask holds humanoid kind <paramref name="kind"/>; paths are not considered.</summary>
    public bool Contains(HumanBone kind) => _kinds.Contains(kind);
}
