using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Character;

/// <summary>
/// Something a character holds in a hand. While one is held, the controller's punch and kick inputs become item
/// use: <see cref="Use"/> gets the same inputs the controller would have punched or kicked with.
/// </summary>
public abstract class HandItem : Behaviour
{
    /// <summary>The character holding the item, or null.</summary>
    public CharacterController? Holder { get; private set; }

    /// <summary>Uses the item this frame; <paramref name="MeleeAttackInput"/> is the attack press (went down, attacks allowed).</summary>
    public abstract void Use(CharacterController holder, bool ShotInput, bool ShotInputDown, bool ReloadInput, bool AimInput, bool AimInputDown, bool MeleeAttackInput);

    /// <summary>Called when <paramref name="holder"/> takes the item.</summary>
    protected internal virtual void Equipped(CharacterController holder) => Holder = holder;

    /// <summary>Called when <paramref name="holder"/> lets go of the item.</summary>
    protected internal virtual void Unequipped(CharacterController holder) => Holder = null;
}
