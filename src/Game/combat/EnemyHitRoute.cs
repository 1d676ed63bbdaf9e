using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// The game's side of the kit's knock-out on an enemy's root: a heavy hit or a knock-out burst knocks the AI out
/// (no attacker, nobody else alerted). It also marks the enemy as a character of the kit, so the hit-boxes below it
/// credit their hits to the enemy. A hit's points go straight to <see cref="Enemies.EnemyHealth"/>, the kit's receiver.
/// </summary>
public sealed class EnemyHitRoute : Behaviour, ICharacter, IKnockOutReceiver
{
    private VantorAI? _ai;

    protected override void Awake() => _ai = GetComponent<VantorAI>();

    /// <inheritdoc />
    public void ReceiveKnockOut()
    {
        if (_ai.IsAlive()) _ai.KnockOut(null, callOthers: false);
    }
}
