namespace MilkBrawl.Engine.Services.Logging;

/// <summary>How serious a log line is, in ascending order (sinks filter with "at least").</summary>
public enum LogLevel
{
    /// <summary>Progress worth knowing; needs no action.</summary>
    Info,

    /// <summary>Bad input or a missing partner, handled with a fallback.</summary>
    Warning,

    /// <summary>A failure that lost something.</summary>
    Error,
}
