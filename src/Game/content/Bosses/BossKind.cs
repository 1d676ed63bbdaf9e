using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Game.Ai;
using S = MilkBrawl.Game.Contracts.EnemyStates;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// What sets one boss apart: its look (a character of the catalogue), the name its health bar shows, hit points,
/// the damage of its limbs and of its signature hit-box, and its AI's feel with its own moves. Every move winds up
/// for at least <see cref="AttackMove.MinWindUp"/> seconds from a held pose the strike starts from.
/// </summary>
public sealed record BossKind(string Character, string Title, int Health, float PunchDamage, float KickDamage, float SignatureDamage, ThugAiProfile Ai)
{
    /// <summary>The hammer giant: slow, a ground stomp felt across the arena and a wide swing.</summary>
    public static readonly BossKind Hammer = new("HammerBoss", "BIG HAMMER", Health: 320, PunchDamage: 8f, KickDamage: 10f, SignatureDamage: 12f, new ThugAiProfile
    {
        WalkSpeed = 1.1f, RunSpeed = 2.6f, StrafeSpeed = 0.8f, EngageDistance = 3.4f, FeintChance = 0.1f,
        SightRange = 18f, UseSurprisedState = false, MaxHitCount = 1, HitCooldown = 6f, KnockedDownTime = 1.4f,
        TimeBeforeDestroy = 6f, Mass = 160f,
        Moves =
        [
            new(S.StompWindUp, S.Stomp, HumanBone.RightLowerArm, reach: 1.5f, windUp: 0.7f, strikeDuration: 1.15f),
            new(S.HammerSwingWindUp, S.HammerSwing, HumanBone.RightLowerArm, reach: 1.6f, windUp: 0.5f, strikeDuration: 0.95f),
            new(S.KickWindUp, S.Kick, HumanBone.RightLowerLeg, reach: 1.2f, windUp: 0.5f, strikeDuration: 1.0f),
        ],
    });

    /// <summary>The kicker: quick on its feet, long kicks, and a buff that sharpens every blow for a while.</summary>
    public static readonly BossKind Kick = new("KickBoss", "KICK MASTER", Health: 300, PunchDamage: 6f, KickDamage: 8f, SignatureDamage: 11f, new ThugAiProfile
    {
        WalkSpeed = 1.6f, RunSpeed = 3.8f, StrafeSpeed = 1.4f, EngageDistance = 3.0f, FeintChance = 0.35f,
        SightRange = 18f, UseSurprisedState = false, MaxHitCount = 1, HitCooldown = 5f, KnockedDownTime = 1.2f,
        TimeBeforeDestroy = 6f, Mass = 95f,
        Moves =
        [
            new(S.BossKickWindUp, S.BossKick, HumanBone.RightLowerLeg, reach: 1.3f, windUp: 0.45f, strikeDuration: 0.85f),
            new(S.KickWindUp, S.Kick, HumanBone.RightLowerLeg, reach: 1.2f, windUp: 0.4f, strikeDuration: 1.0f),
            new(S.HookWindUp, S.Hook, HumanBone.LeftLowerArm, reach: 1.0f, windUp: 0.4f, strikeDuration: 0.85f),
            new(S.BuffWindUp, S.Buff, HumanBone.Chest, reach: 3.4f, windUp: 0.5f, strikeDuration: 1.2f),
        ],
    });

    /// <summary>The two bosses, hammer first.</summary>
    public static readonly BossKind[] All = [Hammer, Kick];
}
