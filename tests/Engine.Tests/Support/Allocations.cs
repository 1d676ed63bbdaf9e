namespace MilkBrawl.Tests.Support;

/// <summary>Bytes the current thread allocates while running a piece of code.</summary>
internal static class Allocations
{
    /// <summary>
    /// Runs <paramref name="action"/> <paramref name="tries"/> times and returns the fewest bytes the current
    /// thread allocated in one run. The runtime's per-thread counter can be a few kilobytes off when a garbage
    /// collection (started by tests running beside this one) lands inside the measured stretch; code that really
    /// allocates does so on every run, so the fewest still shows it. The action must be repeatable.
    /// </summary>
    public static long Fewest(Action action, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
