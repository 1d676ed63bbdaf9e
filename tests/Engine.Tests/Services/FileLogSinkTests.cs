using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Services;

public sealed class FileLogSinkTests
{
    /// <summary>
    /// A buffered file on a disk that takes nothing more: writes are held, and every flush of held bytes fails and
    /// keeps them, as a file stream's buffer does on a full disk.
    /// </summary>
    private sealed class FullDiskStream : MemoryStream
    {
        private int _held;
        public bool Closed { get; private set; }
        public override void Write(byte[] buffer, int offset, int count) => _held += count;
        public override void Write(ReadOnlySpan<byte> buffer) => _held += buffer.Length;
        public override void Flush()
        {
            if (_held > 0) throw new IOException("No space left on device");
        }
        protected override void Dispose(bool disposing)
        {
            Closed = true;
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// A log file on a full disk loses its lines, and the log drops it, but closing it at the end of the run does not
    /// throw: the run ends normally. The system's own always-full device is tried as well where there is one.
    /// </summary>
    [Fact]
    public void ALogThatCannotBeWrittenClosesWithoutThrowing()
    {
        var streams = new List<Stream> { new FullDiskStream() };
        if (File.Exists("/dev/full")) streams.Add(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite));
        foreach (var stream in streams)
        {
            var sink = new FileLogSink(stream, "full.log");
            var memory = new MemoryLogSink();
            var log = new Log(memory, sink);
            log.Error("Could not save preferences");
            log.Info("later line");
            Assert.Equal(2, memory.Lines.Count); // the other sinks go on
            sink.Dispose();
            Assert.False(stream.CanWrite); // closed all the same
            if (stream is FullDiskStream full) Assert.True(full.Closed);
        }
    }
}
