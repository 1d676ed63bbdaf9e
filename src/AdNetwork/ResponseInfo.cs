namespace MilkBrawl.AdNetwork;

/// <summary>Where a loaded ad came from: an id unique within the run, the adapter and the creative.</summary>
public sealed record ResponseInfo(string ResponseId, string AdapterName, string Creative)
{
    /// <inheritdoc/>
    public override string ToString() => $"response {ResponseId} from {AdapterName}: \"{Creative}\"";
}
