using System.Diagnostics;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Services.Platform;

/// <summary>The desktop's application services: quitting ends the host loop; addresses open with the platform's opener, no shell.</summary>
public sealed class DesktopApplication(Log log) : IApplication
{
    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }
    /// <inheritdoc/>
    public bool IsMobilePlatform => false;

    /// <summary>Writes the system clipboard; the window layer sets it once its window is open. Null: nothing can be copied.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc/>
    public bool CopyText(string text)
    {
        if (ClipboardWriter is null)
        {
            log.Warning("Could not copy: no window to reach the clipboard through.");
            return false;
        }
        ClipboardWriter(text);
        return true;
    }

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var uri))
        {
            log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("explorer.exe")
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
            psi.UseShellExecute = false;
            psi.ArgumentList.Add(uri!.AbsoluteUri);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open '{uri}' in the browser: {e.Message}");
            return false;
        }
    }
}
