namespace MilkBrawl.Game.Content.Characters;

/// <summary>The build of a humanoid, in metres and ratios. Defaults make a 1.8 m average adult.</summary>
public sealed record BodyProportions
{
    public float Height { get; init; } = 1.8f;

    /// <summary>Width of shoulders, chest and limbs relative to average (1).</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Extra depth of the belly relative to the chest (0 none).</summary>
    public float Belly { get; init; }

    /// <summary>Head size relative to average.</summary>
    public float Head { get; init; } = 1f;

    /// <summary>Arm length relative to average.</summary>
    public float Arms { get; init; } = 1f;

    /// <summary>Leg length relative to average.</summary>
    public float Legs { get; init; } = 1f;
}
