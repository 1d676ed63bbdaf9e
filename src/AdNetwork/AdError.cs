namespace MilkBrawl.AdNetwork;

/// <summary>Why a load, a show, a form or the inspector did not succeed. Errors are values: nothing throws.</summary>
public sealed record AdError(AdErrorCode Code, string Message)
{
    /// <inheritdoc/>
    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The kinds of failure the network reports.</summary>
public enum AdErrorCode
{
    /// <summary>The network failed on its side.</summary>
    Internal,
    /// <summary>The request reached the network, which had no ad to serve.</summary>
    NoFill,
    /// <summary>The request did not reach the network.</summary>
    Network,
    /// <summary>The request was malformed (an empty ad unit, for example).</summary>
    InvalidRequest,
    /// <summary>The network has not been initialised.</summary>
    NotInitialized,
    /// <summary>The ad cannot be shown: already shown, destroyed, or another full-screen ad is on screen.</summary>
    NotReady,
    /// <summary>A consent or privacy form could not be shown.</summary>
    Form,
}
