using System.Numerics;
using MilkBrawl.Engine.Replays;

namespace MilkBrawl.Kit.Input;

public sealed partial class InputManager
{
    private InputReplayChannel? _replay;

    /// <summary>
    /// The input layer's part of a replay: each frame, whether the layer sampled and what it read (every button's
    /// held, went-down and came-up flags, movement, stick look and pointer look), after touch layouts and drivers.
    /// Once a replay has restored a frame through it, the layer reads that frame's recorded values over everything
    /// else, drivers included.
    /// </summary>
    public IReplayChannel ReplayChannel => _replay ??= new InputReplayChannel(this);

    /// <summary>Frames in which a replay's recorded input and this layer's sampling disagreed (a replay out of step).</summary>
    public int ReplayMismatches => _replay?.Mismatches ?? 0;

    private sealed class InputReplayChannel(InputManager input) : IReplayChannel
    {
        private const int FlagBytes = (ButtonCount + 7) / 8;
        private readonly byte[] _restored = new byte[1 + 3 * FlagBytes + 1 + 6 * 4];
        private bool _playing, _pendingSampled;
        private int _pendingSample = -1;

        public string Name => "kit-input";
        public int Size => _restored.Length;
        public int Mismatches { get; private set; }

        public void Capture(Span<byte> record)
        {
            bool sampled = input._sampledAt == input.World.Input.SampleCount && input._sampledAt >= 0;
            record[0] = (byte)(sampled ? 1 : 0);
            if (!sampled) return;
            int o = 1;
            RecordBits.Put(record.Slice(o, FlagBytes), input._held); o += FlagBytes;
            RecordBits.Put(record.Slice(o, FlagBytes), input._down); o += FlagBytes;
            RecordBits.Put(record.Slice(o, FlagBytes), input._up); o += FlagBytes;
            record[o++] = (byte)((input.PressedKick ? 1 : 0) | (input.PressedKickDown ? 2 : 0) | (input.PressedKickUp ? 4 : 0)
                | (input.SkillOne ? 8 : 0) | (input.SkillTwo ? 16 : 0) | (input.SkillUlt ? 32 : 0));
            PutVector(record, ref o, input._move);
            PutVector(record, ref o, input._look);
            PutVector(record, ref o, input._mouse);
        }

        public void Restore(ReadOnlySpan<byte> record)
        {
            // The frame before: recorded as sampled, it must have been sampled in the replay too.
            if (_playing && _pendingSampled && input._sampledAt != _pendingSample) Mismatch();
            _playing = true;
            record.CopyTo(_restored);
            _pendingSampled = record[0] != 0;
            // The device sample of the frame this record belongs to is taken next, so its count is one on.
            _pendingSample = input.World.Input.SampleCount + 1;
            if (input._replay is null) input._replay = this;
        }

        /// <summary>Writes the restored frame over this frame's sample.</summary>
        public void Apply(InputManager target)
        {
            if (!_playing) return;
            if (!_pendingSampled || target._sampledAt != _pendingSample) { Mismatch(); return; }
            ReadOnlySpan<byte> r = _restored;
            int o = 1;
            RecordBits.Get(r.Slice(o, FlagBytes), target._held); o += FlagBytes;
            RecordBits.Get(r.Slice(o, FlagBytes), target._down); o += FlagBytes;
            RecordBits.Get(r.Slice(o, FlagBytes), target._up); o += FlagBytes;
            byte f = r[o++];
            target.PressedKick = (f & 1) != 0;
            target.PressedKickDown = (f & 2) != 0;
            target.PressedKickUp = (f & 4) != 0;
            target.SkillOne = (f & 8) != 0;
            target.SkillTwo = (f & 16) != 0;
            target.SkillUlt = (f & 32) != 0;
            target._move = GetVector(r, ref o);
            target._look = GetVector(r, ref o);
            target._mouse = GetVector(r, ref o);
        }

        private void Mismatch()
        {
            if (Mismatches++ == 0)
                input.World.Log.Warning($"Replay out of step at frame {input.World.Time.FrameCount}: the input layer sampled differently from the recording.");
        }

        private static void PutVector(Span<byte> b, ref int o, Vector2 v)
        {
            RecordBits.PutFloat(b, ref o, v.X);
            RecordBits.PutFloat(b, ref o, v.Y);
        }

        private static Vector2 GetVector(ReadOnlySpan<byte> b, ref int o)
        {
            float x = RecordBits.GetFloat(b, ref o);
            return new Vector2(x, RecordBits.GetFloat(b, ref o));
        }
    }
}
