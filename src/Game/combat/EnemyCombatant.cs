using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// Makes an enemy a combatant of the character kit: heavy hits and knock-out bursts that reach its object knock
/// its <see cref="VantorAI"/> out (with no attacker and without alerting others), and the hit-boxes below it
/// credit their hits to it. Sits on the enemy's root object beside its AI.
/// </summary>
public sealed class EnemyCombatant : Behaviour, ICharacter, IKnockOutReceiver
{
    private bool _warnedNoAi;

    /// <summary>The enemy's AI; found on the same object when the component wakes, unless set.</summary>
    public VantorAI? vantorAI { get; set; }

    /// <summary>Knocks the AI out; an enemy without AI logs it once and nothing happens.</summary>
    public void ReceiveKnockOut()
    {
        vantorAI ??= GetComponent<VantorAI>();
        if (vantorAI.IsAlive())
        {
            vantorAI.KnockOut(null, false);
            return;
        }
        if (!_warnedNoAi) World.Log.Warning($"Enemy '{Name}' was knocked out but has no VantorAI; nothing happens.");
        _warnedNoAi = true;
    }

    /// <inheritdoc/>
    protected override void Awake() => vantorAI ??= GetComponent<VantorAI>();
}
