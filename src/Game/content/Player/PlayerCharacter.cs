using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Clips;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The player object, built from the kit: tagged "Player", the humanoid with the player's animator, a capsule
/// mover, the controller, health, four limb hit-boxes on the lower arms and upper legs, the swing sounds, and a
/// child with a trigger volume carrying <see cref="EnemyDetection"/>.
/// </summary>
public static class PlayerCharacter
{
    public const float Height = 1.75f, Radius = 0.32f;
    public const float DetectionRadius = 4.5f;
    public const float PunchDamage = 10f, KickDamage = 15f, HitMinTime = 0.25f;

    /// <summary>Kicks are heavy hits: they knock enemies down and shake the camera.</summary>
    public const bool HeavyKicks = true;

    /// <summary>The template (one controller per template: make it once per world).</summary>
    public static ObjectTemplate Template(AnimatorController? controller = null)
    {
        var animator = controller ?? PlayerAnimator.Create(ClipSet.CreateAll(), hitWindows: true);
        return new ObjectTemplate(CharacterDescriptions.Player.Name, root => Build(root, animator));
    }

    /// <summary>Creates the player at a pose in the active scene.</summary>
    public static GameObject Spawn(World world, Vector3 position, Quaternion rotation, AnimatorController? controller = null)
        => world.Instantiate(Template(controller), position, rotation);

    private static void Build(GameObject root, AnimatorController controller)
    {
        var world = root.World;
        var rig = HumanoidBuilder.Build(root, CharacterDescriptions.Player, controller);
        root.AddComponent<KnockBack>();
        root.Tag = KitTags.Player;
        // The layer the enemies look for.
        root.Layer = Ai.ThugAi.PlayerLayer;

        var mover = root.AddComponent<CharacterMover>();
        mover.Height = Height;
        mover.Radius = Radius;
        mover.Center = new Vector3(0f, Height * 0.5f, 0f);
        root.AddComponent<CharacterHealth>().MaxHealth = 100f;

        var bones = rig.Bones;
        HitBox(root, bones[HumanBone.LeftLowerArm]!, "Left Hand Hit-Box", bones[HumanBone.LeftHand]!, 0.16f, PunchDamage, heavy: false);
        HitBox(root, bones[HumanBone.RightLowerArm]!, "Right Hand Hit-Box", bones[HumanBone.RightHand]!, 0.16f, PunchDamage, heavy: false);
        HitBox(root, bones[HumanBone.LeftUpperLeg]!, "Left Foot Hit-Box", bones[HumanBone.LeftFoot]!, 0.2f, KickDamage, HeavyKicks);
        HitBox(root, bones[HumanBone.RightUpperLeg]!, "Right Foot Hit-Box", bones[HumanBone.RightFoot]!, 0.2f, KickDamage, HeavyKicks);

        var controllerComponent = root.AddComponent<CharacterController>();
        controllerComponent.Speed = 3.6f;
        PlayerSkills.Add(root, rig);

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnStart = false;
        var sounds = world.GetSystem<GameSounds>();
        var swing = root.AddComponent<SwingEffect>();
        swing.audioSource = audio;
        swing.swingClips =
        [
            sounds.Get(SoundNames.PunchSwing), sounds.Get(SoundNames.ShortPunchSwing), sounds.Get(SoundNames.KickSwing),
            sounds.Get(SoundNames.ShortKickSwing), sounds.Get(SoundNames.MagicShot), sounds.Get(SoundNames.DrinkMilk),
            sounds.Get(SoundNames.UltimateBurst),
        ];

        var detection = world.CreateObject("Enemy Detection", root.Transform);
        var volume = detection.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = DetectionRadius;
        volume.Center = new Vector3(0f, 1f, 0f);
        detection.AddComponent<EnemyDetection>();
    }

    /// <summary>A limb hit-box at the far end of the limb (a little below where <paramref name="tip"/> is in the rest pose), striking enemies.</summary>
    private static void HitBox(GameObject root, Transform bone, string name, Transform tip, float radius, float damage, bool heavy)
        => LimbHitBox.Add(root, bone, name, tip.Position + new Vector3(0f, -radius * 0.5f, 0f), radius, damage, KitTags.Enemy, HitMinTime).isHeavyAttack = heavy;
}
