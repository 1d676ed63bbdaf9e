using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// The game's side of the kit's hit route on an enemy's root: a heavy hit or a knock-out burst knocks the AI out
/// (no attacker, nobody else alerted), and a hit's whole points go to the enemy's take-damage hook. It also marks
/// the enemy as a character of the kit, so the hit-boxes below it credit their hits to the enemy.
/// </summary>
public sealed class EnemyHitRoute : Behaviour, ICharacter, IKnockOutReceiver, IDamageNotificationReceiver
{
    private VantorAI? _ai;
    private EnemyHealth? _health;

    protected override void Awake()
    {
        _ai = GetComponent<VantorAI>();
        _health = GetComponent<EnemyHealth>();
    }

    /// <inheritdoc />
    public bool HasDamageReceiver => _health.IsAlive() && _health.onTakeDamage.ListenerCount > 0;

    /// <inheritdoc />
    /// <remarks>The player's blows are scaled by the difficulty's player damage first.</remarks>
    public void NotifyDamage(int amount, GameObject? attacker)
    {
        if (attacker.IsAlive() && attacker.Transform.Root.GameObject.CompareTag(KitTags.Player))
            amount = World.GetSystem<FightSettings>().Rules.PlayerBlow(amount);
        _health?.onTakeDamage.Invoke(amount, attacker);
    }

    /// <inheritdoc />
    public void ReceiveKnockOut()
    {
        if (_ai.IsAlive()) _ai.KnockOut(null, callOthers: false);
    }
}
