using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Services.Platform;

/// <summary>Application services for tests and headless runs: addresses are recorded, never opened.</summary>
public sealed class HeadlessApplication(Log log) : IApplication
{
    private readonly List<string> _opened = new();

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }
    /// <summary>What the game is told about the platform; tests set it to try handheld layouts.</summary>
    public bool IsMobilePlatform { get; set; }
    /// <summary>Addresses the game asked to open and that passed <see cref="UrlPolicy"/>, normalised, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Records an allowed address in <see cref="OpenedUrls"/> and returns true; refuses and logs any other.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var uri))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        _opened.Add(uri!.AbsoluteUri);
        return true;
    }
}
