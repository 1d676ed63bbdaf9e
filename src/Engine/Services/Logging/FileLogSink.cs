using System.Globalization;

namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Appends timestamped lines to a log file (the previous run's file is kept as *.old.log).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;

    /// <summary>
    /// Opens <paramref name="path"/> for writing (creating its folder), first renaming an existing file to *.old.log.
    /// Lines are stamped with <paramref name="clock"/>'s local time (the system clock when null): a log line tells when
    /// something happened to the player, which game time cannot.
    /// </summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    public FileLogSink(string path, TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".old.log"), overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>Appends "HH:mm:ss.fff LEVEL message" (local time) and flushes at once, so a crash keeps every line.</summary>
    public void Write(LogLevel level, string message)
        => _writer.WriteLine($"{_clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level,-7} {message}");

    /// <summary>Closes the file; later writes throw, and <see cref="Log"/> then drops the sink.</summary>
    public void Dispose() => _writer.Dispose();
}
