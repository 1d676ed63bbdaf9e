/*
 * Tallies sampled heap allocations by type name: while an instance lives, each of the runtime's
 * allocation tick events adds one to its type's entry, so the counts are samples rather than
 * objects allocated.
 */
using System.Diagnostics.Tracing;

namespace MilkBrawl.Benchmarks.Ai;

internal sealed class AllocationProbe : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        // Events can arrive on different allocating threads, so the tally is locked.
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }
}
