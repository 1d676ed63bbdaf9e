/*
 * Builds the clips for moving about and adds them to the shared ClipSet. Walking and running go
 * through Cycle, which makes a full two-step loop from two poses by mirroring them, and turning
 * goes through Turn, which does the same with one foot step. The remaining clips are keyed
 * directly in AddTo. Walks, the run, strafes and turns carry root motion, whereas the jump, fall,
 * landing and ladder clips have none and leave the character's travel to other code.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>Moving about: walk and run cycles (with root motion), strafes, backing off, turning, jumping, falling, ladders.</summary>
internal static class LocomotionClips
{
    /// <summary>
    /// The contact pose with the left leg forward (-28) and the right leg back (22). The arms swing
    /// against the legs, so the left arm is back while the left leg is forward; keep that
    /// opposition when editing.
    /// </summary>
    private static readonly BoneKey[] Stride =
    [
        (Hips, 0, 6, 0), (Spine, 4, -4, 0), (Chest, 2, -6, 0), (Head, -4, 4, 0),
        (LeftUpperLeg, -28, 0, 0), (LeftLowerLeg, 8, 0, 0), (LeftFoot, -10, 0, 0),
        (RightUpperLeg, 22, 0, 0), (RightLowerLeg, 30, 0, 0), (RightFoot, 12, 0, 0),
        (LeftUpperArm, 22, 0, -8), (LeftLowerArm, -15, 0, 0),
        (RightUpperArm, -24, 0, 8), (RightLowerArm, -30, 0, 0),
    ];

    /// <summary>
    /// The moment after contact: the left leg carries the weight while the right one swings through
    /// with its knee bent to 55. Walk, Run and WalkBack share it, so a change here shows in all
    /// three.
    /// </summary>
    private static readonly BoneKey[] Passing =
    [
        (Hips, 0, 0, 0), (Spine, 4, 0, 0), (Chest, 2, 0, 0), (Head, -4, 0, 0),
        (LeftUpperLeg, 5, 0, 0), (LeftLowerLeg, 10, 0, 0), (LeftFoot, 0, 0, 0),
        (RightUpperLeg, -20, 0, 0), (RightLowerLeg, 55, 0, 0), (RightFoot, 10, 0, 0),
        (LeftUpperArm, 0, 0, -8), (LeftLowerArm, -15, 0, 0),
        (RightUpperArm, 0, 0, 8), (RightLowerArm, -20, 0, 0),
    ];

    private static readonly BoneKey[] Sprint =
    [
        (Hips, 0, 10, 0), (Spine, 14, -6, 0), (Chest, 6, -8, 0), (Head, -14, 6, 0),
        (LeftUpperLeg, -50, 0, 0), (LeftLowerLeg, 30, 0, 0), (LeftFoot, -15, 0, 0),
        (RightUpperLeg, 30, 0, 0), (RightLowerLeg, 80, 0, 0), (RightFoot, 25, 0, 0),
        (LeftUpperArm, 45, 0, -10), (LeftLowerArm, -80, 0, 0),
        (RightUpperArm, -50, 0, 10), (RightLowerArm, -95, 0, 0),
    ];

    /// <summary>
    /// The left leg reaches out to the side, since a negative roll moves a left limb outward.
    /// StrafeRight gets its version from Poses.Mirror.
    /// </summary>
    private static readonly BoneKey[] SideStep =
    [
        (Hips, 0, 0, 4), (Spine, 6, 0, -2), (Chest, 0, 0, 0),
        (LeftUpperLeg, -10, 0, -18), (LeftLowerLeg, 15, 0, 0), (LeftFoot, 0, 0, 10),
        (RightUpperLeg, -10, 0, 6), (RightLowerLeg, 20, 0, 0), (RightFoot, 0, 0, 0),
        (LeftUpperArm, -40, 0, -20), (LeftLowerArm, -110, 0, 0),
        (RightUpperArm, -30, 0, 25), (RightLowerArm, -120, 0, 0),
    ];

    /// <summary>
    /// Not a whole pose but four leg keys, which Turn lays over Guard.
    /// </summary>
    private static readonly BoneKey[] Feet =
    [
        (LeftUpperLeg, -10, 0, -5), (LeftLowerLeg, 15, 0, 0), (RightUpperLeg, 8, 0, 5), (RightLowerLeg, 20, 0, 0),
    ];

    public static void AddTo(ClipSet set)
    {
        // Root speed is distance divided by length: 1.5 units a second here and about 5.5 for Run
        // (3.6 / 0.66). Changing one of the two numbers alone changes the speed, and the feet may
        // then appear to slide.
        set.Add(Cycle("Walk", 1.0f, Stride, Passing, new Vector3(0, 0, 1.5f)));
        set.Add(Cycle("Run", 0.66f, Sprint, Passing, new Vector3(0, 0, 3.6f)));
        set.Add(Cycle("WalkBack", 1.1f, Poses.With(Stride, (Spine, -4, 0, 0)), Passing, new Vector3(0, 0, -1.0f), backwards: true));

        set.Add(new ClipBuilder("StrafeLeft", 0.9f, true)
            .Pose(0f, SideStep).Pose(0.45f, Poses.With(Poses.Guard, (LeftUpperLeg, -10, 0, 4), (RightUpperLeg, -10, 0, -10)))
            .Root(0f, Vector3.Zero).Root(0.9f, new Vector3(-1.2f, 0, 0)).Build());
        // Mirror handles bone keys but not root motion, so the sign of X is flipped by hand.
        // Change both strafes together to keep them symmetrical.
        set.Add(new ClipBuilder("StrafeRight", 0.9f, true)
            .Pose(0f, Poses.Mirror(SideStep)).Pose(0.45f, Poses.Mirror(Poses.With(Poses.Guard, (LeftUpperLeg, -10, 0, 4), (RightUpperLeg, -10, 0, -10))))
            .Root(0f, Vector3.Zero).Root(0.9f, new Vector3(1.2f, 0, 0)).Build());

        set.Add(Turn("TurnLeft", -90f));
        set.Add(Turn("TurnRight", 90f));

        // Crouch, push-off with the arms thrown up, then a tuck that is still held at the end. The
        // clip does not return to Stand, because the character is expected to be in the air by
        // then.
        set.Add(new ClipBuilder("Jump", 0.5f, false)
            .Pose(0f, Poses.With(Poses.Stand, (Spine, 20, 0, 0), (LeftUpperLeg, -40, 0, 0), (LeftLowerLeg, 60, 0, 0), (RightUpperLeg, -40, 0, 0), (RightLowerLeg, 60, 0, 0),
                (LeftUpperArm, 30, 0, -10), (RightUpperArm, 30, 0, 10)))
            .Pose(0.15f, Poses.With(Poses.Stand, (Spine, -5, 0, 0), (LeftUpperArm, -150, 0, -15), (RightUpperArm, -150, 0, 15), (LeftFoot, 30, 0, 0), (RightFoot, 30, 0, 0)))
            .Pose(0.5f, Poses.With(Poses.Stand, (LeftUpperLeg, -50, 0, 0), (LeftLowerLeg, 70, 0, 0), (RightUpperLeg, -20, 0, 0), (RightLowerLeg, 40, 0, 0),
                (LeftUpperArm, -100, 0, -30), (RightUpperArm, -100, 0, 30)))
            .Build());
        set.Add(new ClipBuilder("Fall", 0.8f, true)
            .Pose(0f, Poses.With(Poses.Stand, (LeftUpperLeg, -30, 0, -5), (LeftLowerLeg, 40, 0, 0), (RightUpperLeg, -10, 0, 5), (RightLowerLeg, 30, 0, 0),
                (LeftUpperArm, -70, 0, -60), (RightUpperArm, -90, 0, 60), (Head, -10, 0, 0)))
            .Pose(0.4f, Poses.With(Poses.Stand, (LeftUpperLeg, -15, 0, -5), (LeftLowerLeg, 35, 0, 0), (RightUpperLeg, -30, 0, 5), (RightLowerLeg, 45, 0, 0),
                (LeftUpperArm, -90, 0, -70), (RightUpperArm, -70, 0, 55), (Head, -10, 0, 0)))
            .Build());
        // The leg pitches cancel out (-60 + 90 - 30 = 0), which keeps the soles level in the
        // crouch. The hips start 0.3 lower to match the bent knees and rise back to zero as the
        // legs straighten.
        set.Add(new ClipBuilder("Land", 0.4f, false)
            .Pose(0f, Poses.With(Poses.Stand, (Spine, 25, 0, 0), (LeftUpperLeg, -60, 0, 0), (LeftLowerLeg, 90, 0, 0), (LeftFoot, -30, 0, 0),
                (RightUpperLeg, -60, 0, 0), (RightLowerLeg, 90, 0, 0), (RightFoot, -30, 0, 0), (LeftUpperArm, -30, 0, -30), (RightUpperArm, -30, 0, 30)))
            .Offset(Hips, 0f, new Vector3(0, -0.3f, 0)).Offset(Hips, 0.4f, Vector3.Zero)
            .Pose(0.4f, Poses.Stand)
            .Build());

        var hang = Poses.With(Poses.Stand, (LeftUpperArm, -160, 0, 0), (LeftLowerArm, -20, 0, 0), (RightUpperArm, -120, 0, 0), (RightLowerArm, -40, 0, 0),
            (LeftUpperLeg, -60, 0, 0), (LeftLowerLeg, 80, 0, 0), (RightUpperLeg, -10, 0, 0), (RightLowerLeg, 30, 0, 0), (Head, -15, 0, 0));
        // The left arm reaches high in hang and the right one in its mirror, so one loop is two
        // rungs' worth of reaching, hand over hand.
        set.Add(new ClipBuilder("ClimbLadder", 0.8f, true).Pose(0f, hang).Pose(0.4f, Poses.Mirror(hang)).Build());
        // Starts in the same hang pose that opens ClimbLadder, so the change is smoothest when the
        // ladder loop is at its start and not at its mirrored half.
        set.Add(new ClipBuilder("ClimbOverTop", 1.0f, false)
            .Pose(0f, hang)
            .Pose(0.4f, Poses.With(Poses.Stand, (Spine, 50, 0, 0), (LeftUpperArm, -70, 0, -10), (RightUpperArm, -70, 0, 10), (LeftLowerArm, -10, 0, 0), (RightLowerArm, -10, 0, 0),
                (LeftUpperLeg, -90, 0, 0), (LeftLowerLeg, 110, 0, 0), (RightUpperLeg, 10, 0, 0), (RightLowerLeg, 40, 0, 0)))
            .Pose(0.75f, Poses.With(Poses.Stand, (Spine, 25, 0, 0), (LeftUpperLeg, -50, 0, 0), (LeftLowerLeg, 70, 0, 0), (RightUpperLeg, -30, 0, 0), (RightLowerLeg, 50, 0, 0)))
            .Pose(1.0f, Poses.Stand)
            .Build());
    }

    /// <summary>A two-step cycle: contact, passing, the mirrored contact, the mirrored passing.</summary>
    private static AnimationClip Cycle(string name, float length, BoneKey[] contact, BoneKey[] passing, Vector3 distance, bool backwards = false)
    {
        // Four evenly spaced keys: for Walk at 0, 0.25, 0.5 and 0.75 s. There is no pose key at
        // the full length; the loop leads back to the first one.
        float q = length / 4f;
        var b = new ClipBuilder(name, length, true);
        // Going backwards needs the same poses in reverse order. Forward runs contact, passing,
        // mirrored contact, mirrored passing; read from the end and started at passing, that gives
        // the order used here. Negating the distance alone would leave the legs stepping forward.
        if (backwards) b.Pose(0f, passing).Pose(q, contact).Pose(2 * q, Poses.Mirror(passing)).Pose(3 * q, Poses.Mirror(contact));
        else b.Pose(0f, contact).Pose(q, passing).Pose(2 * q, Poses.Mirror(contact)).Pose(3 * q, Poses.Mirror(passing));
        return b.Root(0f, Vector3.Zero).Root(length, distance).Build();
    }

    /// <summary>
    /// Turns on the spot: the root position stays at zero while its angle runs to the given degrees
    /// over 0.8 s. The sign also picks the foot that steps first, the left one for negative values
    /// and the right one otherwise.
    /// </summary>
    private static AnimationClip Turn(string name, float degrees)
    {
        // Feet is passed as the whole list of changes, so the upper body stays in Guard while the
        // legs step.
        var step = Poses.With(Poses.Guard, Feet);
        return new ClipBuilder(name, 0.8f, true)
            .Pose(0f, Poses.Guard).Pose(0.2f, degrees < 0 ? step : Poses.Mirror(step)).Pose(0.4f, Poses.Guard).Pose(0.6f, degrees < 0 ? Poses.Mirror(step) : step)
            .Root(0f, Vector3.Zero, 0f).Root(0.8f, Vector3.Zero, degrees)
            .Build();
    }
}
