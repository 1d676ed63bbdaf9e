/*
 * Gathers camera checks, update timings and finished wind-ups as raw sums and extremes, deriving
 * percentages and means only when read, so merged fights are weighted by their frame counts.
 */
using System.Diagnostics;

namespace MilkBrawl.Benchmarks.Cameras;

/// <summary>The camera group's counts over one fight, or several added together.</summary>
internal sealed class CameraTally
{
    public int Frames, HiddenFrames, InsideFrames, WindUps, UnseenWindUps, TimedFrames, SteeredFrames;
    /// <summary>
    /// Starts at the largest float so the first distance, or the first merged tally, replaces it.
    /// </summary>
    public float MinHeadDistance = float.MaxValue, MaxJump;
    public long Ticks, Bytes;

    public double HiddenPercent => Frames == 0 ? 0 : 100.0 * HiddenFrames / Frames;
    public double SteeredPercent => Frames == 0 ? 0 : 100.0 * SteeredFrames / Frames;
    /// <summary>
    /// With 10,000,000 ticks per second, 69,000 ticks over 6,900 timed frames give 1 microsecond.
    /// </summary>
    public double MeanMicroseconds => TimedFrames == 0 ? 0 : Ticks * 1e6 / Stopwatch.Frequency / TimedFrames;
    public double BytesPerFrame => TimedFrames == 0 ? 0 : (double)Bytes / TimedFrames;

    public void Frame(bool hidden, float headDistance, bool inside, float jump, bool steered)
    {
        Frames++;
        if (steered) SteeredFrames++;
        if (hidden) HiddenFrames++;
        if (inside) InsideFrames++;
        MinHeadDistance = MathF.Min(MinHeadDistance, headDistance);
        MaxJump = MathF.Max(MaxJump, jump);
    }

    /// <summary>
    /// Counted apart from Frame because warm-up frames are checked but not timed: 7,200 frames with
    /// 300 of warm-up leave 6,900 here.
    /// </summary>
    public void Time(long ticks, long bytes)
    {
        TimedFrames++;
        Ticks += ticks;
        Bytes += bytes;
    }

    public void WindUp(bool unseen)
    {
        WindUps++;
        if (unseen) UnseenWindUps++;
    }

    /// <summary>
    /// A new counter must be merged here too, or the total over several fights will miss it.
    /// </summary>
    public void Add(CameraTally other)
    {
        Frames += other.Frames;
        HiddenFrames += other.HiddenFrames;
        InsideFrames += other.InsideFrames;
        SteeredFrames += other.SteeredFrames;
        WindUps += other.WindUps;
        UnseenWindUps += other.UnseenWindUps;
        TimedFrames += other.TimedFrames;
        Ticks += other.Ticks;
        Bytes += other.Bytes;
        MinHeadDistance = MathF.Min(MinHeadDistance, other.MinHeadDistance);
        MaxJump = MathF.Max(MaxJump, other.MaxJump);
    }
}
