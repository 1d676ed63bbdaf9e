using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Events;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;
using KitController = MilkBrawl.Kit.Character.CharacterController;

namespace MilkBrawl.Game.Enemies;

/// <summary>
/// Every enemy's hit points. Damage arrives only through <see cref="onTakeDamage"/>, which the kit's hit-boxes
/// invoke with whole points and the attacker (this is the kit's damage receiver on the enemy's root; the player's
/// blows are scaled by the difficulty's player damage on the way in). Each hit shows a marker, turns the AI on the attacker and plays its
/// hit reaction; the hit that takes the points to zero then runs the death step once: off the player's nearby
/// list, <see cref="onDeathAI"/>, and the AI's death. Owns no timers and does nothing per frame.
/// </summary>
public sealed class EnemyHealth : Behaviour, IDamageNotificationReceiver
{
    public VantorAI? vantorAI;
    public int startingHealth = 100;
    public int currentHealth;
    /// <summary>The take-damage hook: (whole points, attacking object or null).</summary>
    public EngineEvent<int, GameObject?> onTakeDamage = new();
    /// <summary>Added to the enemy's position to place its hit markers, in metres.</summary>
    public Vector3 hitMarkerOffset = new(0f, 1.5f, 0f);
    public bool isDead;
    /// <summary>Invoked once, at death, before the AI enters its death state.</summary>
    public EngineEvent onDeathAI = new();
    /// <summary>The player's character controller, found once when this starts.</summary>
    public KitController? characterController;

    private WarnOnce _reportedNoAi;

    protected override void Awake()
    {
        // Set up before the first frame so that a hit in the frame the enemy spawns already counts.
        vantorAI = GetComponent<VantorAI>();
        onTakeDamage.AddListener(TakeDamage);
        // The difficulty's toughness is taken once, at the enemy's start: a change later reaches the next ones.
        startingHealth = World.GetSystem<FightSettings>().Rules.EnemyHitPoints(startingHealth);
        currentHealth = startingHealth;
    }

    protected override void Start()
    {
        characterController = World.FindWithTag(KitTags.Player)?.GetComponent<KitController>();
    }

    /// <inheritdoc />
    public bool HasDamageReceiver => onTakeDamage.ListenerCount > 0;

    /// <inheritdoc />
    public void NotifyDamage(int amount, GameObject? attacker)
    {
        var player = attacker.IsAlive() ? attacker.Transform.Root.GameObject : null;
        if (player is not null && !player.CompareTag(KitTags.Player)) player = null;
        if (player is not null) amount = World.GetSystem<FightSettings>().Rules.PlayerBlow(amount);
        bool wasDead = isDead;
        onTakeDamage.Invoke(amount, attacker);
        // The player's tally counts the blows that reached a living enemy: the combo, style and kills.
        if (player is not null && !wasDead && player.GetComponent<FightTally>() is { } tally) tally.Landed(this, amount, isDead);
    }

    /// <summary>Takes <paramref name="amount"/> hit points from the enemy; a dead enemy ignores every hit.</summary>
    public void TakeDamage(int amount, GameObject? damager)
    {
        if (currentHealth < 1) return;
        currentHealth = unchecked(currentHealth - amount);
        if (HitMarkerDisplay.Find(World) is { } markers)
        {
            markers.ShowDamageNumbers = true;
            markers.ShowHit(Transform.Position + hitMarkerOffset, amount);
        }
        var ai = Ai();
        ai?.SetTarget(damager, randomizePoint: false, applyAttackVisionForFrame: true);
        ai?.Hit(null, callOthers: false);
        if (currentHealth > 0) return;

        currentHealth = 0;
        isDead = true;
        var detection = characterController.IsAlive() ? characterController.GetComponentInChildren<EnemyDetection>() : null;
        detection?.RemoveGameObject(GameObject);
        onDeathAI.Invoke();
        ai?.Death(callOthers: false, enemy: null, comingFromDeathDoll: false);
    }

    private VantorAI? Ai()
    {
        if (vantorAI.IsAlive()) return vantorAI;
        if (_reportedNoAi.First()) World.Log.Warning($"EnemyHealth on '{Name}' has no VantorAI beside it; hits only cost hit points.");
        return null;
    }
}
