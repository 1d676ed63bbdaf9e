using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Services.Platform;

/// <summary>Application services for tests and headless runs: addresses are recorded, never opened.</summary>
public sealed class HeadlessApplication(Log log) : IApplication
{
    private readonly List<string> _opened = new();

    public bool QuitRequested { get; private set; }
    public bool IsMobilePlatform { get; set; }
    public IReadOnlyList<string> OpenedUrls => _opened;

    public void Quit() => QuitRequested = true;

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
