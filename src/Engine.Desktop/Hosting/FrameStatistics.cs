namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// Time per frame, two ways: the work time (the world's frame and drawing up to the point the frame is handed
/// to the driver, without waiting for the display) and the whole frame (from one frame's start to the next
/// one's, so it holds the batch flush, the driver's rasterising and the swap as well).
/// </summary>
public sealed class FrameStatistics
{
    private double[] _samples = [];
    private double[] _wholeSamples = [];

    public int Frames { get; private set; }
    public double TotalSeconds { get; private set; }
    public double WorstSeconds { get; private set; }

    /// <summary>Whole frames measured: every frame whose next frame started (and the last one, closed when the loop ended).</summary>
    public int WholeFrames { get; private set; }

    /// <summary>The whole frames' summed time in seconds.</summary>
    public double WholeTotalSeconds { get; private set; }

    /// <summary>Mean work time per frame in milliseconds; 0 before any frame.</summary>
    public double AverageMilliseconds => Frames == 0 ? 0 : TotalSeconds * 1000.0 / Frames;

    /// <summary>Mean whole-frame time in milliseconds; 0 before any whole frame.</summary>
    public double AverageWholeMilliseconds => WholeFrames == 0 ? 0 : WholeTotalSeconds * 1000.0 / WholeFrames;

    /// <summary>
    /// Keeps the work time and the whole-frame time of each of the first <paramref name="capacity"/> frames of
    /// every later run, in seconds, for percentiles (0 keeps none). The buffers are made here, so recording
    /// allocates nothing per frame.
    /// </summary>
    public void KeepSamples(int capacity)
    {
        _samples = new double[Math.Max(0, capacity)];
        _wholeSamples = new double[Math.Max(0, capacity)];
    }

    /// <summary>The kept work times in seconds, oldest first: at most the capacity given to <see cref="KeepSamples"/>.</summary>
    public ReadOnlySpan<double> Samples => _samples.AsSpan(0, Math.Min(Frames, _samples.Length));

    /// <summary>The kept whole-frame times in seconds, oldest first, one per frame in the order of <see cref="Samples"/>.</summary>
    public ReadOnlySpan<double> WholeSamples => _wholeSamples.AsSpan(0, Math.Min(WholeFrames, _wholeSamples.Length));

    internal void Reset() { Frames = 0; TotalSeconds = 0; WorstSeconds = 0; WholeFrames = 0; WholeTotalSeconds = 0; }

    internal void Add(double seconds)
    {
        if (Frames < _samples.Length) _samples[Frames] = seconds;
        Frames++;
        TotalSeconds += seconds;
        if (seconds > WorstSeconds) WorstSeconds = seconds;
    }

    internal void AddWhole(double seconds)
    {
        if (WholeFrames < _wholeSamples.Length) _wholeSamples[WholeFrames] = seconds;
        WholeFrames++;
        WholeTotalSeconds += seconds;
    }
}
