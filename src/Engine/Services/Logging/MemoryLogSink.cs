namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Keeps every line in memory so tests can check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public bool Contains(string fragment, LogLevel? level = null)
        => _lines.Exists(l => (level is null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    public void Clear() => _lines.Clear();
}
