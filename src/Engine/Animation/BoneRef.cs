namespace MilkBrawl.Engine.Animation;

/// <summary>
/// Names one bone of a skeleton: either by humanoid kind (resolved through the animator's <see cref="HumanoidMap"/>)
/// or by a slash-separated path of object names below the animator's object ("Hips/Spine/Tail").
/// </summary>
public readonly record struct BoneRef
{
    private BoneRef(HumanBone kind, string? path)
    {
        Kind = kind;
        Path = path;
    }

    /// <summary>The humanoid kind, or <see cref="HumanBone.Count"/> when the bone is named by path.</summary>
    public HumanBone Kind { get; }

    /// <summary>The path below the animator's object, or null when the bone is named by kind.</summary>
    public string? Path { get; }

    /// <summary>True when the bone is named by humanoid kind rather than path.</summary>
    public bool IsHuman => Path is null;

    /// <summary>A bone named by humanoid kind.</summary>
    public static BoneRef Human(HumanBone kind) => new(kind, null);

    /// <summary>A bone named by slash-separated path below the animator's object.</summary>
    public static BoneRef AtPath(string path) => new(HumanBone.Count, path);

    /// <summary>A bone named by humanoid kind.</summary>
    public static implicit operator BoneRef(HumanBone kind) => Human(kind);

    /// <inheritdoc/>
    public override string ToString() => Path ?? Kind.ToString();
}
