namespace MilkBrawl.Engine.Animation;

/// <summary>One test a transition needs: parameter <paramref name="Parameter"/> compared by <paramref name="Mode"/> with <paramref name="Threshold"/>.</summary>
public sealed record AnimatorCondition(ConditionMode Mode, string Parameter, float Threshold = 0f)
{
    /// <summary>The id of <see cref="Parameter"/> (<see cref="AnimatorHash.Of(string)"/>).</summary>
    public int ParameterHash { get; } = AnimatorHash.Of(Parameter);

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
