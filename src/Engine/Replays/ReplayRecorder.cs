using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Replays;

/// <summary>
/// Records a world's run from its first frame: each frame's real delta, window size and focus, device state and the
/// registered channels' bytes, coded as differences to the frame before (a few bytes a frame while little changes).
/// <see cref="RequestSave"/> writes every frame up to the current one, with the world's digest once that frame has
/// ended (taken as the next frame starts, before anything in it runs); recording goes on after. A replay's digest
/// is taken at the same point, after its last frame. Recording allocates nothing per frame beyond the coded stream's doubling.
/// </summary>
public sealed class ReplayRecorder : EngineSystem, IInputTap
{
    private readonly List<IReplayChannel> _channels = [];
    private readonly ByteBuffer _stream = new(64 * 1024);
    private readonly Queue<(string Path, Action<bool, string>? Done)> _saves = new();
    private ReplayHeader? _header;
    private byte[] _record = [], _previous = [];
    private bool _open;

    /// <summary>Whether <see cref="Start"/> has been called.</summary>
    public bool Recording => _header is not null;

    /// <summary>Frames recorded so far, the current one included.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Bytes of coded frames so far (before the file's compression).</summary>
    public int CodedBytes => _stream.Length;

    /// <summary>
    /// Starts recording from the next frame, which must be the world's first. <paramref name="channels"/> add their
    /// bytes to every frame, in this order. A second call is refused with a warning.
    /// </summary>
    public void Start(ReplayHeader header, IReadOnlyList<IReplayChannel> channels)
    {
        if (_header is not null) { World.Log.Warning("Replay recording is already running; a second start is ignored."); return; }
        if (World.Time.FrameCount != 0) World.Log.Warning($"Replay recording starts at frame {World.Time.FrameCount + 1}, not at the world's first; it will not play back.");
        _channels.AddRange(channels);
        int size = DeviceRecord.Size;
        foreach (var c in _channels) size += c.Size;
        _record = new byte[size];
        _previous = new byte[size];
        _header = header with { Channels = [.. _channels.Select(c => (c.Name, c.Size))] };
        World.Input.Tap = this;
    }

    /// <summary>
    /// Asks for the run up to this frame to be written to <paramref name="path"/> once the frame has ended (at the
    /// start of the next, or by <see cref="SaveNow"/> when the run stops first), through a temporary file; <paramref name="done"/> hears whether it was written and, if not, why. False when nothing is recording.
    /// </summary>
    public bool RequestSave(string path, Action<bool, string>? done = null)
    {
        if (_header is null) return false;
        _saves.Enqueue((path, done));
        return true;
    }

    /// <summary>Writes the saves still asked for, as the run stops between frames; then, with <paramref name="path"/>, the whole run there too.</summary>
    public void SaveNow(string? path = null)
    {
        ServiceSaves();
        if (path is not null && _header is not null) Write(path, null);
    }

    /// <summary>The run so far as a replay, with the world's digest as it is now (call it between frames); null when nothing is recording.</summary>
    public ReplayData? Snapshot()
    {
        if (_header is null) return null;
        var tail = new ByteBuffer(256);
        if (_open)
        {
            var last = new byte[_record.Length];
            _record.CopyTo(last, 0);
            CaptureChannels(last);
            RecordCodec.Encode(last, _previous, tail);
        }
        var frames = new byte[_stream.Length + tail.Length];
        _stream.Span.CopyTo(frames);
        tail.Span.CopyTo(frames.AsSpan(_stream.Length));
        return new ReplayData(_header, FrameCount, WorldDigest.Compute(World), _record.Length, frames);
    }

    void IInputTap.Sampled(InputFrame frame)
    {
        if (_open) Close();
        ServiceSaves();
        DeviceRecord.Write(_record, World.Time.RealDeltaTime, World.Screen, frame);
        _open = true;
        FrameCount++;
    }

    private void ServiceSaves()
    {
        while (_saves.Count > 0)
        {
            var (path, done) = _saves.Dequeue();
            Write(path, done);
        }
    }

    private void Write(string path, Action<bool, string>? done)
    {
        var data = Snapshot()!;
        bool ok = ReplayFile.TryWrite(path, data, out string error);
        if (ok) World.Log.Info($"Replay of {data.FrameCount} frames saved to '{path}' (digest {WorldDigest.Format(data.FinalDigest)}).");
        else World.Log.Warning($"Replay not saved: {error}.");
        done?.Invoke(ok, error);
    }

    /// <summary>Stops recording when the world ends.</summary>
    protected internal override void Shutdown()
    {
        if (World.Input.Tap == this) World.Input.Tap = null;
    }

    private void Close()
    {
        CaptureChannels(_record);
        RecordCodec.Encode(_record, _previous, _stream);
        (_previous, _record) = (_record, _previous);
        _open = false;
    }

    private void CaptureChannels(byte[] record)
    {
        int o = DeviceRecord.Size;
        foreach (var c in _channels)
        {
            var slice = record.AsSpan(o, c.Size);
            slice.Clear();
            c.Capture(slice);
            o += c.Size;
        }
    }
}
