namespace MilkBrawl.Engine.Animation;

/// <summary>One state playing on a layer: which, and where in it (normalized time this frame and the last).</summary>
internal struct PlaybackSlot
{
    public int State;
    public float Time;
    public float Previous;

    /// <summary>Set when the state has just started: its first advance includes its start time for events.</summary>
    public bool Fresh;

    public static PlaybackSlot None => new() { State = -1 };

    public static PlaybackSlot Start(int state, float normalizedTime) => new() { State = state, Time = normalizedTime, Previous = normalizedTime, Fresh = true };
}
