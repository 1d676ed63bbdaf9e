namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>Work time per frame (the world's frame and drawing, without waiting for the display).</summary>
public sealed class FrameStatistics
{
    private double[] _samples = [];

    public int Frames { get; private set; }
    public double TotalSeconds { get; private set; }
    public double WorstSeconds { get; private set; }

    /// <summary>Mean work time per frame in milliseconds; 0 before any frame.</summary>
    public double AverageMilliseconds => Frames == 0 ? 0 : TotalSeconds * 1000.0 / Frames;

    /// <summary>
    /// Keeps the work time of each of the first <paramref name="capacity"/> frames of every later run, in seconds,
    /// for percentiles (0 keeps none). The buffer is made here, so recording allocates nothing per frame.
    /// </summary>
    public void KeepSamples(int capacity) => _samples = new double[Math.Max(0, capacity)];

    /// <summary>The kept work times in seconds, oldest first: at most the capacity given to <see cref="KeepSamples"/>.</summary>
    public ReadOnlySpan<double> Samples => _samples.AsSpan(0, Math.Min(Frames, _samples.Length));

    internal void Reset() { Frames = 0; TotalSeconds = 0; WorstSeconds = 0; }

    internal void Add(double seconds)
    {
        if (Frames < _samples.Length) _samples[Frames] = seconds;
        Frames++;
        TotalSeconds += seconds;
        if (seconds > WorstSeconds) WorstSeconds = seconds;
    }
}
