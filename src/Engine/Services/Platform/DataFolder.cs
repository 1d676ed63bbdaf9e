namespace MilkBrawl.Engine.Services.Platform;

/// <summary>The per-user folder where the game keeps its preferences and log; never the install folder.</summary>
public static class DataFolder
{
    /// <summary>The folder's name under the user's application data.</summary>
    public const string AppFolderName = "MilkBrawl";

    /// <summary>
    /// The folder to use: <paramref name="overridePath"/> when given, else the user's local application data
    /// (on Linux <c>$XDG_DATA_HOME/MilkBrawl</c> or <c>~/.local/share/MilkBrawl</c>).
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }
}
