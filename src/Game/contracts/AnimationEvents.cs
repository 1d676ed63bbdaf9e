using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Enemies;

namespace MilkBrawl.Game.Contracts;

/// <summary>
/// The names animation clips call their receivers by: each is the name of a public, parameterless method on a
/// component of the character that plays the clip. The clips are built from these constants; once a receiver
/// exists its constant is written as <c>nameof(Receiver.Method)</c>, so renaming the method renames the event.
/// </summary>
public static class AnimationEvents
{
    // The player's swing and skill sounds (SwingEffect).
    public const string PunchSwing = nameof(SwingEffect.PunchSwing);
    public const string ShortPunchSwing = nameof(SwingEffect.ShortPunchSwing);
    public const string KickSwing = nameof(SwingEffect.KickSwing);
    public const string ShortKickSwing = nameof(SwingEffect.ShortKickSwing);
    public const string SKillUltimate = nameof(SwingEffect.SKillUltimate);

    // The player's skills (SkillOneAbility) and skill-two buff (CharacterBuff).
    public const string MagicAttack = "MagicAttack";
    public const string SkilTwoBuff = "SkilTwoBuff";
    public const string SkillTwoAtk = "SkillTwoAtk";
    public const string SkilUltimate = "SkilUltimate";
    public const string FollowUpUltimate = "FollowUpUltimate";
    public const string ActivateMilk = "ActivateMilk";
    public const string DeactivateMilk = "DeactivateMilk";
    public const string ActivateSkill2 = "ActivateSkill2";

    // An enemy's limb hit windows (AIDamager).
    public const string ActivateRightPunchDamager = nameof(AIDamager.ActivateRightPunchDamager);
    public const string ActivateLeftPunchDamager = nameof(AIDamager.ActivateLeftPunchDamager);
    public const string ActivateRightKickDamager = nameof(AIDamager.ActivateRightKickDamager);
    public const string ActivateLeftKickDamager = nameof(AIDamager.ActivateLeftKickDamager);

    // The hammer boss (BossActivation).
    public const string StompEffect = "StompEffect";
    public const string EndStomp = "EndStomp";
    public const string ActivateTrail = "ActivateTrail";
    public const string DisableTrail = "DisableTrail";

    // The kick boss (SecondBossActivation).
    public const string ActiveteDamager = "ActiveteDamager";
    public const string DeActiveteDamager = "DeActiveteDamager";
    public const string ActivateBuff = "ActivateBuff";
}
