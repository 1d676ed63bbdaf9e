/*
 * Builds the clips for being hit, falling, rising, dying and noticing something, and adds them to
 * the shared ClipSet. KnockDown, GetUp and Death are tied together by Lying and Floor: the first
 * ends in that pose and hip position, the second begins there, and the third ends in a variant of
 * it. Hits and the knock-down push the character with root motion, while hip offsets lower the
 * body without moving the character itself.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>Taking hits, going down, getting up and dying: shared by the player and every enemy.</summary>
internal static class ReactionClips
{
    /// <summary>
    /// The hips are pitched back by 88 degrees, which tips the whole body over backwards, since the
    /// other bones hang from them. Use it together with the Floor offset; the pose alone would
    /// leave the body floating at standing hip height.
    /// </summary>
    private static readonly BoneKey[] Lying =
    [
        (Hips, -88, 0, 0), (Spine, -4, 0, 0), (Chest, -2, 0, 0), (Neck, 0, 0, 0), (Head, 10, 20, 0),
        (LeftUpperArm, -150, 0, -40), (LeftLowerArm, -20, 0, 0), (RightUpperArm, -120, 0, 50), (RightLowerArm, -40, 0, 0),
        (LeftUpperLeg, 80, 0, -10), (LeftLowerLeg, 10, 0, 0), (RightUpperLeg, 60, 0, 12), (RightLowerLeg, 40, 0, 0),
    ];

    /// <summary>
    /// Hip offset that goes with Lying: 0.78 down and 0.3 back. KnockDown, GetUp and Death share it
    /// so that the body rests at the same height in each.
    /// </summary>
    private static readonly Vector3 Floor = new(0, -0.78f, -0.3f);

    public static void AddTo(ClipSet set)
    {
        // Knocked backwards, most of it early: 0.35 units in the first 0.3 s, then 0.05 in the
        // last 0.2 s, so the push dies away.
        set.Add(new ClipBuilder("HitFront", 0.5f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.1f, Poses.With(Poses.Guard, (Spine, -18, 0, 0), (Chest, -10, 0, 0), (Head, -25, 0, 0), (LeftUpperArm, 10, 0, -35), (RightUpperArm, 10, 0, 35),
                (LeftLowerArm, -40, 0, 0), (RightLowerArm, -40, 0, 0)))
            .Pose(0.5f, Poses.Guard)
            .Root(0f, Vector3.Zero).Root(0.3f, new Vector3(0, 0, -0.35f)).Root(0.5f, new Vector3(0, 0, -0.4f))
            .Build());
        // The counterpart for a blow from behind: the body folds forward and the root is pushed
        // the same distances along +Z.
        set.Add(new ClipBuilder("HitBack", 0.5f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.1f, Poses.With(Poses.Guard, (Spine, 25, 0, 0), (Chest, 10, 0, 0), (Head, 20, 0, 0), (LeftUpperArm, 30, 0, -30), (RightUpperArm, 30, 0, 30)))
            .Pose(0.5f, Poses.Guard)
            .Root(0f, Vector3.Zero).Root(0.3f, new Vector3(0, 0, 0.35f)).Root(0.5f, new Vector3(0, 0, 0.4f))
            .Build());
        // Bends to one side and has no root motion, so the character stays in place.
        set.Add(new ClipBuilder("HitSide", 0.45f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.1f, Poses.With(Poses.Guard, (Spine, 0, 20, 15), (Chest, 0, 15, 10), (Head, 0, 30, 15)))
            .Pose(0.45f, Poses.Guard)
            .Build());

        // The fall is over at 0.6 s, where the pose, hip offset and root keys all end; the
        // remaining 0.4 s adds no movement. It finishes on the ground, so GetUp is the clip that
        // brings the character back to Guard.
        set.Add(new ClipBuilder("KnockDown", 1.0f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.2f, Poses.With(Poses.Stand, (Hips, -30, 0, 0), (Spine, -20, 0, 0), (Head, -30, 0, 0), (LeftUpperArm, -90, 0, -50), (RightUpperArm, -90, 0, 50),
                (LeftUpperLeg, -30, 0, 0), (LeftLowerLeg, 30, 0, 0)))
            .Pose(0.6f, Lying)
            .Offset(Hips, 0f, Vector3.Zero).Offset(Hips, 0.2f, new Vector3(0, -0.15f, -0.2f)).Offset(Hips, 0.6f, Floor)
            .Root(0f, Vector3.Zero).Root(0.6f, new Vector3(0, 0, -0.9f))
            .Build());
        // Starts exactly where KnockDown stops. The hip offset shrinks from 0.78 to 0.65, 0.35 and
        // 0 as the legs unfold, which keeps the feet near the ground. There is no root motion, so
        // the character rises where it fell.
        set.Add(new ClipBuilder("GetUp", 1.4f, false)
            .Pose(0f, Lying)
            .Pose(0.4f, Poses.With(Poses.Stand, (Hips, -20, 0, 0), (Spine, 60, 0, 0), (Chest, 10, 0, 0), (LeftUpperArm, 20, 0, -20), (LeftLowerArm, 0, 0, 0),
                (RightUpperArm, -60, 0, 10), (LeftUpperLeg, -100, 0, 0), (LeftLowerLeg, 120, 0, 0), (RightUpperLeg, -20, 0, 10), (RightLowerLeg, 100, 0, 0)))
            .Pose(0.9f, Poses.With(Poses.Stand, (Spine, 40, 0, 0), (LeftUpperLeg, -70, 0, 0), (LeftLowerLeg, 90, 0, 0), (RightUpperLeg, -60, 0, 0), (RightLowerLeg, 80, 0, 0),
                (LeftUpperArm, -20, 0, -15), (RightUpperArm, -20, 0, 15)))
            .Pose(1.4f, Poses.Guard)
            .Offset(Hips, 0f, Floor).Offset(Hips, 0.4f, new Vector3(0, -0.65f, -0.1f)).Offset(Hips, 0.9f, new Vector3(0, -0.35f, 0)).Offset(Hips, 1.4f, Vector3.Zero)
            .Build());
        // The knees give way first, with the hips 0.45 down at 0.3 s, and then the body drops to
        // the floor by 0.8 s. Head and arms differ from plain Lying, so GetUp would not follow on
        // from it without a shift.
        set.Add(new ClipBuilder("Death", 1.2f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.3f, Poses.With(Poses.Stand, (Spine, 30, 0, 10), (Head, 30, 0, 0), (LeftUpperArm, 10, 0, -10), (RightUpperArm, -30, 0, 10),
                (LeftUpperLeg, -40, 0, 0), (LeftLowerLeg, 90, 0, 0), (RightUpperLeg, -50, 0, 0), (RightLowerLeg, 90, 0, 0)))
            .Pose(0.8f, Poses.With(Lying, (Head, 10, -60, 0), (LeftUpperArm, -170, 0, -80), (RightUpperArm, -100, 0, 80)))
            .Offset(Hips, 0f, Vector3.Zero).Offset(Hips, 0.3f, new Vector3(0, -0.45f, 0)).Offset(Hips, 0.8f, Floor)
            .Build());

        // Leads from the relaxed Stand into Guard, with a short recoil of 0.25 units backwards in
        // the first 0.2 s.
        set.Add(new ClipBuilder("Surprised", 0.9f, false)
            .Pose(0f, Poses.Stand)
            .Pose(0.15f, Poses.With(Poses.Stand, (Spine, -12, 0, 0), (Head, -15, 0, 0), (LeftUpperArm, -60, 0, -40), (RightUpperArm, -60, 0, 40),
                (LeftLowerArm, -90, 0, 0), (RightLowerArm, -90, 0, 0), (LeftUpperLeg, 10, 0, -8), (RightUpperLeg, 10, 0, 8)))
            .Pose(0.6f, Poses.With(Poses.Guard, (Head, -10, 0, 0)))
            .Pose(0.9f, Poses.Guard)
            .Root(0f, Vector3.Zero).Root(0.2f, new Vector3(0, 0, -0.25f))
            .Build());
        // The look is spread over chest, neck and head, so no single joint turns too far: 25 + 20
        // + 35 = 80 degrees one way, then 25 + 20 + 40 = 85 the other. It plays once and ends in
        // Stand, where it began.
        set.Add(new ClipBuilder("LookAround", 3.0f, false)
            .Pose(0f, Poses.Stand)
            .Pose(0.7f, Poses.With(Poses.Stand, (Chest, 0, -25, 0), (Neck, 0, -20, 0), (Head, 0, -35, 0)))
            .Pose(1.4f, Poses.With(Poses.Stand, (Chest, 0, -25, 0), (Neck, 0, -20, 0), (Head, 5, -40, 0)))
            .Pose(2.2f, Poses.With(Poses.Stand, (Chest, 0, 25, 0), (Neck, 0, 20, 0), (Head, 0, 40, 0), (RightUpperArm, -20, 0, 30), (RightLowerArm, -130, 0, 0)))
            .Pose(3.0f, Poses.Stand)
            .Build());
    }
}
