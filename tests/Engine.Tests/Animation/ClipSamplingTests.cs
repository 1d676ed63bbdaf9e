/*
 * Checks clip data without an animator or a world: key interpolation, looping, root motion and the
 * validation of bad input. Clips come from ClipBuilder and are sampled directly at chosen times,
 * so every expected value can be worked out from the keys.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// The last key sits at 1 s of a 2 s clip, leaving a second in which a loop blends back to the
    /// first key and a single pass holds the last.
    /// </summary>
    private static AnimationClip TwoKeys(bool loop) => new ClipBuilder("Turn", 2f, loop)
        .Pose(0f, (HumanBone.Hips, 0, 0, 0))
        .Pose(1f, (HumanBone.Hips, 0, 90, 0))
        .Position(HumanBone.Hips, 0f, Vector3.Zero)
        .Position(HumanBone.Hips, 1f, new Vector3(0, 1, 0))
        .Build();

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 0.5f, 45f, 0.5f)]
    [InlineData(false, 1f, 90f, 1f)]
    [InlineData(false, 1.5f, 90f, 1f)] // holds the last key
    [InlineData(true, 1.5f, 45f, 0.5f)] // a loop runs from its last key back to its first
    [InlineData(true, 0.25f, 22.5f, 0.25f)]
    public void Samples_keys_and_interpolates_between_them(bool loop, float time, float yaw, float height)
    {
        var track = TwoKeys(loop).Tracks[0];
        // Rotation must turn at a steady rate: 0.25 s gives 22.5 degrees, where a normalised lerp
        // would give about 21.6.
        float y = Mathf.DeltaAngle(0f, Rotations.ToEuler(track.Rotation!.Sample(time, 2f, loop)).Y);
        Assert.Equal(yaw, y, 2);
        Assert.Equal(height, track.Position!.Sample(time, 2f, loop).Y, 4);
    }

    [Fact]
    public void Loop_root_motion_accumulates_over_passes_and_turns_with_the_root()
    {
        var clip = new ClipBuilder("Walk", 1f, true).Root(0f, Vector3.Zero).Root(1f, new Vector3(0, 0, 2)).Build();
        // From 0.5 to 2.5 s the root covers half a pass, a whole one and another half: 1 + 2 + 1 =
        // 4.
        clip.RootDelta(0.5f, 2.5f, true, 16, out var dp, out _);
        Assert.Equal(4f, dp.Z, 4);

        var turn = new ClipBuilder("Turn", 1f, false).Root(0f, Vector3.Zero, 0f).Root(1f, Vector3.Zero, 90f).Build();
        turn.RootDelta(0f, 5f, false, 16, out _, out float yaw);
        Assert.Equal(90f, yaw, 3); // a clip that does not loop stops at its end
    }

    [Fact]
    public void Bad_clip_data_is_refused_with_a_clear_message()
    {
        Assert.Throws<ArgumentException>(() => new ClipBuilder("Zero", 0f, false).Build());
        // The event lies past the clip's 1 s end, and the message must name it so that the bad
        // entry can be found.
        var e = Assert.Throws<ArgumentException>(() => new ClipBuilder("Late", 1f, false).Event(2f, "Hit").Build());
        Assert.Contains("Hit", e.Message);
    }
}
