namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A cross-fade from one state (or from any state) to <see cref="Destination"/> when every condition holds and,
/// with <see cref="HasExitTime"/>, the source's normalized time has reached <see cref="ExitTime"/>. A non-looping
/// source meets its exit time from then on; a looping one each time its cycle passes the fraction again.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorTransition(string destination)
    {
        Destination = destination;
        DestinationHash = AnimatorHash.Of(destination);
    }

    public string Destination { get; }
    public int DestinationHash { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may start.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds with <see cref="FixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(ConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand for a bool or trigger that must be set.</summary>
    public AnimatorTransition When(string parameter) => When(ConditionMode.If, parameter);

    public AnimatorTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }
}
