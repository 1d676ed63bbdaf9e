using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

// The skills' key frames, raised by the skill clips.
public sealed partial class SkillOneAbility
{
    /// <summary>The magic shot leaves the muzzle, straightened to world up, flying along its forward.</summary>
    public void MagicAttack()
    {
        if (!Shoot_Position.IsAlive())
        {
            Warn(Warnings.NoMuzzle, $"SkillOneAbility on '{Name}' has no muzzle point; the magic shot is not fired.");
            return;
        }
        var forward = Shoot_Position.Forward;
        if (forward.LengthSquared() > 1e-8f && MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vectors.Up)) < 0.999f)
            Shoot_Position.Rotation = Rotations.LookRotation(forward, Vectors.Up);
        BulletSpawn(BulletPrefab, Shoot_Position, Vector3.Zero, -Shoot_Position.Forward);
    }

    /// <summary>Spawns the skill-one buff effect on the player.</summary>
    public void SkilTwoBuff() => SpawnChild(effectTwo);

    /// <summary>Switches the skill-one damage volume on for half a second.</summary>
    public void SkillTwoAtk()
    {
        if (!explosionTwo.IsAlive())
        {
            Warn(Warnings.NoStrike, $"SkillOneAbility on '{Name}' has no skill-one damage volume; the strike hits nothing.");
            return;
        }
        explosionTwo.GameObject.SetActive(true);
        StartRoutine(StopExplosionTwo());
    }

    /// <summary>The ultimate: the buff, its effect, and a knock-out burst on the first 7 colliders around the explosion.</summary>
    public void SkilUltimate()
    {
        if (characterBuffManager.IsAlive()) characterBuffManager.ActivateUltimateBuff();
        else Warn(Warnings.NoBuff, $"SkillOneAbility on '{Name}' has no CharacterBuff; the ultimate gives no buff.");
        SpawnChild(effectUlt);
        if (!explosionUlt.IsAlive())
        {
            Warn(Warnings.NoExplosion, $"SkillOneAbility on '{Name}' has no explosion; the ultimate knocks nobody out.");
            return;
        }
        explosionUlt.Enabled = true;
        // Every collider counts toward the cap, the ground included.
        explosionUlt.KnockOutBurst(BurstColliderCap);
        StartRoutine(StopExplosion());
    }

    /// <summary>The ultimate's follow-up effect, at the player's feet, world-aligned and free of the player.</summary>
    public void FollowUpUltimate()
    {
        if (effectUltFollowUp is not null) World.Pool.Spawn(effectUltFollowUp, Transform.Position, Quaternion.Identity);
    }

    /// <summary>Shows the milk bottle in the hand; nothing without one.</summary>
    public void ActivateMilk()
    {
        if (milk.IsAlive()) milk.SetActive(true);
    }

    /// <summary>Hides the milk bottle; nothing without one.</summary>
    public void DeactivateMilk()
    {
        if (milk.IsAlive()) milk.SetActive(false);
    }

    private void BulletSpawn(ObjectTemplate? template, Transform shootStart, Vector3 shootEnd, Vector3 finalPointNormal)
    {
        if (template is null)
        {
            Warn(Warnings.NoProjectile, $"SkillOneAbility on '{Name}' has no projectile template; the magic shot is not fired.");
            return;
        }
        var shot = World.Instantiate(template, shootStart.Position, shootStart.Rotation, shootStart);
        if (shot.GetComponent<Projectile>() is { } projectile)
        {
            projectile.FinalPoint = shootEnd;
            projectile.FinalPointNormal = finalPointNormal;
            projectile.Owner = GameObject;
        }
        else Warn(Warnings.NotAProjectile, $"Projectile template '{template.Name}' has no projectile component; its instance stays at the muzzle until it is removed.");
        World.Destroy(shot, ProjectileLifetime);
    }

    private void SpawnChild(ObjectTemplate? template)
    {
        if (template is not null) World.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
    }
}
