namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Where log lines go: the console, a file, memory. Called on the main thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
