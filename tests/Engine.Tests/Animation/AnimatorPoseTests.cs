using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Tests.Animation;

public class AnimatorPoseTests
{
    [Fact]
    public void A_pose_reaches_every_transform_below_the_bones_it_moves()
    {
        // The hips turn a quarter and the left arm another quarter; a hand nobody animates hangs from the arm.
        var clip = new ClipBuilder("Turn", 1f, true).Pose(0f, (HumanBone.Hips, 0, 90, 0), (HumanBone.LeftUpperArm, 0, 90, 0)).Build();
        var rig = new Rig(Rig.OneLayer(new AnimatorState("Turn", clip)));
        rig.LeftArm.LocalPosition = new Vector3(1f, 0f, 0f);
        var hand = rig.World.CreateObject("Hand", rig.LeftArm).Transform;
        hand.LocalPosition = new Vector3(0f, 0f, 1f);
        // Read first, so every world pose is cached clean before the animator writes.
        var before = (hand.Position, hand.Version, rig.LeftArm.Version);

        rig.Host.Step();

        var expected = Vector3.Transform(Vector3.Transform(new Vector3(0f, 0f, 1f), Rotations.Euler(0, 90, 0)) + new Vector3(1f, 0f, 0f), Rotations.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(expected, hand.Position) < 1e-4f, $"The hand is at {hand.Position}, not {expected} (it was at {before.Position}).");
        Assert.Equal(180f, MathF.Abs(Mathf.DeltaAngle(0f, Rotations.ToEuler(hand.Rotation).Y)), 2);
        Assert.NotEqual(before.Item2, hand.Version);
        Assert.NotEqual(before.Item3, rig.LeftArm.Version);
    }
}
