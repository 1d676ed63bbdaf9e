using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Services.Platform;

/// <summary>Application services for tests and headless runs: addresses and copied text are recorded, never passed on.</summary>
public sealed class HeadlessApplication(Log log) : IApplication
{
    private readonly List<string> _opened = new();

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }
    /// <summary>What the game is told about the platform; tests set it to try handheld layouts.</summary>
    public bool IsMobilePlatform { get; set; }
    /// <summary>Addresses the game asked to open and that passed <see cref="UrlPolicy"/>, normalised, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Whether <see cref="OpenUrl"/> answers as if a browser opened; tests clear it to play a machine without one.</summary>
    public bool HasBrowser { get; set; } = true;

    /// <summary>The text last given to <see cref="CopyText"/>, or null.</summary>
    public string? ClipboardText { get; private set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <summary>Records <paramref name="text"/> as <see cref="ClipboardText"/>.</summary>
    public bool CopyText(string text)
    {
        ClipboardText = text;
        return true;
    }

    /// <summary>Records an allowed address in <see cref="OpenedUrls"/> and returns <see cref="HasBrowser"/>; refuses and logs any other.</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var uri))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        _opened.Add(uri!.AbsoluteUri);
        return HasBrowser;
    }
}
