namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Where log lines go: the console, a file, memory. Called on the main thread.</summary>
public interface ILogSink
{
    /// <summary>Records one line. A sink that throws is removed from its <see cref="Log"/>.</summary>
    void Write(LogLevel level, string message);
}
