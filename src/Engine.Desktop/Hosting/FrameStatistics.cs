namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>Work time per frame (the world's frame and drawing, without waiting for the display).</summary>
public sealed class FrameStatistics
{
    public int Frames { get; private set; }
    public double TotalSeconds { get; private set; }
    public double WorstSeconds { get; private set; }

    /// <summary>Mean work time per frame in milliseconds; 0 before any frame.</summary>
    public double AverageMilliseconds => Frames == 0 ? 0 : TotalSeconds * 1000.0 / Frames;

    internal void Reset() { Frames = 0; TotalSeconds = 0; WorstSeconds = 0; }

    internal void Add(double seconds)
    {
        Frames++;
        TotalSeconds += seconds;
        if (seconds > WorstSeconds) WorstSeconds = seconds;
    }
}
