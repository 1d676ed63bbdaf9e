using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Character;

public partial class CharacterController
{
    private const string EmptyActionState = ActionLayers.EmptyState;
    private static readonly int EmptyActionId = AnimatorHash.Of(EmptyActionState);

    private float _punchPending;
    private WarnOnce _warnedNoPunch, _warnedNoKick, _warnedNoAirKick;

    /// <summary>Animator trigger of a punch; empty switches punches off (said once, at the first press).</summary>
    public string Punch = PlayerParameters.Punch;
    /// <summary>Animator trigger of a ground kick; empty switches ground kicks off.</summary>
    public string Kick = PlayerParameters.Kick;
    /// <summary>Animator trigger of an air kick; empty switches air kicks off.</summary>
    public string AirKick = PlayerParameters.AirKick;

    /// <summary>Set when a ground kick is triggered; never cleared here.</summary>
    public bool isKicking;
    /// <summary>Set when an air kick is triggered; never cleared here.</summary>
    public bool isAirKicking;

    /// <summary>A punch is under way: set when one is triggered and while a hit window is open.</summary>
    public bool IsPunching { get; set; }

    /// <summary>
    /// Seconds a punch press stays queued: pressed again while a punch plays, it continues the chain into the next
    /// punch when the current one reaches its exit; a press not taken within this window is dropped, so a late
    /// press never fires a stale punch.
    /// </summary>
    public float PunchChainWindow = 0.4f;

    /// <summary>Animator layers whose non-empty states count as an attack (punches on the torso, kicks on the legs).</summary>
    public int PunchLayer = ActionLayers.Torso, KickLayer = ActionLayers.Legs;

    /// <summary>The item in the left hand, or null.</summary>
    public HandItem? LeftHandItem;
    /// <summary>The item in the right hand, or null.</summary>
    public HandItem? RightHandItem;

    /// <summary>True when either hand holds an item: punches and kicks give way to item use.</summary>
    public bool HasItemInHands => LeftHandItem.IsAlive() || RightHandItem.IsAlive();

    /// <summary>True while a punch or kick state plays (or is being faded in) on its layer.</summary>
    public bool IsAttacking => LayerBusy(PunchLayer) || LayerBusy(KickLayer);

    /// <summary>Fires the punch trigger (if named) and marks the punch under way.</summary>
    public virtual void _DoPunch()
    {
        if (string.IsNullOrEmpty(Punch)) { WarnMoveOff(ref _warnedNoPunch, "punch"); return; }
        _animator?.SetTrigger(Punch);
        IsPunching = true;
        _punchPending = PunchChainWindow;
        StartLunge();
    }

    /// <summary>Fires the ground-kick trigger (if named).</summary>
    public virtual void _DoKick()
    {
        if (string.IsNullOrEmpty(Kick)) { WarnMoveOff(ref _warnedNoKick, "ground kick"); return; }
        _animator?.SetTrigger(Kick);
        isKicking = true;
        StartLunge();
    }

    /// <summary>Fires the air-kick trigger (if named).</summary>
    public virtual void _DoAirKick()
    {
        if (string.IsNullOrEmpty(AirKick)) { WarnMoveOff(ref _warnedNoAirKick, "air kick"); return; }
        _animator?.SetTrigger(AirKick);
        isAirKicking = true;
    }

    /// <summary>
    /// The kick input: with an item in either hand, exactly the default item use with the same arguments (no kick
    /// while armed); with empty hands and <paramref name="MeleeAttackInput"/>, a ground kick when grounded, else an air kick.
    /// </summary>
    public virtual void DoKick(bool ShotInput, bool ShotInputDown, bool ReloadInput, bool AimInput, bool AimInputDown, bool MeleeAttackInput)
    {
        if (HasItemInHands)
        {
            DefaultUseOfAllItems(ShotInput, ShotInputDown, ReloadInput, AimInput, AimInputDown, MeleeAttackInput);
            return;
        }
        if (!MeleeAttackInput) return;
        if (IsGrounded) _DoKick();
        else _DoAirKick();
    }

    /// <summary>
    /// The punch input: with an item in a hand, that item is used (right hand first); with empty hands and
    /// <paramref name="MeleeAttackInput"/>, a punch, grounded or not.
    /// </summary>
    public virtual void DefaultUseOfAllItems(bool ShotInput, bool ShotInputDown, bool ReloadInput, bool AimInput, bool AimInputDown, bool MeleeAttackInput)
    {
        if (HasItemInHands)
        {
            if (RightHandItem.IsAlive()) RightHandItem.Use(this, ShotInput, ShotInputDown, ReloadInput, AimInput, AimInputDown, MeleeAttackInput);
            if (LeftHandItem.IsAlive()) LeftHandItem.Use(this, ShotInput, ShotInputDown, ReloadInput, AimInput, AimInputDown, MeleeAttackInput);
            return;
        }
        if (MeleeAttackInput) _DoPunch();
    }

    /// <summary>Puts <paramref name="item"/> in the right hand (parented to the hand bone when the animator knows it).</summary>
    public void Equip(HandItem item)
    {
        if (RightHandItem.IsAlive() && RightHandItem != item) Unequip();
        RightHandItem = item;
        var hand = _animator?.GetBoneTransform(HumanBone.RightHand);
        if (hand is not null) item.Transform.SetParent(hand, worldPositionStays: false);
        item.Equipped(this);
    }

    /// <summary>Lets go of the right-hand item, leaving it where it is in the world.</summary>
    public void Unequip()
    {
        var item = RightHandItem;
        RightHandItem = null;
        if (!item.IsAlive()) return;
        item.Transform.SetParent(null, worldPositionStays: true);
        item.Unequipped(this);
    }

    /// <summary>An empty trigger name switches its move off; the first press says so once.</summary>
    private void WarnMoveOff(ref WarnOnce warned, string move)
    {
        if (!warned.First()) return;
        World.Log.Warning($"CharacterController on '{Name}' has no animator trigger for its {move}; that move is off.");
    }

    private void TickAttackState(float dt)
    {
        if (_punchPending <= 0f) return;
        _punchPending -= dt;
        if (_punchPending > 0f || _animator is null || string.IsNullOrEmpty(Punch)) return;
        if (_animator.GetTrigger(Punch)) _animator.ResetTrigger(Punch);
    }

    private bool LayerBusy(int layer)
    {
        if (_animator is null || layer < 0 || layer >= _animator.LayerCount) return false;
        var current = _animator.GetCurrentAnimatorStateInfo(layer);
        if (current.IsValid && current.NameHash != EmptyActionId) return true;
        if (!_animator.IsInTransition(layer)) return false;
        var next = _animator.GetNextAnimatorStateInfo(layer);
        return next.IsValid && next.NameHash != EmptyActionId;
    }
}
