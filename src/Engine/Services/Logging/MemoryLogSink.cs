namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Keeps every line in memory so tests can check what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>Every line written since the last <see cref="Clear"/>, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    /// <summary>Keeps the line; never filters by level.</summary>
    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>True when a line contains <paramref name="fragment"/> (ordinal), at <paramref name="level"/> when given.</summary>
    public bool Contains(string fragment, LogLevel? level = null)
        => _lines.Exists(l => (level is null || l.Level == level) && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Number of lines at exactly <paramref name="level"/>.</summary>
    public int Count(LogLevel level) => _lines.Count(l => l.Level == level);

    /// <summary>Forgets every line.</summary>
    public void Clear() => _lines.Clear();
}
