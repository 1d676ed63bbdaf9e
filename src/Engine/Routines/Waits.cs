namespace MilkBrawl.Engine.Routines;

/// <summary>
/// Things a timed routine can yield. A wait object holds only its duration or condition, never the routine's
/// progress, so one instance can be cached and yielded again and again by many routines without allocating.
/// Yielding <c>null</c> waits one frame; yielding an <see cref="System.Collections.IEnumerator"/> runs it as a
/// nested routine; yielding a <see cref="Routine"/> waits until that routine ends.
/// </summary>
public abstract class YieldInstruction
{
    private protected YieldInstruction() { }
}

/// <summary>Waits the given number of game seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>Game seconds to wait; read when the wait starts, so changing it does not affect routines already waiting.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Waits the given number of real seconds, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>Real seconds to wait; read when the wait starts.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes on the first frame the condition is true (checked each frame after Update, from the next frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    /// <summary>Tested once per frame on the main thread; the routine resumes the first time it returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    /// <summary>Tested once per frame on the main thread; the routine resumes the first time it returns false.</summary>
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes after the fixed steps of a following frame.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Shared wait objects: yield <see cref="Frame"/> (or null) to wait one frame.</summary>
public static class Wait
{
    /// <summary>Waits one frame, like yielding null.</summary>
    public static readonly object? Frame;

    /// <summary>Waits for the next fixed step.</summary>
    public static readonly WaitForFixedUpdate FixedUpdate = new();
}
