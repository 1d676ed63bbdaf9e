/*
 * Checks small helpers around the player: the sounds of SwingEffect, the overhead camera of
 * CameraLock and the screenshot key of CaptureMe. The tests share no state, and each reads the
 * result where it lands: the mixer's voice count, the log, a transform or a file on disk. A
 * capture has two sides: the component queues a request in ScreenCapture, and the test takes it
 * and writes the file.
 */
using System.Numerics;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Tests.Combat.Support;

namespace MilkBrawl.Game.Tests.Combat;

public class HelperComponentTests
{
    [Fact]
    public void TwoQuickKickSwingsSoundTogether()
    {
        var rig = new PlayerRig();
        var mixer = rig.World.GetSystem<AudioMixer>();
        var swing = rig.Player.GetComponent<SwingEffect>()!;
        // Counted from a baseline, since other voices may be playing. The second swing starts a
        // frame after the first, so two more voices mean the first was not cut off.
        int before = mixer.ActiveVoiceCount;
        swing.KickSwing();
        rig.Step();
        swing.KickSwing();
        rig.Step();
        Assert.Equal(before + 2, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void AShortClipArrayWarnsOnceAndPlaysNothingForMissingSlots()
    {
        var rig = new PlayerRig();
        var swing = rig.Player.GetComponent<SwingEffect>()!;
        // Two slots are too few for the ultimate's clip, so both calls meet the missing slot, yet
        // only one warning may be logged.
        swing.swingClips = new AudioClip?[2];
        swing.SKillUltimate();
        swing.SKillUltimate();
        swing.PunchSwing(); // an empty slot: silent, no warning
        Assert.Single(rig.LogSink.Lines, l => l.Message.Contains("clip slots"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(-7f)]
    public void TheOverheadCameraHangsAtFortyRightAboveThePlayer(float playerHeight)
    {
        var host = HeadlessHost.Create();
        var player = host.World.CreateObject("Player");
        var overhead = host.World.CreateObject("Overhead");
        var tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 1.4f, 0f);
        overhead.Transform.Rotation = tilt;
        overhead.AddComponent<CameraLock>().player = player;
        host.Step();
        player.Transform.Position = new Vector3(3.25f, playerHeight, -8.5f);
        host.Step();
        // X and Z follow the player while Y stays at 40: player heights of 2.5 and -7 give the
        // same camera height.
        Assert.Equal(new Vector3(3.25f, 40f, -8.5f), overhead.Transform.Position);
        Assert.Equal(tilt, overhead.Transform.Rotation);
    }

    [Fact]
    public void F9TwiceLeavesOnePictureHoldingTheLaterCapture()
    {
        string folder = Path.Combine(Path.GetTempPath(), "milkbrawl-capture-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = HeadlessHost.Create(options: new WorldOptions { DataDirectory = folder });
            host.World.CreateObject("Capture").AddComponent<CaptureMe>();
            var capture = host.World.GetSystem<ScreenCapture>();
            // The folder name is fresh, and File.WriteAllText does not create missing directories.
            Directory.CreateDirectory(folder);
            for (int shot = 1; shot <= 2; shot++)
            {
                host.Input!.Press(Key.F9);
                host.Step();
                // Releasing the key for a frame makes the next round a new press. Both rounds
                // request 1.png, so the second text replaces the first.
                host.Input.Release(Key.F9);
                host.Step();
                // What a drawing host does after the frame: write the requested file.
                Assert.True(capture.TakeRequest(out string path));
                File.WriteAllText(path, $"frame {host.World.Time.FrameCount}, shot {shot}");
            }
            Assert.Equal(["1.png"], Directory.GetFiles(folder).Select(Path.GetFileName));
            Assert.EndsWith("shot 2", File.ReadAllText(Path.Combine(folder, "1.png")));
            Assert.False(capture.HasRequest);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
