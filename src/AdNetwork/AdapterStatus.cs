namespace MilkBrawl.AdNetwork;

/// <summary>Whether a mediation adapter can serve ads.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>One adapter's state after initialisation; <paramref name="LatencySeconds"/> is how long it took.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, float LatencySeconds);

/// <summary>What initialisation found: every adapter by name.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters) => AdapterStatusMap = adapters;

    /// <summary>Adapter name to its status, in the order the adapters were set up.</summary>
    public IReadOnlyDictionary<string, AdapterStatus> AdapterStatusMap { get; }
}
