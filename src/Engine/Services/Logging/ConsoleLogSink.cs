namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Writes info to standard output and warnings and errors to standard error, at or above a level.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : ILogSink
{
    /// <summary>Writes the line unless it is below the sink's minimum level; warnings and errors get a "warning:" or "error:" prefix.</summary>
    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        // This sink is where the world's log reaches the console, so it alone may write there.
#pragma warning disable RS0030
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"{(level == LogLevel.Warning ? "warning" : "error")}: {message}");
#pragma warning restore RS0030
    }
}
