using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Content.Effects;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The player's skills as the game sets them up: <see cref="CharacterBuff"/> and <see cref="SkillOneAbility"/>
/// with their animator states, the magic bolt leaving the rig's muzzle, the magic shot's damage volume in front
/// of the chest, the ultimate's burst around the player, the milk bottle in hand and the skill effects.
/// </summary>
public static class PlayerSkills
{
    /// <summary>Magic bolt damage per hit; a heavy hit that knocks the enemy down.</summary>
    public const float BoltDamage = 35f, BoltSpeed = 22f, BoltRadius = 0.3f;

    /// <summary>Damage of the magic shot's close strike volume, its radius and reach in front of the player (metres).</summary>
    public const float StrikeDamage = 25f, StrikeRadius = 1.4f, StrikeReach = 1.2f;

    /// <summary>Radius of the ultimate's knock-out burst, metres.</summary>
    public const float BurstRadius = 5f;

    /// <summary>Layer fade speeds of the skill actions, weight per second.</summary>
    public const float EnterFade = 8f, ExitFade = 6f;

    /// <summary>Seconds the short glow of the magic shot's charge lasts.</summary>
    public const float ChargeGlowSeconds = 1.0f;

    /// <summary>The magic bolt: the kit's projectile striking enemies, drawn by the magic-shot effect, splashing on impact.</summary>
    public static readonly ObjectTemplate MagicBolt = new("Magic Bolt", root =>
    {
        var p = root.AddComponent<Projectile>();
        p.Speed = BoltSpeed;
        p.Radius = BoltRadius;
        p.Damage = BoltDamage;
        p.isHeavyAttack = true;
        p.TagsToDamage.Add(KitTags.Enemy);
        p.ImpactEffect = EffectTemplates.MagicImpact;
        root.World.Instantiate(EffectTemplates.MagicShot, root.Transform.Position, root.Transform.Rotation, root.Transform);
    });

    /// <summary>The crimson aura for as long as the ultimate's buff lasts (the aura itself loops until removed).</summary>
    public static readonly ObjectTemplate UltimateAura = TimedAura("Ultimate Aura", CharacterBuff.DefaultSeconds);

    /// <summary>A brief aura as the magic shot charges.</summary>
    public static readonly ObjectTemplate ChargeGlow = TimedAura("Magic Charge", ChargeGlowSeconds);

    /// <summary>Adds the buffs and skills to a player built on <paramref name="rig"/>.</summary>
    public static SkillOneAbility Add(GameObject root, HumanoidRig rig)
    {
        var world = root.World;
        root.AddComponent<CharacterBuff>();

        var strikeObject = world.CreateObject("Magic Strike Volume", root.Transform);
        strikeObject.Layer = root.Layer;
        strikeObject.Transform.LocalPosition = new Vector3(0f, 1f, StrikeReach);
        var sphere = strikeObject.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = StrikeRadius;
        var strike = strikeObject.AddComponent<Damager>();
        strike.Damage = StrikeDamage;
        strike.isHeavyAttack = true;
        strike.TagsToDamage.Add(KitTags.Enemy);
        strike.Owner = root;

        var burstObject = world.CreateObject("Ultimate Explosion", root.Transform);
        burstObject.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var burst = burstObject.AddComponent<Explosion>();
        burst.ExplosionRadious = BurstRadius;
        burst.Enabled = false;

        var skills = root.AddComponent<SkillOneAbility>();
        skills.AnimationStateName = PlayerStates.DrinkMilk;
        skills.AnimationStateNameTwo = PlayerStates.MagicShot;
        skills.AnimationStateNameUlt = PlayerStates.Ultimate;
        skills.EnterTransitionSpeed = EnterFade;
        skills.ExitTransitionSpeed = ExitFade;
        skills.effect = EffectTemplates.Heal;
        skills.effectTwo = ChargeGlow;
        skills.effectUlt = UltimateAura;
        skills.effectUltFollowUp = EffectTemplates.UltimateBurst;
        skills.BulletPrefab = MagicBolt;
        skills.Shoot_Position = rig.Muzzle;
        skills.explosionTwo = strike;
        skills.explosionUlt = burst;
        skills.milk = rig.MilkBottle;
        return skills;
    }

    private static ObjectTemplate TimedAura(string name, float seconds) => new(name, root =>
    {
        root.World.Instantiate(EffectTemplates.BuffAura, root.Transform.Position, root.Transform.Rotation, root.Transform);
        root.World.Destroy(root, seconds);
    });
}
