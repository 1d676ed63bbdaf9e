/*
 * Builds the animation clips of the ordinary enemies and puts them in the shared ClipSet, where
 * they are looked up by name. AddTo derives its poses from Slouch, Brawl and the stances in Poses
 * by replacing single bones, then keys them on a time line with ClipBuilder. Jab and Hook go
 * through PlayerClips.Strike, while BossClips borrows WindUp for its own held poses. The set
 * throws on a second clip of the same name, so AddTo can run once per set and its names must
 * differ from those of the other clip classes.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using E = MilkBrawl.Game.Contracts.AnimationEvents;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>
/// Street thugs' own clips. The attacks open their limb hit windows with events the enemy's damager component
/// receives: right punch, left punch, right kick.
/// </summary>
internal static class EnemyClips
{
    private static readonly BoneKey[] Slouch = Poses.With(Poses.Stand, (Spine, 8, 0, 0), (Chest, 6, 0, 0), (Head, -8, 0, 0), (Neck, -4, 0, 0),
        (LeftUpperArm, 5, 0, -12), (RightUpperArm, 5, 0, 12), (LeftUpperLeg, 0, 0, -5), (RightUpperLeg, 0, 0, 5));

    /// <summary>
    /// The strikes start from this stance and return to it. Bones not listed keep their Guard keys,
    /// such as the forearms at -110 and -120.
    /// </summary>
    private static readonly BoneKey[] Brawl = Poses.With(Poses.Guard, (Spine, 14, 10, 0), (Head, -12, 0, 0), (LeftUpperArm, -50, 0, -30), (RightUpperArm, -20, 0, 30));

    public static void AddTo(ClipSet set)
    {
        set.Add(new ClipBuilder("EnemyIdle", 2.4f, true)
            .Pose(0f, Slouch)
            .Pose(1.2f, Poses.With(Slouch, (Spine, 11, 3, 0), (Head, -4, 10, 0), (RightLowerArm, -25, 0, 0)))
            .Build());
        set.Add(new ClipBuilder("AlertIdle", 0.8f, true)
            .Pose(0f, Brawl)
            .Pose(0.4f, Poses.With(Brawl, (Spine, 18, 14, 0), (LeftLowerLeg, 35, 0, 0), (RightLowerLeg, 30, 0, 0), (LeftUpperLeg, -26, 0, -6)))
            .Build());

        // With a length of 0.7 the arm is fully out from 0.28 to 0.42 s, so the event at 0.25 s
        // opens the hit window just before full reach.
        set.Add(PlayerClips.Strike("Jab", 0.7f, Poses.With(Brawl, (Chest, 2, -30, 0), (RightUpperArm, -92, 0, 8), (RightLowerArm, -5, 0, 0)), 0.25f, E.ActivateRightPunchDamager, Brawl));
        set.Add(PlayerClips.Strike("Hook", 0.85f, Poses.With(Brawl, (Spine, 10, 35, 0), (Chest, 4, 30, 0), (LeftUpperArm, -85, 40, -60), (LeftLowerArm, -80, 0, 0)), 0.32f, E.ActivateLeftPunchDamager, Brawl));
        // The event at 0.32 s falls about halfway between the raised knee (0.25 s) and the
        // straight leg (0.4 s), so the window opens while the leg is still unfolding.
        set.Add(new ClipBuilder("EnemyKick", 1.0f, false)
            .Pose(0f, Brawl)
            .Pose(0.25f, Poses.With(Brawl, (Spine, -10, 0, 0), (RightUpperLeg, -70, 0, 0), (RightLowerLeg, 110, 0, 0)))
            .Pose(0.4f, Poses.With(Brawl, (Spine, -15, 0, 0), (RightUpperLeg, -85, 0, 0), (RightLowerLeg, 0, 0, 0), (RightFoot, 20, 0, 0)))
            .Pose(0.6f, Poses.With(Brawl, (RightUpperLeg, -50, 0, 0), (RightLowerLeg, 80, 0, 0)))
            .Pose(1.0f, Brawl)
            .Event(0.32f, E.ActivateRightKickDamager)
            .Build());

        // Wind-ups: held, trembling poses shown before each strike, so a player can read it coming.
        set.Add(WindUp("JabWindUp", Poses.With(Brawl, (Spine, 6, 25, 0), (Chest, 0, 25, 0), (RightUpperArm, 35, 0, 35), (RightLowerArm, -125, 0, 0))));
        // WindUp replaces the head key instead of adding to it: Brawl's head pitch of -12 becomes
        // -16 at mid-loop, a nod of 4 degrees. Jab, Hook and EnemyKick begin in Brawl and not in
        // these held poses.
        set.Add(WindUp("HookWindUp", Poses.With(Brawl, (Spine, 10, -30, 0), (Chest, 4, -30, 0), (LeftUpperArm, -20, -50, -85), (LeftLowerArm, -95, 0, 0))));
        set.Add(WindUp("KickWindUp", Poses.With(Brawl, (Spine, -12, 0, 0), (RightUpperLeg, -60, 0, 0), (RightLowerLeg, 110, 0, 0), (LeftLowerLeg, 30, 0, 0))));

        // Fighting from cover: crouched low behind it, and an overarm throw released at 0.35 s.
        var duck = Poses.With(Poses.Guard, (Spine, 30, 0, 0), (Head, -20, 0, 0), (LeftUpperLeg, -95, 0, -10), (RightUpperLeg, -95, 0, 10), (LeftLowerLeg, 120, 0, 0), (RightLowerLeg, 120, 0, 0));
        // Bending the legs does not lower the body by itself, so the hips are moved down 0.6. The
        // same offset at both ends keeps them level through the loop.
        set.Add(new ClipBuilder("Duck", 1.0f, true)
            .Pose(0f, duck).Pose(0.5f, Poses.With(duck, (Head, -10, 15, 0))).Pose(1.0f, duck)
            .Offset(Hips, 0f, new Vector3(0, -0.6f, 0)).Offset(Hips, 1.0f, new Vector3(0, -0.6f, 0))
            .Build());
        var windBack = Poses.With(Poses.Stand, (Spine, 0, -20, 0), (Chest, -10, -20, 0), (RightUpperArm, -150, 0, 30), (RightLowerArm, -80, 0, 0));
        var release = Poses.With(Poses.Stand, (Spine, 20, 20, 0), (Chest, 10, 15, 0), (RightUpperArm, -70, 0, 10), (RightLowerArm, -5, 0, 0));
        // The clip raises no event, so whatever lets go of the thrown object has to keep its own
        // time in step with these keys.
        set.Add(new ClipBuilder("Throw", 0.8f, false)
            .Pose(0f, Poses.Guard).Pose(0.25f, windBack).Pose(0.38f, release).Pose(0.8f, Poses.Guard)
            .Build());

        // A taunt: chest out, chin up, the right hand beckoning twice.
        var beckonOpen = Poses.With(Poses.Stand, (Spine, 8, 0, 0), (Head, 12, 0, 0), (RightUpperArm, -80, 20, 10), (RightLowerArm, -20, 0, 0), (LeftUpperArm, 0, 0, -25), (LeftLowerArm, -100, 0, 0));
        // Built on beckonOpen with just the right forearm changed, from -20 to -110, so nothing
        // else moves between the two beckons.
        var beckonCurl = Poses.With(beckonOpen, (RightLowerArm, -110, 0, 0));
        set.Add(new ClipBuilder("Taunt", 1.6f, false)
            .Pose(0f, Poses.Stand).Pose(0.3f, beckonOpen).Pose(0.55f, beckonCurl).Pose(0.8f, beckonOpen).Pose(1.05f, beckonCurl).Pose(1.3f, beckonOpen).Pose(1.6f, Poses.Guard)
            .Build());
    }

    /// <summary>A held wind-up: <paramref name="pose"/> with a slight tremble of the head, looping.</summary>
    internal static AnimationClip WindUp(string name, BoneKey[] pose)
        => new ClipBuilder(name, 0.3f, true)
            .Pose(0f, pose)
            .Pose(0.15f, Poses.With(pose, (Head, -16, 0, 0)))
            .Pose(0.3f, pose)
            .Build();
}
