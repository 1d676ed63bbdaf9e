using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Replays;

/// <summary>
/// Plays a recorded run into a world: before each frame <see cref="Advance"/> hands out the recorded real delta, sets
/// the window size and focus and gives each channel its bytes; the frame's device sample then reads the recorded
/// state instead of the devices. Once the last recorded frame has run, <see cref="Finish"/> takes the world's digest to
/// compare with the one recorded at the same point. Playing allocates nothing per frame.
/// </summary>
public sealed class ReplayPlayback : EngineSystem, IInputSource
{
    private readonly InputFrame _frame = new();
    private readonly List<IReplayChannel> _channels = [];
    private ReplayData? _data;
    private byte[] _record = [];
    private int _position;

    /// <summary>The replay loaded, or null.</summary>
    public ReplayData? Data => _data;

    /// <summary>Recorded frames given to the world so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>True once the last recorded frame has run and <see cref="FinalDigest"/> is taken.</summary>
    public bool Finished { get; private set; }

    /// <summary>The world's digest after the last recorded frame (valid once <see cref="Finished"/>).</summary>
    public ulong FinalDigest { get; private set; }

    /// <summary>True once finished with the digest the recording ended on.</summary>
    public bool DigestMatches => Finished && _data is not null && FinalDigest == _data.FinalDigest;

    /// <summary>
    /// Loads <paramref name="data"/> to play from the world's next frame, which must be its first; the device sample
    /// reads the replay from then on. False with a reason when the replay's channels are not <paramref name="channels"/>.
    /// </summary>
    public bool Load(ReplayData data, IReadOnlyList<IReplayChannel> channels, out string error)
    {
        error = "";
        var recorded = data.Header.Channels;
        bool same = recorded.Count == channels.Count;
        int size = DeviceRecord.Size;
        for (int i = 0; same && i < channels.Count; i++)
        {
            same = recorded[i].Name == channels[i].Name && recorded[i].Size == channels[i].Size;
            size += channels[i].Size;
        }
        if (!same || size != data.RecordSize)
        {
            error = "the replay records other inputs than this build reads";
            return false;
        }
        _channels.Clear();
        _channels.AddRange(channels);
        _data = data;
        _record = new byte[size];
        _position = 0;
        FramesPlayed = 0;
        Finished = false;
        World.Input.PlaybackSource = this;
        return true;
    }

    /// <summary>
    /// Readies the next recorded frame: the delta to run it with, the window's size and focus, the channels' bytes
    /// and the device state its sample will read. False when every frame has been played or the data ends early
    /// (then a warning is logged once and playing stops).
    /// </summary>
    public bool Advance(out float realDelta)
    {
        realDelta = 0f;
        if (_data is null || FramesPlayed >= _data.FrameCount) return false;
        if (!RecordCodec.Decode(_data.Frames, ref _position, _record))
        {
            World.Log.Warning($"The replay's frames end early, at frame {FramesPlayed + 1} of {_data.FrameCount}; playing stops.");
            _data = _data with { FrameCount = FramesPlayed };
            return false;
        }
        DeviceRecord.Read(_record, _frame, out realDelta, out int width, out int height, out bool focused);
        World.Screen.SetSize(width, height);
        World.Screen.SetFocused(focused);
        int o = DeviceRecord.Size;
        foreach (var c in _channels)
        {
            c.Restore(_record.AsSpan(o, c.Size));
            o += c.Size;
        }
        FramesPlayed++;
        return true;
    }

    /// <summary>The recorded device state of the frame readied by <see cref="Advance"/>.</summary>
    public void Sample(InputFrame frame) => _frame.CopyTo(frame);

    /// <summary>
    /// Takes the world's digest, between frames, once every recorded frame has run; true when it is the recorded
    /// one. False (and not finished) while frames remain.
    /// </summary>
    public bool Finish()
    {
        if (_data is null || FramesPlayed < _data.FrameCount) return false;
        if (!Finished) FinalDigest = WorldDigest.Compute(World);
        Finished = true;
        return DigestMatches;
    }

    /// <summary>Gives the devices back when the world ends.</summary>
    protected internal override void Shutdown()
    {
        if (World.Input.PlaybackSource == this) World.Input.PlaybackSource = null;
    }
}
