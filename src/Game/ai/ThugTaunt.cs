using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// A thug's taunt: while it fights and is not striking, and its target is down or farther than
/// <see cref="FarDistance"/> metres, it now and then enters its "Taunt" spare state (beckoning for
/// <see cref="ThugAi.TauntSeconds"/> seconds, then back to the fight). A hit cuts the taunt short.
/// </summary>
public sealed class ThugTaunt : Behaviour
{
    /// <summary>Seconds between two looks at whether to taunt.</summary>
    public float CheckInterval = 1.5f;
    /// <summary>Chance (0..1) that a look finds the moment right.</summary>
    public float Chance = 0.4f;
    /// <summary>A target farther than this (metres) is taunted.</summary>
    public float FarDistance = 9f;
    /// <summary>Seconds after a taunt before the next may come.</summary>
    public float Cooldown = 6f;

    private VantorAI? _ai;
    private float _timer, _sinceTaunt = float.PositiveInfinity;

    /// <summary>Taunts entered so far.</summary>
    public int Taunts { get; private set; }

    protected override void Start() => _ai = GameObject.GetComponent<VantorAI>();

    protected override void Update()
    {
        var ai = _ai;
        if (ai is null || !ai.IsActiveAndEnabled) return;
        float dt = Time.DeltaTime;
        _sinceTaunt += dt;
        _timer += dt;
        if (_timer < CheckInterval) return;
        _timer = 0f;
        if (ai.state != State.attack || ai.isAttacking || _sinceTaunt < Cooldown || !ai.enemyToAttack.IsAlive()) return;
        var target = ai.enemyToAttack;
        bool down = target.GetComponent<CharacterHealth>() is { IsDead: true };
        bool far = System.Numerics.Vector3.Distance(target.Transform.Position, Transform.Position) > FarDistance;
        if (!down && !far) return;
        if (World.Random.Value >= Chance) return;
        ai.SetSpareState(ThugAi.TauntState);
        if (ai.state != State.spareState) return;
        _sinceTaunt = 0f;
        Taunts++;
    }
}
