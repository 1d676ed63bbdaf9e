using System.Numerics;
using MilkBrawl.Engine.Animation;
using E = MilkBrawl.Game.Contracts.AnimationEvents;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>
/// The bosses' signature moves. The hammer wielder's stomp and swing switch its hammer and trail by event; the
/// kicker's kick switches its kick hit-box, and its buff calls the buff.
/// </summary>
internal static class BossClips
{
    /// <summary>Hammer held in the right hand across the body.</summary>
    private static readonly BoneKey[] HammerReady = Poses.With(Poses.Guard, (RightUpperArm, -30, 0, 20), (RightLowerArm, -80, 0, 0), (RightHand, 0, 0, 0),
        (LeftUpperArm, -35, 0, -10), (LeftLowerArm, -70, 0, 0));

    public static void AddTo(ClipSet set)
    {
        set.Add(new ClipBuilder("HammerIdle", 2f, true)
            .Pose(0f, HammerReady)
            .Pose(1f, Poses.With(HammerReady, (Spine, 12, -5, 0), (Chest, 6, -12, 0)))
            .Build());

        var raised = Poses.With(HammerReady, (Spine, -15, 0, 0), (Chest, -10, 0, 0), (Head, -15, 0, 0), (RightUpperArm, -175, 0, 15), (RightLowerArm, -40, 0, 0),
            (LeftUpperArm, -170, 0, -15), (LeftLowerArm, -40, 0, 0), (RightUpperLeg, -70, 0, 10), (RightLowerLeg, 80, 0, 0));
        var slammed = Poses.With(HammerReady, (Spine, 45, 0, 0), (Chest, 20, 0, 0), (Head, -20, 0, 0), (RightUpperArm, -60, 0, 10), (RightLowerArm, -5, 0, 0),
            (LeftUpperArm, -60, 0, -10), (LeftLowerArm, -5, 0, 0), (LeftUpperLeg, -50, 0, -10), (LeftLowerLeg, 70, 0, 0), (RightUpperLeg, -30, 0, 10), (RightLowerLeg, 60, 0, 0));
        set.Add(new ClipBuilder("Stomp", 1.6f, false)
            .Pose(0f, HammerReady).Pose(0.45f, raised).Pose(0.58f, slammed).Pose(1.1f, slammed).Pose(1.6f, HammerReady)
            .Offset(Hips, 0f, Vector3.Zero).Offset(Hips, 0.45f, new Vector3(0, 0.1f, 0)).Offset(Hips, 0.6f, new Vector3(0, -0.3f, 0)).Offset(Hips, 1.6f, Vector3.Zero)
            .Event(0.56f, E.StompEffect).Event(0.9f, E.EndStomp).Event(1.2f, E.DisableTrail)
            .Build());

        var windUp = Poses.With(HammerReady, (Spine, 0, 50, 0), (Chest, 0, 30, 0), (Head, 0, -40, 0), (RightUpperArm, -100, 0, 80), (RightLowerArm, -30, 0, 0));
        var follow = Poses.With(HammerReady, (Spine, 10, -55, 0), (Chest, 5, -35, 0), (Head, 0, 40, 0), (RightUpperArm, -80, 0, -40), (RightLowerArm, -10, 0, 0),
            (LeftUpperArm, -20, 0, -30));
        set.Add(new ClipBuilder("HammerSwing", 1.3f, false)
            .Pose(0f, HammerReady).Pose(0.35f, windUp).Pose(0.6f, follow).Pose(0.85f, follow).Pose(1.3f, HammerReady)
            .Event(0.35f, E.ActivateTrail).Event(0.8f, E.DisableTrail)
            .Build());

        set.Add(new ClipBuilder("BossKick", 1.1f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.25f, Poses.With(Poses.Guard, (Hips, 0, -40, 0), (Spine, -10, 20, 0), (RightUpperLeg, -60, 0, 30), (RightLowerLeg, 120, 0, 0)))
            .Pose(0.4f, Poses.With(Poses.Guard, (Hips, 0, -70, 0), (Spine, -20, 30, -20), (Head, 0, 40, 0), (RightUpperLeg, -30, 0, 90), (RightLowerLeg, 5, 0, 0), (RightFoot, 20, 0, 0),
                (LeftUpperArm, -20, 0, -60), (RightUpperArm, 10, 0, 50)))
            .Pose(0.65f, Poses.With(Poses.Guard, (Hips, 0, -50, 0), (RightUpperLeg, -40, 0, 40), (RightLowerLeg, 90, 0, 0)))
            .Pose(1.1f, Poses.Guard)
            .Event(0.3f, E.ActiveteDamager).Event(0.62f, E.DeActiveteDamager)
            .Build());

        set.Add(new ClipBuilder("Buff", 1.6f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.4f, Poses.With(Poses.Stand, (Spine, 20, 0, 0), (Chest, 15, 0, 0), (LeftUpperArm, -10, 0, -40), (RightUpperArm, -10, 0, 40),
                (LeftLowerArm, -120, 0, 0), (RightLowerArm, -120, 0, 0), (LeftUpperLeg, -30, 0, -15), (LeftLowerLeg, 40, 0, 0), (RightUpperLeg, -30, 0, 15), (RightLowerLeg, 40, 0, 0)))
            .Pose(0.7f, Poses.With(Poses.Stand, (Spine, -15, 0, 0), (Chest, -15, 0, 0), (Head, -25, 0, 0), (LeftUpperArm, -10, 0, -90), (RightUpperArm, -10, 0, 90),
                (LeftLowerArm, -90, 0, 0), (RightLowerArm, -90, 0, 0), (LeftUpperLeg, 0, 0, -15), (RightUpperLeg, 0, 0, 15)))
            .Pose(1.3f, Poses.With(Poses.Stand, (Spine, -15, 0, 0), (Chest, -15, 0, 0), (Head, -25, 0, 0), (LeftUpperArm, -10, 0, -90), (RightUpperArm, -10, 0, 90),
                (LeftLowerArm, -90, 0, 0), (RightLowerArm, -90, 0, 0), (LeftUpperLeg, 0, 0, -15), (RightUpperLeg, 0, 0, 15)))
            .Pose(1.6f, Poses.Guard)
            .Event(0.7f, E.ActivateBuff)
            .Build());
    }
}
