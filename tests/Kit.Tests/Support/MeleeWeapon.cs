using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Character;

namespace MilkBrawl.Kit.Tests.Support;

/// <summary>
/// A held melee weapon for the tests of held items (a bat, a pipe): each attack press swings it, playing the holder's <see cref="SwingTrigger"/>
/// and switching the weapon's hit-box object on from <see cref="HitWindowStart"/> to <see cref="HitWindowEnd"/>
/// seconds into the swing. A press during a swing is ignored. The reload press lets go of the weapon.
/// </summary>
public sealed class MeleeWeapon : HandItem
{
    private float _swingTime = -1f;

    /// <summary>The object carrying the weapon's hit-box; inactive outside hit windows.</summary>
    public GameObject? HitBox;
    /// <summary>The holder's animator trigger for a swing.</summary>
    public string SwingTrigger = PlayerParameters.Punch;
    /// <summary>Seconds one swing takes.</summary>
    public float SwingSeconds = 0.5f;
    /// <summary>Seconds into a swing when the hit-box switches on.</summary>
    public float HitWindowStart = 0.12f;
    /// <summary>Seconds into a swing when the hit-box switches off.</summary>
    public float HitWindowEnd = 0.35f;

    /// <summary>True while a swing is under way.</summary>
    public bool IsSwinging => _swingTime >= 0f;

    /// <summary>Swings on an attack press; lets go on a reload press.</summary>
    public override void Use(CharacterController holder, bool ShotInput, bool ShotInputDown, bool ReloadInput, bool AimInput, bool AimInputDown, bool MeleeAttackInput)
    {
        if (ReloadInput)
        {
            holder.Unequip();
            return;
        }
        if (!MeleeAttackInput || IsSwinging) return;
        _swingTime = 0f;
        if (!string.IsNullOrEmpty(SwingTrigger)) holder.Animator?.SetTrigger(SwingTrigger);
    }

    /// <summary>Keeps the hit-box off until a swing opens it.</summary>
    protected override void Start() => SetHitBox(false);

    /// <summary>Advances the swing and its hit window.</summary>
    protected override void Update()
    {
        if (_swingTime < 0f) return;
        _swingTime += Time.DeltaTime;
        SetHitBox(_swingTime >= HitWindowStart && _swingTime < HitWindowEnd);
        if (_swingTime >= SwingSeconds) _swingTime = -1f;
    }

    /// <summary>A dropped weapon stops swinging.</summary>
    protected override void Unequipped(CharacterController holder)
    {
        base.Unequipped(holder);
        _swingTime = -1f;
        SetHitBox(false);
    }

    private void SetHitBox(bool on)
    {
        if (HitBox.IsAlive() && HitBox.ActiveSelf != on) HitBox.SetActive(on);
    }
}
