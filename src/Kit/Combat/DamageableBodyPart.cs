using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// A body part on a collider (a head, a limb) that passes the hits it takes to its character's health, multiplied
/// by <see cref="DamageMultiplier"/>. A hit-box that strikes a collider with a body part on it or below it damages
/// through the part only.
/// </summary>
public sealed class DamageableBodyPart : Behaviour
{
    private WarnOnce _warnedMissing;
    private float _multiplier = 1f;

    /// <summary>The health the part feeds; when not set, the nearest one at or above the part, found when it wakes.</summary>
    public CharacterHealth? Health { get; set; }

    /// <summary>Factor applied to every hit (1 by default; 2 for a head that takes double). Negative or non-finite values are refused.</summary>
    public float DamageMultiplier
    {
        get => _multiplier;
        set => _multiplier = float.IsFinite(value) && value >= 0f ? value : _multiplier;
    }

    /// <summary>
    /// Deals <paramref name="amount"/> × <see cref="DamageMultiplier"/> to the health. Returns whether the health took
    /// it; a part without a health logs one warning and takes nothing.
    /// </summary>
    public bool TakeDamage(float amount, GameObject? attacker = null)
    {
        var health = Health.IsAlive() ? Health : (Health = GetComponentInParent<CharacterHealth>(includeInactive: true));
        if (health is null)
        {
            if (_warnedMissing.First()) World.Log.Warning($"Body part '{Name}' has no health at or above it; its hits do nothing.");
            return false;
        }
        return health.TakeDamage(amount * _multiplier, attacker);
    }

    /// <inheritdoc/>
    protected override void Awake() => Health ??= GetComponentInParent<CharacterHealth>(includeInactive: true);
}
