using System.Globalization;

namespace MilkBrawl.Engine.Services.Logging;

/// <summary>Appends timestamped lines to a log file (the previous run's file is kept as *.old.log).</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;
    private readonly string _name;
    private bool _failed;

    /// <summary>
    /// Opens <paramref name="path"/> for writing (creating its folder), first renaming an existing file to *.old.log.
    /// Lines are stamped with <paramref name="clock"/>'s local time (the system clock when null): a log line tells when
    /// something happened to the player, which game time cannot.
    /// </summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    public FileLogSink(string path, TimeProvider? clock = null)
        : this(Open(path), path, clock) { }

    /// <summary>Writes to <paramref name="stream"/>, which the sink then owns; <paramref name="name"/> names it in messages.</summary>
    internal FileLogSink(Stream stream, string name, TimeProvider? clock = null)
    {
        _clock = clock ?? TimeProvider.System;
        _name = name;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private static FileStream Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (File.Exists(path)) File.Move(path, Path.ChangeExtension(path, ".old.log"), overwrite: true);
        // Unbuffered: each line is one write to the system, so a line that cannot be written (a full disk) is not
        // held back to fail again when the file closes.
        return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>Appends "HH:mm:ss.fff LEVEL message" (local time) and flushes at once, so a crash keeps every line.</summary>
    /// <exception cref="IOException">The line could not be written; <see cref="Log"/> then drops the sink.</exception>
    public void Write(LogLevel level, string message)
    {
        try
        {
            _writer.WriteLine($"{_clock.GetLocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level,-7} {message}");
        }
        catch
        {
            _failed = true;
            throw;
        }
    }

    /// <summary>
    /// Closes the file; later writes throw, and <see cref="Log"/> then drops the sink. Never throws: a file that
    /// cannot take its last lines (a full disk) is reported on standard error, unless a failed write already was.
    /// </summary>
    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The log cannot report its own file's failure through itself; standard error is the last resort.
#pragma warning disable RS0030
            if (!_failed) Console.Error.WriteLine($"Log file '{_name}' could not be closed in full: {e.Message}");
#pragma warning restore RS0030
            _failed = true;
        }
    }
}
