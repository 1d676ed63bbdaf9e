/*
 * Checks who consumes the root motion of an animator: the object's transform, an OnAnimatorMove
 * hook, or nobody. The tests build a Rig around the same looping walk, step its host, then compare
 * the transform's position with the deltas reported. A step covers 0.1 s and the walk goes 2 units
 * a second, so one frame is worth 0.2 units.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Tests.Animation;

public class RootMotionTests
{
    private static AnimatorController Walk() => Rig.OneLayer(new AnimatorState("Walk",
        new ClipBuilder("Walk", 1f, true).Pose(0f, (HumanBone.Hips, 0, 0, 0)).Root(0f, Vector3.Zero).Root(1f, new Vector3(0, 0, 2)).Build()));

    [Fact]
    public void Root_motion_moves_the_object_along_its_facing()
    {
        var rig = new Rig(Walk());
        rig.Root.Transform.Rotation = Rotations.Euler(0, 90, 0);
        rig.Animator.ApplyRootMotion = true;
        rig.Host.Step(15);
        // Fifteen frames of 0.2 give 3 units, and the 1.5 s run past the 1 s clip, so the wrap
        // must not pull the object back. The 90 degree yaw turns the clip's Z travel into X.
        Assert.Equal(3f, rig.Root.Transform.Position.X, 3);
        Assert.Equal(0f, rig.Root.Transform.Position.Z, 3);
        Assert.Equal(0.2f, rig.Animator.DeltaPosition.Length(), 4);
    }

    [Fact]
    public void Without_apply_root_motion_the_object_stays_but_the_delta_is_reported()
    {
        var rig = new Rig(Walk());
        rig.Host.Step(3);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        // One frame's 0.2, not the 0.6 of three frames.
        Assert.Equal(0.2f, rig.Animator.RootPosition.Z, 4);
    }

    private sealed class Mover : Behaviour
    {
        public readonly List<Vector3> Deltas = new();
        /// <summary>
        /// Not an override and not called here: the engine picks it up by its name, so a rename
        /// would leave Deltas empty.
        /// </summary>
        private void OnAnimatorMove() => Deltas.Add(GetComponent<Animator>()!.DeltaPosition);
    }

    [Fact]
    public void An_OnAnimatorMove_hook_receives_the_delta_instead_of_the_transform()
    {
        var rig = new Rig(Walk());
        rig.Animator.ApplyRootMotion = true;
        var mover = rig.Root.AddComponent<Mover>();
        rig.Host.Step(4);
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        Assert.Equal(4, mover.Deltas.Count);
        Assert.All(mover.Deltas, d => Assert.Equal(0.2f, d.Z, 4));
    }

    [Fact]
    public void A_hook_added_or_destroyed_after_the_first_frames_takes_or_gives_back_the_root_motion()
    {
        var rig = new Rig(Walk());
        rig.Animator.ApplyRootMotion = true;
        rig.Host.Step(2);
        Assert.Equal(0.4f, rig.Root.Transform.Position.Z, 3);

        var mover = rig.Root.AddComponent<Mover>();
        rig.Host.Step(2);
        Assert.Equal(0.4f, rig.Root.Transform.Position.Z, 3);
        Assert.Equal(2, mover.Deltas.Count);

        // Destroyed at the end of the next frame, so it takes that frame's delta and no more.
        rig.World.Destroy(mover);
        rig.Host.Step(2);
        // 0.4 plus the one frame after the hook is gone.
        Assert.Equal(0.6f, rig.Root.Transform.Position.Z, 3);
        Assert.Equal(3, mover.Deltas.Count);
    }
}
