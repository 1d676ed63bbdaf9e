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

    public bool IsHuman => Path is null;

    public static BoneRef Human(HumanBone kind) => new(kind, null);

    public static BoneRef AtPath(string path) => new(HumanBone.Count, path);

    public static implicit operator BoneRef(HumanBone kind) => Human(kind);

    public override string ToString() => Path ?? Kind.ToString();
}
