using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// Tells the gameplay camera about one enemy: it engages while its AI is attacking a target, and its tell runs
/// while the attack behaviour winds up a strike (the time left of that wind-up). Registered while enabled.
/// </summary>
public sealed class EnemyCameraThreat : Behaviour, ICameraThreat
{
    private VantorAI? _ai;

    /// <inheritdoc/>
    public Transform? Body => this.IsAlive() && GameObject.ActiveInHierarchy ? Transform : null;

    /// <inheritdoc/>
    public bool Engaged => Ai is { } ai && ai.IsActiveAndEnabled && ai.state == State.attack && ai.enemyToAttack is not null;

    /// <inheritdoc/>
    public float TellRemaining
    {
        get
        {
            if (Ai is not { } ai || !ai.IsActiveAndEnabled || ai.state == State.death) return 0f;
            if (ai.attackStateBehaviour is not AttackBehaviour { IsActiveAndEnabled: true } attack || attack.CurrentMove is not { } move) return 0f;
            float elapsed = attack.WindUpElapsed;
            return elapsed > 0f ? MathF.Max(0.01f, MathF.Max(move.WindUp, AttackMove.MinWindUp) - elapsed) : 0f;
        }
    }

    private VantorAI? Ai => _ai.IsAlive() ? _ai : _ai = GameObject.GetComponent<VantorAI>();

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<CameraThreats>().Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<CameraThreats>().Remove(this);
}
