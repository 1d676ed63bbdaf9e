using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Enemies;

namespace MilkBrawl.Game.Content.Bosses;

/// <summary>
/// Marks a boss for the HUD: its name and its <see cref="EnemyHealth"/>, listed in the world's
/// <see cref="BossRoster"/> while its object is active.
/// </summary>
public sealed class BossPresence : Behaviour
{
    /// <summary>The name the boss bar shows.</summary>
    public string Title { get; set; } = "";

    /// <summary>The boss's hit points; when unset, the <see cref="EnemyHealth"/> on this object.</summary>
    public EnemyHealth? Health { get; set; }

    /// <summary>True while the boss has hit points left.</summary>
    public bool IsAliveBoss => Health.IsAlive() && !Health.isDead;

    /// <summary>The share of its hit points the boss has left, 0 to 1.</summary>
    public float HealthShare => Health.IsAlive() && Health.startingHealth > 0
        ? Math.Clamp(Health.currentHealth / (float)Health.startingHealth, 0f, 1f) : 0f;

    protected override void Awake() => Health ??= GetComponent<EnemyHealth>();

    protected override void OnEnable() => World.GetSystem<BossRoster>().Add(this);

    protected override void OnDisable() => World.GetSystem<BossRoster>().Remove(this);
}
