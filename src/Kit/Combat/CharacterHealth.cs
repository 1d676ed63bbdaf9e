using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// A character's hit points, kept within 0 and <see cref="MaxHealth"/>, with damage, healing and a death event that
/// fires once per life. Every write clamps at once: damage through <see cref="TakeDamage"/>, healing through
/// <see cref="Heal"/>, and code that writes <see cref="Health"/> directly (a stomp taking 10, a heal adding 40), so
/// an overheal never banks points that a later hit would eat. A direct write that reaches 0 raises the death at
/// the periodic check every <see cref="DeathCheckInterval"/> seconds of game time.
/// </summary>
/// <remarks>
/// While <see cref="IsInvulnerable"/> is set, or the character controller on the same object reports
/// <see cref="ICharacterController.IsInvulnerable"/> (while the character rolls), hits are refused.
/// Damage shows a number on the scene's <see cref="HitMarkerDisplay"/> above the character.
/// </remarks>
public sealed class CharacterHealth : Behaviour
{
    private float _health = 100f;
    private float _maxHealth = 100f;
    private float _deathCheckInterval = 0.5f;
    private float _damageTakenScale = 1f;
    private WarnOnce _warnedAmount;
    private ICharacterController? _controller;

    /// <summary>Hit points now, always within 0 and <see cref="MaxHealth"/>: a written value outside is clamped at once. Non-finite values are refused with a warning.</summary>
    public float Health
    {
        get => _health;
        set
        {
            if (float.IsFinite(value)) _health = Math.Clamp(value, 0f, _maxHealth);
            else World.Log.Warning($"Health of '{Name}' refused the non-finite value {value}; it stays {_health}.");
        }
    }

    /// <summary>The most hit points the character can have (100 by default); lowering it lowers <see cref="Health"/> with it. Negative or non-finite values are refused with a warning.</summary>
    public float MaxHealth
    {
        get => _maxHealth;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _maxHealth = value;
                _health = MathF.Min(_health, value);
            }
            else World.Log.Warning($"MaxHealth of '{Name}' refused {value}; it stays {_maxHealth}.");
        }
    }

    /// <summary>Seconds of game time between the checks that clamp <see cref="Health"/> and raise the death (0.5). Applies from the next start.</summary>
    public float DeathCheckInterval
    {
        get => _deathCheckInterval;
        set => _deathCheckInterval = float.IsFinite(value) && value > 0.01f ? value : _deathCheckInterval;
    }

    /// <summary>
    /// Factor on every amount <see cref="TakeDamage"/> is dealt (1 by default; a difficulty sets it on the player).
    /// Negative or non-finite values are refused with a warning.
    /// </summary>
    public float DamageTakenScale
    {
        get => _damageTakenScale;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _damageTakenScale = value;
            else World.Log.Warning($"DamageTakenScale of '{Name}' refused {value}; it stays {_damageTakenScale}.");
        }
    }

    /// <summary>True from the death until <see cref="Revive"/>.</summary>
    public bool IsDead { get; private set; }

    /// <summary>While true, <see cref="TakeDamage"/> refuses every hit (also while the controller on this object reports itself invulnerable).</summary>
    public bool IsInvulnerable { get; set; }

    /// <summary>True while hits are refused: <see cref="IsInvulnerable"/>, or the controller on this object is invulnerable.</summary>
    public bool RefusesHits => IsInvulnerable || (_controller is not null && (_controller as Component).IsAlive() && _controller.IsInvulnerable);

    /// <summary>Whether hits show their damage on the scene's hit-marker display.</summary>
    public bool ShowHitMarkers { get; set; } = true;

    /// <summary>Offset from the character's position, world metres, at which hit numbers appear.</summary>
    public Vector3 HitMarkerOffset { get; set; } = new(0f, 1.8f, 0f);

    /// <summary>Fired once when the hit points reach 0 (through a hit or the periodic check); again only after <see cref="Revive"/>.</summary>
    public EngineEvent OnDeath { get; } = new();

    /// <summary>Fired after each accepted hit with the damage taken (before the death event of a killing hit).</summary>
    public EngineEvent<float> OnDamaged { get; } = new();

    /// <summary>The attacker of the last accepted hit, or null.</summary>
    public GameObject? LastAttacker { get; private set; }

    /// <summary>
    /// Takes <paramref name="amount"/> hit points (0 or more, times <see cref="DamageTakenScale"/>) dealt by <paramref name="attacker"/>. Returns false,
    /// changing nothing, when the character is dead or invulnerable or the amount is negative or not finite (the
    /// last two with one warning per component).
    /// </summary>
    public bool TakeDamage(float amount, GameObject? attacker = null)
    {
        if (IsDead || IsDestroyed || RefusesHits) return false;
        if (!float.IsFinite(amount) || amount < 0f)
        {
            if (_warnedAmount.First()) World.Log.Warning($"'{Name}' was dealt {amount} damage; damage must be finite and not negative, so the hit is ignored.");
            return false;
        }
        amount *= _damageTakenScale;
        _health = Math.Clamp(_health - amount, 0f, _maxHealth);
        LastAttacker = attacker;
        if (ShowHitMarkers) HitMarkerDisplay.Find(World)?.ShowHit(Transform.Position + HitMarkerOffset, amount);
        OnDamaged.Invoke(amount);
        if (_health <= 0f) Die();
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> hit points, up to <see cref="MaxHealth"/>. Refused (false) when dead or for a negative or non-finite amount.</summary>
    public bool Heal(float amount)
    {
        if (IsDead || !float.IsFinite(amount) || amount < 0f) return false;
        _health = Math.Clamp(_health + amount, 0f, _maxHealth);
        return true;
    }

    /// <summary>Brings a dead character back with full hit points; a living one is only healed to full.</summary>
    public void Revive()
    {
        IsDead = false;
        _health = _maxHealth;
    }

    /// <summary>The periodic check: raises the death once <see cref="Health"/> is at 0.</summary>
    public void CheckHealth()
    {
        if (_health <= 0f && !IsDead) Die();
    }

    /// <inheritdoc/>
    protected override void Awake() => _controller = GetComponent<ICharacterController>();

    /// <inheritdoc/>
    protected override void Start()
    {
        _controller ??= GetComponent<ICharacterController>();
        InvokeRepeating(nameof(CheckHealth), _deathCheckInterval, _deathCheckInterval);
    }

    private void Die()
    {
        if (IsDead) return;
        IsDead = true;
        _health = 0f;
        OnDeath.Invoke();
    }
}
