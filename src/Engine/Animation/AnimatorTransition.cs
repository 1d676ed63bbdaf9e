namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A cross-fade from one state (or from any state) to <see cref="Destination"/> when every condition holds and,
/// with <see cref="HasExitTime"/>, the source's normalized time has reached <see cref="ExitTime"/>. A non-looping
/// source meets its exit time from then on; a looping one each time its cycle passes the fraction again.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    /// <summary>Makes a transition to the state named <paramref name="destination"/> on the same layer.</summary>
    public AnimatorTransition(string destination)
    {
        Destination = destination;
        DestinationHash = AnimatorHash.Of(destination);
    }

    /// <summary>Name of the state faded to.</summary>
    public string Destination { get; }
    /// <summary>The id of <see cref="Destination"/>.</summary>
    public int DestinationHash { get; }

    /// <summary>Conditions that must all hold; none means the transition relies on exit time alone.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether the transition waits for the source to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may start.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds with <see cref="FixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>True: <see cref="Duration"/> is in seconds; false: a fraction of the source state's length.</summary>
    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state already playing.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition and returns this transition for chaining.</summary>
    public AnimatorTransition When(ConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Shorthand for a bool or trigger that must be set.</summary>
    public AnimatorTransition When(string parameter) => When(ConditionMode.If, parameter);

    /// <summary>Makes the transition wait for normalized time <paramref name="exitTime"/> of the source; returns this.</summary>
    public AnimatorTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Sets the fade to last <paramref name="seconds"/> (fixed duration); returns this.</summary>
    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }
}
