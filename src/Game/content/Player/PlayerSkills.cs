using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The player's skills on its object: <see cref="CharacterBuff"/>, <see cref="SkillOneAbility"/> with the rig's milk
/// bottle, a muzzle point ahead of the chest, the magic-shot projectile, the skill-one damage volume in front of the chest, the
/// ultimate's explosion and the heal, buff, ultimate and follow-up effects. The HUD's labels, icons and buttons are
/// wired by the scene.
/// </summary>
public static class PlayerSkills
{
    public const float MagicShotDamage = 30f, MagicShotSpeed = 22f, StrikeDamage = 25f, StrikeRadius = 1.6f;
    public const float UltimateRadius = 5f, LayerFadeSpeed = 8f;
    public static readonly Vector3 MuzzleOffset = new(0.2f, 1.35f, 0.7f);

    /// <summary>The magic shot: the kit's projectile flying along the muzzle, damaging enemies, splashing where it stops.</summary>
    public static readonly ObjectTemplate MagicShot = new("Magic Projectile", root =>
    {
        var shot = root.AddComponent<Projectile>();
        shot.Speed = MagicShotSpeed;
        shot.Damage = MagicShotDamage;
        shot.Radius = 0.25f;
        shot.TagsToDamage.Add(KitTags.Enemy);
        shot.ImpactEffect = EffectTemplates.MagicImpact;
        root.World.Instantiate(EffectTemplates.MagicShot, root.Transform.Position, root.Transform.Rotation, root.Transform);
    });

    /// <summary>The skill-one buff effect: the buff aura for the length of the skill's action, then it fades out.</summary>
    public static readonly ObjectTemplate SkillOneAura = TimedAura("Skill One Aura", SkillOneAbility.SkillOneDuration);

    /// <summary>The ultimate buff's aura, for the buff's 8 seconds.</summary>
    public static readonly ObjectTemplate UltimateAura = TimedAura("Ultimate Aura", 8f);

    /// <summary>A buff aura that stops itself after <paramref name="seconds"/>.</summary>
    public static ObjectTemplate TimedAura(string name, float seconds) => new(name, root =>
    {
        EffectTemplates.BuildBuffAura(root);
        root.AddComponent<EffectTimeout>().Seconds = seconds;
    });

    /// <summary>Adds the skills to the player being built.</summary>
    public static SkillOneAbility Add(GameObject root, HumanoidRig rig)
    {
        var world = root.World;
        var buff = root.AddComponent<CharacterBuff>();

        var strike = world.CreateObject("Skill One Strike", root.Transform);
        strike.Layer = root.Layer;
        strike.Transform.LocalPosition = new Vector3(0f, 1f, 1.4f);
        var volume = strike.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = StrikeRadius;
        var damager = strike.AddComponent<Damager>();
        damager.Damage = StrikeDamage;
        damager.TagsToDamage.Add(KitTags.Enemy);
        damager.isHeavyAttack = true;
        damager.Owner = root;

        var blast = world.CreateObject("Ultimate Explosion", root.Transform);
        blast.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var explosion = blast.AddComponent<Explosion>();
        explosion.ExplosionRadious = UltimateRadius;
        explosion.Enabled = false;

        var skills = root.AddComponent<SkillOneAbility>();
        skills.EnterTransitionSpeed = LayerFadeSpeed;
        skills.ExitTransitionSpeed = LayerFadeSpeed;
        skills.effect = EffectTemplates.Heal;
        skills.effectTwo = SkillOneAura;
        skills.effectUlt = UltimateAura;
        skills.effectUltFollowUp = EffectTemplates.UltimateBurst;
        skills.BulletPrefab = MagicShot;
        // The shot leaves where the casting hand ends up, straight along the player's facing: the hand's own muzzle
        // swings with the clip's twist and would send it off to the side.
        var muzzle = world.CreateObject("Magic Muzzle", root.Transform).Transform;
        muzzle.LocalPosition = MuzzleOffset;
        skills.Shoot_Position = muzzle;
        skills.milk = rig.MilkBottle;
        skills.explosionTwo = damager;
        skills.explosionUlt = explosion;
        skills.characterBuffManager = buff;
        return skills;
    }
}
