/*
 * Builds the player's attack, dodge, healing and skill clips and adds them to the shared ClipSet.
 * The punches are made by the private Strike from one extended pose each, while the longer moves
 * are keyed step by step in AddTo. Events are placed by hand in seconds beside the pose keys, so
 * retiming a pose means checking its events too. The second Strike overload is not used here: it
 * serves EnemyClips, which supplies its own resting stance and hit event.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using E = MilkBrawl.Game.Contracts.AnimationEvents;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>
/// The player's own clips. Events name the receivers on the player object: the swing sounds of the attack clips,
/// the skill key frames and the milk bottle of the heal.
/// </summary>
internal static class PlayerClips
{
    /// <summary>
    /// The head turns back against the torso so that the face stays forward. With Guard's hip yaw
    /// of 15 the sum is 15 - 15 - 25 + 25 = 0.
    /// </summary>
    private static readonly BoneKey[] RightJab = Poses.With(Poses.Guard,
        (Spine, 6, -15, 0), (Chest, 2, -25, 0), (Head, -4, 25, 0),
        (RightUpperArm, -88, 0, 10), (RightLowerArm, -5, 0, 0), (LeftUpperArm, -45, 0, -15), (LeftLowerArm, -120, 0, 0));

    /// <summary>
    /// The torso twists the opposite way from RightJab, so punching one after the other swings the
    /// shoulders fully across.
    /// </summary>
    private static readonly BoneKey[] LeftCross = Poses.With(Poses.Guard,
        (Spine, 8, 20, 0), (Chest, 4, 30, 0), (Head, -4, -20, 0),
        (LeftUpperArm, -90, 0, -10), (LeftLowerArm, -5, 0, 0), (RightUpperArm, -35, 0, 25), (RightLowerArm, -125, 0, 0));

    /// <summary>
    /// The left arm is not listed and therefore stays up in Guard.
    /// </summary>
    private static readonly BoneKey[] Uppercut = Poses.With(Poses.Guard,
        (Spine, -10, -25, 0), (Chest, -8, -20, 0), (Head, -15, 15, 0),
        (RightUpperArm, -150, 0, 10), (RightLowerArm, -70, 0, 0));

    public static void AddTo(ClipSet set)
    {
        set.Add(new ClipBuilder("Idle", 2f, true)
            .Pose(0f, Poses.Guard)
            .Pose(1f, Poses.With(Poses.Guard, (Spine, 10, -5, 0), (Chest, 6, -10, 0), (LeftLowerArm, -104, 0, 0), (RightLowerArm, -114, 0, 0)))
            .Build());

        // The hips pitch through 0, 120, 250 and 360 degrees. Each step is under 180, so even a
        // blend that takes the shortest way round keeps turning forward. The last value is the
        // same orientation as 0, which lets the roll end in Guard. The hips drop furthest at 0.3
        // s, between the two tucked poses, and the root travels 2.5 units forward.
        set.Add(new ClipBuilder("Roll", 0.8f, false)
            .Pose(0f, Poses.With(Poses.Stand, (Spine, 40, 0, 0), (Head, 30, 0, 0), (LeftUpperLeg, -60, 0, 0), (LeftLowerLeg, 90, 0, 0), (RightUpperLeg, -60, 0, 0), (RightLowerLeg, 90, 0, 0)))
            .Pose(0.2f, Poses.With(Poses.Stand, (Hips, 120, 0, 0), (Spine, 40, 0, 0), (Chest, 30, 0, 0), (Head, 40, 0, 0),
                (LeftUpperArm, -60, 0, -10), (RightUpperArm, -60, 0, 10), (LeftUpperLeg, -120, 0, 0), (LeftLowerLeg, 140, 0, 0), (RightUpperLeg, -120, 0, 0), (RightLowerLeg, 140, 0, 0)))
            .Pose(0.4f, Poses.With(Poses.Stand, (Hips, 250, 0, 0), (Spine, 40, 0, 0), (Chest, 30, 0, 0), (Head, 40, 0, 0),
                (LeftUpperLeg, -120, 0, 0), (LeftLowerLeg, 140, 0, 0), (RightUpperLeg, -120, 0, 0), (RightLowerLeg, 140, 0, 0)))
            .Pose(0.6f, Poses.With(Poses.Stand, (Hips, 360, 0, 0), (Spine, 30, 0, 0), (LeftUpperLeg, -70, 0, 0), (LeftLowerLeg, 100, 0, 0), (RightUpperLeg, -40, 0, 0), (RightLowerLeg, 70, 0, 0)))
            .Pose(0.8f, Poses.Guard)
            .Offset(Hips, 0f, new Vector3(0, -0.3f, 0)).Offset(Hips, 0.3f, new Vector3(0, -0.55f, 0)).Offset(Hips, 0.6f, new Vector3(0, -0.35f, 0)).Offset(Hips, 0.8f, Vector3.Zero)
            .Root(0f, Vector3.Zero).Root(0.8f, new Vector3(0, 0, 2.5f))
            .Build());

        // The punch combo: jab, cross, uppercut. Each returns to the guard so the next can follow from either.
        set.Add(Strike("Punch1", 0.45f, RightJab, 0.12f, E.ShortPunchSwing));
        // The fist is fully out from 0.175 to 0.275 s, and the swing sound at 0.14 s leads it
        // slightly.
        set.Add(Strike("Punch2", 0.5f, LeftCross, 0.14f, E.PunchSwing));
        // A longer wind-up than the other two punches: full reach comes at about 0.23 s, with the
        // sound at 0.22 s.
        set.Add(Strike("Punch3", 0.65f, Uppercut, 0.22f, E.PunchSwing));

        // The knee comes up first and the leg snaps straight at 0.28 s. The swing sound is tied to
        // the raised knee at 0.15 s, so it accompanies the snap instead of following it.
        set.Add(new ClipBuilder("Kick", 0.7f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.15f, Poses.With(Poses.Guard, (RightUpperLeg, -70, 0, 5), (RightLowerLeg, 100, 0, 0), (LeftUpperLeg, 0, 0, -4), (LeftLowerLeg, 10, 0, 0)))
            .Pose(0.28f, Poses.With(Poses.Guard, (RightUpperLeg, -95, 0, 5), (RightLowerLeg, 5, 0, 0), (RightFoot, 20, 0, 0), (LeftUpperLeg, 5, 0, -4), (LeftLowerLeg, 5, 0, 0)))
            .Pose(0.45f, Poses.With(Poses.Guard, (RightUpperLeg, -60, 0, 5), (RightLowerLeg, 90, 0, 0)))
            .Pose(0.7f, Poses.Guard)
            .Event(0.15f, E.KickSwing)
            .Build());
        // Begins and ends with the legs tucked, not in Guard, as the feet are off the ground
        // throughout. The right leg stays out from 0.15 to 0.4 s.
        set.Add(new ClipBuilder("AirKick", 0.6f, false)
            .Pose(0f, Poses.With(Poses.Guard, (LeftUpperLeg, -60, 0, 0), (LeftLowerLeg, 90, 0, 0), (RightUpperLeg, -60, 0, 0), (RightLowerLeg, 100, 0, 0)))
            .Pose(0.15f, Poses.With(Poses.Guard, (LeftUpperLeg, -80, 0, -10), (LeftLowerLeg, 120, 0, 0), (RightUpperLeg, -85, 0, 0), (RightLowerLeg, 0, 0, 0), (RightFoot, 25, 0, 0)))
            .Pose(0.4f, Poses.With(Poses.Guard, (LeftUpperLeg, -80, 0, -10), (LeftLowerLeg, 120, 0, 0), (RightUpperLeg, -80, 0, 0), (RightLowerLeg, 10, 0, 0)))
            .Pose(0.6f, Poses.With(Poses.Guard, (LeftUpperLeg, -40, 0, 0), (LeftLowerLeg, 60, 0, 0), (RightUpperLeg, -40, 0, 0), (RightLowerLeg, 60, 0, 0)))
            .Event(0.1f, E.ShortKickSwing)
            .Build());

        // Drinking: both arms only; the bottle shows while the right hand holds it.
        var bottleUp = new BoneKey[] { (RightUpperArm, -70, 0, 30), (RightLowerArm, -135, 0, 0), (RightHand, 0, 0, -20), (LeftUpperArm, 0, 0, -15), (LeftLowerArm, -30, 0, 0) };
        // Like bottleUp, a bare list of arm keys. Building it with Poses.With on a full stance
        // would add spine and leg keys to the clip and end its arms-only nature.
        var drinking = new BoneKey[] { (RightUpperArm, -120, 0, 40), (RightLowerArm, -120, 0, 0), (RightHand, 30, 0, -20), (LeftUpperArm, 5, 0, -12), (LeftLowerArm, -20, 0, 0) };
        // The first and last poses repeat the arm values of Poses.Stand by hand, since using Stand
        // itself would key the whole body. The two events form a pair: the bottle appears at 0.2
        // s, while the hand is rising, and goes at 1.85 s, before the arm is fully down.
        set.Add(new ClipBuilder("DrinkMilk", 2.0f, false)
            .Pose(0f, (RightUpperArm, 0, 0, 8), (RightLowerArm, -10, 0, 0), (RightHand, 0, 0, 0), (LeftUpperArm, 0, 0, -8), (LeftLowerArm, -10, 0, 0))
            .Pose(0.35f, bottleUp).Pose(0.7f, drinking).Pose(1.4f, drinking).Pose(1.7f, bottleUp)
            .Pose(2.0f, (RightUpperArm, 0, 0, 8), (RightLowerArm, -10, 0, 0), (RightHand, 0, 0, 0), (LeftUpperArm, 0, 0, -8), (LeftLowerArm, -10, 0, 0))
            .Event(0.2f, E.ActivateMilk).Event(1.85f, E.DeactivateMilk)
            .Build());

        // The torso winds up to the right arm's side and then whips through to the thrust at 0.45
        // s, with the head turned the other way to keep looking ahead. MagicAttack fires on that
        // same key and SkillTwoAtk 0.05 s later, so move them along with the thrust.
        set.Add(new ClipBuilder("MagicShot", 1.0f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.3f, Poses.With(Poses.Guard, (Spine, -5, 30, 0), (Chest, -5, 20, 0), (Head, 0, -30, 0), (RightUpperArm, 10, 0, 40), (RightLowerArm, -100, 0, 0),
                (LeftUpperArm, -60, 0, -30), (LeftLowerArm, -40, 0, 0)))
            .Pose(0.45f, Poses.With(Poses.Guard, (Spine, 10, -20, 0), (Chest, 5, -20, 0), (Head, -5, 20, 0), (RightUpperArm, -90, 0, 5), (RightLowerArm, 0, 0, 0), (RightHand, -20, 0, 0),
                (LeftUpperLeg, -35, 0, -6), (LeftLowerLeg, 35, 0, 0)))
            .Pose(0.7f, Poses.With(Poses.Guard, (RightUpperArm, -85, 0, 5), (RightLowerArm, -10, 0, 0)))
            .Pose(1.0f, Poses.Guard)
            .Event(0.05f, E.ActivateSkill2).Event(0.1f, E.SkilTwoBuff).Event(0.45f, E.MagicAttack).Event(0.5f, E.SkillTwoAtk)
            .Build());

        // A crouch with the hips 0.35 down, then a burst upward at 1.0 s that lifts them 0.15
        // above normal. SkilUltimate fires on the burst and FollowUpUltimate at 1.6 s, while the
        // arms are still raised. SKillUltimate and SkilUltimate are separate members with nearly
        // the same spelling, so take care not to swap them.
        set.Add(new ClipBuilder("Ultimate", 2.5f, false)
            .Pose(0f, Poses.Guard)
            .Pose(0.6f, Poses.With(Poses.Stand, (Spine, 30, 0, 0), (Chest, 20, 0, 0), (Head, 20, 0, 0), (LeftUpperArm, -20, 0, -10), (RightUpperArm, -20, 0, 10),
                (LeftLowerArm, -140, 0, 0), (RightLowerArm, -140, 0, 0), (LeftUpperLeg, -50, 0, -15), (LeftLowerLeg, 80, 0, 0), (RightUpperLeg, -50, 0, 15), (RightLowerLeg, 80, 0, 0)))
            .Pose(1.0f, Poses.With(Poses.Stand, (Spine, -20, 0, 0), (Chest, -15, 0, 0), (Head, -30, 0, 0), (LeftUpperArm, -170, 0, -40), (RightUpperArm, -170, 0, 40),
                (LeftLowerArm, -5, 0, 0), (RightLowerArm, -5, 0, 0), (LeftUpperLeg, -5, 0, -20), (RightUpperLeg, -5, 0, 20)))
            .Pose(1.8f, Poses.With(Poses.Stand, (Spine, -15, 0, 0), (Head, -25, 0, 0), (LeftUpperArm, -160, 0, -50), (RightUpperArm, -160, 0, 50),
                (LeftUpperLeg, -5, 0, -20), (RightUpperLeg, -5, 0, 20)))
            .Pose(2.5f, Poses.Guard)
            .Offset(Hips, 0f, Vector3.Zero).Offset(Hips, 0.6f, new Vector3(0, -0.35f, 0)).Offset(Hips, 1.0f, new Vector3(0, 0.15f, 0)).Offset(Hips, 1.8f, Vector3.Zero)
            .Event(0.3f, E.SKillUltimate).Event(1.0f, E.SkilUltimate).Event(1.6f, E.FollowUpUltimate)
            .Build());
    }

    /// <summary>
    /// Pose times are fractions of the length, but swingAt is in seconds. Punch1 (0.45 s) reaches
    /// full extension at about 0.16 s with its sound at 0.12 s; doubling the length would move the
    /// extension to about 0.32 s and leave the sound where it was.
    /// </summary>
    private static AnimationClip Strike(string name, float length, BoneKey[] extended, float swingAt, string swingSound)
        => new ClipBuilder(name, length, false)
            .Pose(0f, Poses.Guard)
            .Pose(length * 0.35f, extended)
            .Pose(length * 0.55f, extended)
            .Pose(length, Poses.Guard)
            .Event(swingAt, swingSound)
            .Build();

    /// <summary>
    /// Chosen over the other overload by the sixth argument, the stance to start from and return
    /// to. The limb is out from 40% to 60% of the length, a little later than the player's 35% to
    /// 55%. As above, hitAt is in seconds and does not scale.
    /// </summary>
    internal static AnimationClip Strike(string name, float length, BoneKey[] extended, float hitAt, string hitEvent, BoneKey[] rest)
        => new ClipBuilder(name, length, false)
            .Pose(0f, rest)
            .Pose(length * 0.4f, extended)
            .Pose(length * 0.6f, extended)
            .Pose(length, rest)
            .Event(hitAt, hitEvent)
            .Build();
}
