using System.Reflection;

namespace MilkBrawl;

/// <summary>Which build this is: the version with the source revision it was built from.</summary>
internal static class BuildInfo
{
    /// <summary>The informational version ("1.0.0+revision"); replays made by another build are refused.</summary>
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString() ?? "unknown";
}
