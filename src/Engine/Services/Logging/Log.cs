namespace MilkBrawl.Engine.Services.Logging;

/// <summary>The debug log of a world: info, warnings and errors fanned out to every sink. A failing sink is dropped, never fatal.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = new(3);

    public Log(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        for (int i = _sinks.Count - 1; i >= 0; i--)
        {
            try { _sinks[i].Write(level, message); }
            catch (Exception e)
            {
                string name = _sinks[i].GetType().Name;
                _sinks.RemoveAt(i);
                Console.Error.WriteLine($"Log sink {name} failed and was removed: {e.Message}");
            }
        }
    }
}
