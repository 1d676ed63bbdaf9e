namespace MilkBrawl.Engine.Animation;

/// <summary>A parameter of a controller with the value every animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    /// <summary>The id of <see cref="Name"/> (<see cref="AnimatorHash.Of(string)"/>).</summary>
    public int Hash { get; } = AnimatorHash.Of(Name);
}
