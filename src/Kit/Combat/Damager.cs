using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// A hit-box: a trigger volume that damages what it touches while its object is active. Every fixed step in which
/// it touches a collider whose tag is listed in <see cref="TagsToDamage"/> it strikes that collider (see
/// <see cref="Strike"/>), then waits <see cref="HitMinTime"/> seconds before it can hit again.
/// </summary>
/// <remarks>
/// The object needs a trigger collider on a moving body (a rigid body or a character) for the physics to report
/// contacts. With <see cref="DisableOnStart"/> (the default) the hit-box deactivates its own object when it starts,
/// so limb hit-boxes are live only inside the hit windows that attacks open; build such objects active.
/// </remarks>
public sealed class Damager : Behaviour, ITriggerHandler
{
    private float _damage = 10f;
    private float _hitMinTime = 0.5f;
    private WarnOnce _warnedOwner, _warnedTags, _warnedDamage;

    /// <summary>Seconds after a hit for which <see cref="Collided"/> stays true.</summary>
    public const float CollidedSeconds = 0.1f;

    /// <summary>Damage per hit (10 by default). Buffs add to it and take it back. Non-finite values are refused with a warning.</summary>
    public float Damage
    {
        get => _damage;
        set
        {
            if (float.IsFinite(value)) _damage = value;
            else if (_warnedDamage.First()) { World.Log.Warning($"Hit-box '{Name}' refused the damage {value}; it stays {_damage}."); }
        }
    }

    /// <summary>Tags of the colliders this hit-box damages, tested in order. Empty: it damages nothing (one warning).</summary>
    public List<string> TagsToDamage { get; set; } = new();

    /// <summary>Seconds after a hit before <see cref="CanHit"/> is restored (0.5 by default; 0 or more).</summary>
    public float HitMinTime
    {
        get => _hitMinTime;
        set => _hitMinTime = float.IsFinite(value) && value >= 0f ? value : _hitMinTime;
    }

    /// <summary>False from a hit until <see cref="HitMinTime"/> has passed; no hit lands meanwhile.</summary>
    public bool CanHit { get; set; } = true;

    /// <summary>True for <see cref="CollidedSeconds"/> after each hit.</summary>
    public bool Collided { get; set; }

    /// <summary>Deactivate this object when the hit-box starts (true by default).</summary>
    public bool DisableOnStart { get; set; } = true;

    /// <summary>Hits knock the struck object out (<see cref="IKnockOutReceiver"/>) before dealing damage, and shake the camera.</summary>
    public bool isHeavyAttack { get; set; }

    /// <summary>
    /// The attacker credited with the hits: the object of the nearest <see cref="ICharacter"/> at or above the
    /// hit-box, found when it wakes (or at the first hit), unless set. Null when there is none (one warning).
    /// </summary>
    public GameObject? Owner { get; set; }

    /// <summary>How the hits feel: spark, sound, hit-stop, flash and shake. Leave null for the world's defaults.</summary>
    public HitFeelSettings? Feel { get; set; }

    private bool _started, _blockedInWindow;
    private int _hitsAtOpen;

    /// <summary>Hits landed since the hit-box was made (for tools and tests).</summary>
    public int HitCount { get; private set; }

    /// <inheritdoc/>
    protected override void Awake() => FindOwner(warn: false);

    /// <inheritdoc/>
    protected override void Start()
    {
        if (TagsToDamage.Count == 0 && _warnedTags.First())
        {
            World.Log.Warning($"Hit-box '{Name}' has no tags to damage; it hits nothing.");
        }
        if (!HasTrigger())
            World.Log.Warning($"Hit-box '{Name}' has no trigger collider on its object; only direct strikes reach anything.");
        if (DisableOnStart) GameObject.SetActive(false);
        _started = true;
    }

    /// <summary>A hit window opens: count what it strikes from here.</summary>
    protected override void OnEnable()
    {
        _hitsAtOpen = HitCount;
        _blockedInWindow = false;
    }

    /// <summary>A hit window that struck nothing and was not blocked ends with the miss sound.</summary>
    protected override void OnDisable()
    {
        if (_started && HitCount == _hitsAtOpen && !_blockedInWindow) World.GetSystem<CombatFeel>().Missed(Feel);
    }

    private bool HasTrigger()
    {
        var colliders = new List<Collider>(2);
        GameObject.GetComponents(colliders);
        return colliders.Exists(static c => c.IsTrigger);
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other) => Strike(other);

    /// <inheritdoc/>
    public void OnTriggerStay(Collider other) => Strike(other);

    /// <inheritdoc/>
    public void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Strikes <paramref name="other"/>: for each tag of <see cref="TagsToDamage"/>, in order, that equals the
    /// collider's tag while <see cref="CanHit"/> holds: a heavy hit first knocks the struck object out; then the
    /// damage goes to a body part on or below the collider if there is one, otherwise to the health at or above it
    /// and as a whole-point notification to a receiver on the collider's object; then <see cref="Collided"/> is set
    /// for <see cref="CollidedSeconds"/> and <see cref="CanHit"/> is cleared until <see cref="HitMinTime"/> has passed.
    /// Colliders of the owner's own character are never struck. Returns whether a hit was made.
    /// </summary>
    public bool Strike(Collider? other)
    {
        if (!other.IsAlive() || IsDestroyed) return false;
        var tags = TagsToDamage;
        if (tags.Count == 0) return false;
        var owner = CurrentOwner();
        if (owner is not null && other.Transform.IsChildOf(owner.Transform)) return false;
        bool struck = false;
        for (int i = 0; i < tags.Count; i++)
        {
            if (!CanHit || !other.CompareTag(tags[i])) continue;
            var outcome = DamageRoute.Strike(other, _damage, isHeavyAttack, owner);
            if (outcome == HitOutcome.None) _blockedInWindow = true;
            CombatFeel.Play(World, Feel, other, Transform.Position, isHeavyAttack, outcome, _damage, owner);
            struck = true;
            HitCount++;
            Collided = true;
            CancelInvoke(nameof(ClearCollided));
            Invoke(nameof(ClearCollided), CollidedSeconds);
            CanHit = false;
            if (!IsInvoking(nameof(RestoreCanHit))) Invoke(nameof(RestoreCanHit), _hitMinTime);
            if (!other.IsAlive()) break;
        }
        return struck;
    }

    private void ClearCollided() => Collided = false;

    private void RestoreCanHit() => CanHit = true;

    /// <summary>The owner, looked up again while there is none (a character added after the hit-box woke).</summary>
    private GameObject? CurrentOwner()
    {
        if (!Owner.IsAlive()) FindOwner(warn: true);
        return Owner;
    }

    private void FindOwner(bool warn)
    {
        if (Owner.IsAlive()) return;
        Owner = null;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ICharacter>() is { } character)
            {
                Owner = character.GameObject;
                return;
            }
        }
        if (!warn || !_warnedOwner.First()) return;
        World.Log.Warning($"Hit-box '{Name}' has no character above it; its hits carry no attacker.");
    }
}
