namespace MilkBrawl.Engine.Services.Platform;

/// <summary>Which addresses may be handed to the system browser: absolute http and https addresses only.</summary>
public static class UrlPolicy
{
    /// <summary>True, with the parsed address, for an absolute http or https address with a host (surrounding spaces trimmed); false with null otherwise.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }
}
