using System.Diagnostics;

namespace MilkBrawl.Benchmarks;

/// <summary>Timing and allocation helpers shared by the groups. Always warm up before measuring.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="action"/> <paramref name="iterations"/> times and returns the mean milliseconds per run.</summary>
    public static double MeanMilliseconds(int iterations, Action action)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++) action();
        sw.Stop();
        return sw.ElapsedTicks * 1000.0 / Stopwatch.Frequency / iterations;
    }

    /// <summary>Bytes allocated on this thread per run of <paramref name="action"/>, over <paramref name="iterations"/> runs.</summary>
    public static double AllocatedBytesPerRun(int iterations, Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < iterations; i++) action();
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)iterations;
    }

    /// <summary>
    /// Milliseconds of each of <paramref name="iterations"/> runs, for percentiles. Read straight from the
    /// timestamp counter (not through 100 ns time spans), so short runs keep their resolution.
    /// </summary>
    public static double[] Samples(int iterations, Action action)
    {
        var result = new double[iterations];
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            result[i] = (Stopwatch.GetTimestamp() - t0) * msPerTick;
        }
        return result;
    }

    public static double Percentile(double[] samples, double p)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        int idx = Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1);
        return sorted[idx];
    }
}
