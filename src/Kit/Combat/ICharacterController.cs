namespace MilkBrawl.Kit.Combat;

/// <summary>
/// What the combat parts of the kit (the animated-action base, the melee-attack state behaviour) need of a
/// character controller. The kit's character controller implements it; the combat parts find it on the
/// character's object and never depend on a concrete controller.
/// </summary>
public interface ICharacterController : ICharacter
{
    /// <summary>While true the controller skips all input handling: no movement, no attacks, no rolls.</summary>
    bool DisableAllMove { get; set; }

    /// <summary>The controller's fire (aiming) mode; actions switch it off while they play.</summary>
    bool FiringMode { get; set; }

    /// <summary>Punch input is honoured.</summary>
    bool EnablePunchAttacks { get; set; }

    /// <summary>Kick input is honoured.</summary>
    bool EnableKickAttacks { get; set; }

    /// <summary>Roll input is honoured.</summary>
    bool EnableRoll { get; set; }

    /// <summary>True while the character stands on the ground.</summary>
    bool IsGrounded { get; }

    /// <summary>True from the start of a melee hit window until the attack state is left (set by <see cref="MeleeAttackBehaviour"/>).</summary>
    bool IsPunching { get; set; }

    /// <summary>True while hits must not land on the character (a roll under way); its health refuses them meanwhile.</summary>
    bool IsInvulnerable { get; }

    /// <summary>Movement speed in metres per second; buffs add to it and take it back.</summary>
    float Speed { get; set; }

    /// <summary>The left-hand hit-box, or null when the character has none.</summary>
    Damager? GetLeftHandDamager();

    /// <summary>The right-hand hit-box, or null when the character has none.</summary>
    Damager? GetRightHandDamager();

    /// <summary>The left-foot hit-box, or null when the character has none.</summary>
    Damager? GetLeftFootDamager();

    /// <summary>The right-foot hit-box, or null when the character has none.</summary>
    Damager? GetRightFootDamager();

    /// <summary>Deactivates the objects of the four limb hit-boxes (each that is set); registered on the character's death.</summary>
    void DisableDamagers();
}
