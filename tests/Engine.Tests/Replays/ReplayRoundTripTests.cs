using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Tests.Replays;

/// <summary>
/// A run recorded from scripted input and uneven frame times plays back in a world that has no input of its own:
/// every frame reads the recorded keys, pointer, pad and touches, runs with the recorded delta and window size, and
/// the world ends on the recorded digest. A channel's bytes come back at the start of their frame.
/// </summary>
public sealed class ReplayRoundTripTests
{
    [Fact]
    public void A_recorded_run_plays_back_frame_for_frame_without_its_input()
    {
        var recording = HeadlessHost.Create(seed: 21);
        var recordedWalker = Walker.Add(recording.World);
        var channel = new CountingChannel();
        recording.World.GetSystem<ReplayRecorder>().Start(new ReplayHeader { BuildVersion = "test", Seed = 21, Scene = "" }, [channel]);
        var script = recording.Input!;
        var deltas = new List<float>();
        for (int f = 0; f < 400; f++)
        {
            // Keys held in stretches, the pointer wandering, a pad stick, a touch now and then, a resize once.
            if (f % 50 == 0) script.Press(Key.W); else if (f % 50 == 30) script.Release(Key.W);
            if (f % 70 == 10) script.Press(Key.D); else if (f % 70 == 45) script.Release(Key.D);
            script.MoveMouse(new Vector2(640f + 200f * MathF.Sin(f * 0.05f), 360f));
            script.ConnectGamepad(0).SetGamepadAxis(0, GamepadAxis.LeftX, MathF.Cos(f * 0.03f));
            if (f % 90 == 5) script.Touch(3, new Vector2(f, 100f)); else if (f % 90 == 20) script.Lift(3);
            if (f == 200) recording.World.Screen.SetSize(1600, 900);
            float delta = 1f / 60f + (f % 7) * 0.002f;
            deltas.Add(delta);
            recording.World.Frame(delta);
            // What the channel holds when its frame ends is what that frame records.
            channel.Value = f * 3;
        }
        var data = ReplayFile.TryParse(ReplayFile.ToBytes(recording.World.GetSystem<ReplayRecorder>().Snapshot()!), "test", out string error);
        Assert.True(data is not null, error);
        Assert.Equal(400, data.FrameCount);

        // The watching world scripts nothing: whatever moves comes from the replay.
        var watching = HeadlessHost.Create(seed: 21);
        var watchedWalker = Walker.Add(watching.World);
        var replayedChannel = new CountingChannel();
        var playback = watching.World.GetSystem<ReplayPlayback>();
        Assert.True(playback.Load(data, [replayedChannel], out error), error);
        int frame = 0;
        while (playback.Advance(out float delta))
        {
            Assert.Equal(deltas[frame], delta);
            Assert.Equal(frame * 3, replayedChannel.Value);
            watching.World.Frame(delta);
            frame++;
        }
        Assert.Equal(400, frame);
        Assert.True(playback.Finish(), "the replay ended on another digest");
        Assert.Equal(recordedWalker.Trace, watchedWalker.Trace);
        Assert.Equal(1600, watching.World.Screen.Width);
        Assert.NotEqual(0f, recordedWalker.Transform.Position.Z);
    }

    [Fact]
    public void A_replay_whose_channels_differ_is_refused()
    {
        var host = HeadlessHost.Create(seed: 1);
        host.World.GetSystem<ReplayRecorder>().Start(new ReplayHeader { BuildVersion = "test", Seed = 1, Scene = "" }, [new CountingChannel()]);
        host.Step(3);
        var data = host.World.GetSystem<ReplayRecorder>().Snapshot()!;
        var other = HeadlessHost.Create(seed: 1);
        Assert.False(other.World.GetSystem<ReplayPlayback>().Load(data, [], out string error));
        Assert.Contains("other inputs", error);
    }

    [Fact]
    public void A_frame_in_which_nothing_changes_costs_three_bytes()
    {
        var host = HeadlessHost.Create(seed: 1);
        var recorder = host.World.GetSystem<ReplayRecorder>();
        recorder.Start(new ReplayHeader { BuildVersion = "test", Seed = 1, Scene = "" }, []);
        host.Step(11);
        int before = recorder.CodedBytes;
        host.Step(100);
        Assert.Equal(300, recorder.CodedBytes - before);
    }

    [Fact]
    public void Recording_and_playing_allocate_nothing_per_frame()
    {
        var recording = HeadlessHost.Create(seed: 2);
        var recorder = recording.World.GetSystem<ReplayRecorder>();
        recorder.Start(new ReplayHeader { BuildVersion = "test", Seed = 2, Scene = "" }, [new CountingChannel()]);
        recording.Input!.ConnectGamepad(0);
        int f = 0;
        void Record()
        {
            for (int i = 0; i < 200; i++, f++)
            {
                recording.Input!.SetGamepadAxis(0, GamepadAxis.LeftX, (f % 13) * 0.05f).MoveMouse(new Vector2(f % 300, 5f));
                recording.World.Frame(1f / 60f);
            }
        }
        Record();
        Assert.Equal(0, MilkBrawl.Tests.Support.Allocations.Fewest(Record));

        var watching = HeadlessHost.Create(seed: 2);
        var playback = watching.World.GetSystem<ReplayPlayback>();
        Assert.True(playback.Load(recorder.Snapshot()!, [new CountingChannel()], out string error), error);
        void Play()
        {
            for (int i = 0; i < 200 && playback.Advance(out float delta); i++) watching.World.Frame(delta);
        }
        Play();
        Assert.Equal(0, MilkBrawl.Tests.Support.Allocations.Fewest(Play));
    }

    /// <summary>Moves by the keys, the pointer, the pad, the touches and a random draw, and keeps where it was each frame.</summary>
    private sealed class Walker : Behaviour
    {
        public readonly List<Vector3> Trace = [];

        public static Walker Add(World world) => new GameObject(world, "Walker").AddComponent<Walker>();

        protected override void Update()
        {
            var input = World.Input;
            var step = new Vector3(input.IsKeyDown(Key.D) ? 1f : 0f, input.MousePosition.X * 0.001f, input.IsKeyDown(Key.W) ? 1f : 0f)
                + new Vector3(input.GamepadAxisValue(0, GamepadAxis.LeftX), input.TouchCount, World.Random.Range(0f, 0.1f) + World.Screen.Width * 1e-5f);
            Transform.Position += step * World.Time.DeltaTime;
            Trace.Add(Transform.Position);
        }
    }

    private sealed class CountingChannel : IReplayChannel
    {
        public int Value;
        public string Name => "count";
        public int Size => 4;
        public void Capture(Span<byte> record) => BitConverter.TryWriteBytes(record, Value);
        public void Restore(ReadOnlySpan<byte> record) => Value = BitConverter.ToInt32(record);
    }
}
