namespace MilkBrawl.Engine.Services.Logging;

/// <summary>The debug log of a world: info, warnings and errors fanned out to every sink. A failing sink is dropped, never fatal.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new(3);

    /// <summary>Makes a log writing to <paramref name="sinks"/>; none is allowed (lines are discarded).</summary>
    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    /// <summary>Adds a sink; it receives lines from the next write.</summary>
    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    /// <summary>Removes a sink; unknown sinks are ignored. The log does not dispose it.</summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Logs progress worth knowing but needing no action.</summary>
    public void Info(string message) => Write(LogLevel.Info, message);
    /// <summary>Logs bad input or a missing partner that was handled with a fallback.</summary>
    public void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Logs a failure that lost something (a save, a callback's work).</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Hands the line to every sink, most recently added first; a sink that throws is removed and reported on standard error.</summary>
    public void Write(LogLevel level, string message)
    {
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            try { _sinks[i].Write(level, message); }
            catch (Exception e)
            {
                string name = _sinks[i].GetType().Name;
                _sinks.RemoveAt(i);
                // The log cannot report its own failing sink through itself; standard error is the last resort.
#pragma warning disable RS0030
                Console.Error.WriteLine($"Log sink {name} failed and was removed: {e.Message}");
#pragma warning restore RS0030
            }
        }
    }
}
