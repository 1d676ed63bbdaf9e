namespace MilkBrawl.Game.Contracts;

/// <summary>
/// The names animation clips call their receivers by: each is the name of a public, parameterless method on a
/// component of the character that plays the clip. The clips are built from these constants; once a receiver
/// exists its constant is written as <c>nameof(Receiver.Method)</c>, so renaming the method renames the event.
/// </summary>
public static class AnimationEvents
{
    // The player's swing and skill sounds (SwingEffect).
    public const string PunchSwing = "PunchSwing";
    public const string ShortPunchSwing = "ShortPunchSwing";
    public const string KickSwing = "KickSwing";
    public const string ShortKickSwing = "ShortKickSwing";
    public const string SKillUltimate = "SKillUltimate";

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
    public const string ActivateRightPunchDamager = "ActivateRightPunchDamager";
    public const string ActivateLeftPunchDamager = "ActivateLeftPunchDamager";
    public const string ActivateRightKickDamager = "ActivateRightKickDamager";
    public const string ActivateLeftKickDamager = "ActivateLeftKickDamager";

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
