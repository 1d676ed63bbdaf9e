namespace MilkBrawl.Engine.Services.Platform;

/// <summary>What the game may ask of the application around it.</summary>
public interface IApplication
{
    /// <summary>Asks the host to end the run after this frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> has been called.</summary>
    bool QuitRequested { get; }

    /// <summary>
    /// Opens an http or https address in the system browser, started without a shell. Any other scheme or a
    /// malformed address is refused and logged; returns whether the browser was asked.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>Puts <paramref name="text"/> on the system clipboard; returns whether it got there.</summary>
    bool CopyText(string text);

    /// <summary>True on a handheld device; false on the desktop.</summary>
    bool IsMobilePlatform { get; }
}
