using System.Numerics;
using MilkBrawl.Engine.Animation;
using E = MilkBrawl.Game.Contracts.AnimationEvents;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>
/// The bosses' signature moves. The hammer wielder's stomp and swing switch its hammer and trail by event; the
/// kicker's kick switches its kick hit-box, and its buff calls the buff. Each move has a held wind-up pose that
/// the move starts from.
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
        // Each strike starts from its held wind-up pose (see the wind-ups below), so the telegraph flows into the blow.
        set.Add(new ClipBuilder("Stomp", 1.15f, false)
            .Pose(0f, raised).Pose(0.13f, slammed).Pose(0.65f, slammed).Pose(1.15f, HammerReady)
            .Offset(Hips, 0f, new Vector3(0, 0.1f, 0)).Offset(Hips, 0.15f, new Vector3(0, -0.3f, 0)).Offset(Hips, 1.15f, Vector3.Zero)
            .Event(0.11f, E.StompEffect).Event(0.45f, E.EndStomp).Event(0.75f, E.DisableTrail)
            .Build());

        var windUp = Poses.With(HammerReady, (Spine, 15, 50, 0), (Chest, 5, 30, 0), (Head, 0, -40, 0), (RightUpperArm, -60, 0, 80), (RightLowerArm, -20, 0, 0), (RightHand, 45, 0, 0));
        var follow = Poses.With(HammerReady, (Spine, 30, -55, 0), (Chest, 10, -35, 0), (Head, -15, 40, 0), (RightUpperArm, -50, 0, -40), (RightLowerArm, -10, 0, 0), (RightHand, 45, 0, 0),
            (LeftUpperArm, -20, 0, -30));
        set.Add(new ClipBuilder("HammerSwing", 0.95f, false)
            .Pose(0f, windUp).Pose(0.25f, follow).Pose(0.5f, follow).Pose(0.95f, HammerReady)
            .Event(0.03f, E.ActivateTrail).Event(0.45f, E.DisableTrail)
            .Build());

        var chambered = Poses.With(Poses.Guard, (Hips, 0, -40, 0), (Spine, -10, 20, 0), (RightUpperLeg, -60, 0, 30), (RightLowerLeg, 120, 0, 0));
        set.Add(new ClipBuilder("BossKick", 0.85f, false)
            .Pose(0f, chambered)
            .Pose(0.15f, Poses.With(Poses.Guard, (Hips, 0, -70, 0), (Spine, -20, 30, -20), (Head, 0, 40, 0), (RightUpperLeg, -30, 0, 90), (RightLowerLeg, 5, 0, 0), (RightFoot, 20, 0, 0),
                (LeftUpperArm, -20, 0, -60), (RightUpperArm, 10, 0, 50)))
            .Pose(0.4f, Poses.With(Poses.Guard, (Hips, 0, -50, 0), (RightUpperLeg, -40, 0, 40), (RightLowerLeg, 90, 0, 0)))
            .Pose(0.85f, Poses.Guard)
            .Event(0.05f, E.ActiveteDamager).Event(0.37f, E.DeActiveteDamager)
            .Build());

        var crouch = Poses.With(Poses.Stand, (Spine, 20, 0, 0), (Chest, 15, 0, 0), (LeftUpperArm, -10, 0, -40), (RightUpperArm, -10, 0, 40),
            (LeftLowerArm, -120, 0, 0), (RightLowerArm, -120, 0, 0), (LeftUpperLeg, -30, 0, -15), (LeftLowerLeg, 40, 0, 0), (RightUpperLeg, -30, 0, 15), (RightLowerLeg, 40, 0, 0));
        var flex = Poses.With(Poses.Stand, (Spine, -15, 0, 0), (Chest, -15, 0, 0), (Head, -25, 0, 0), (LeftUpperArm, -10, 0, -90), (RightUpperArm, -10, 0, 90),
            (LeftLowerArm, -90, 0, 0), (RightLowerArm, -90, 0, 0), (LeftUpperLeg, 0, 0, -15), (RightUpperLeg, 0, 0, 15));
        set.Add(new ClipBuilder("Buff", 1.2f, false)
            .Pose(0f, crouch).Pose(0.3f, flex).Pose(0.9f, flex).Pose(1.2f, Poses.Guard)
            .Event(0.3f, E.ActivateBuff)
            .Build());

        // Wind-ups: held, trembling poses before each move, so a player can read it coming and roll or jump.
        set.Add(EnemyClips.WindUp("StompWindUp", raised));
        set.Add(EnemyClips.WindUp("HammerSwingWindUp", windUp));
        set.Add(EnemyClips.WindUp("BossKickWindUp", chambered));
        set.Add(EnemyClips.WindUp("BuffWindUp", crouch));
    }
}
