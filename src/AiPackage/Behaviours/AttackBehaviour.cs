using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The brawler's fight: runs in to a ring around the target, circles it with side steps, pauses and feints at
/// that readable distance while it waits for its turn, and when ordered (the target's attack scheduler, or its
/// own interval) closes in, winds up with a held pose and a flash on the striking limb, strikes with one of its
/// <see cref="Moves"/> and backs off to the ring again. A target lost from sight is chased to where it was last
/// known; then the agent looks around (<c>returningToAlert</c>) and goes on alert.
/// </summary>
/// <remarks>
/// The strike does not turn or move once thrown, so a target that rolls away during the wind-up is missed.
/// </remarks>
public sealed class AttackBehaviour : StateBehaviour
{
    public float RunSpeed = 3.4f;
    public string RunAnim = "";
    public float StrafeSpeed = 1.1f;
    public string StrafeLeftAnim = "";
    public string StrafeRightAnim = "";
    public float BackSpeed = 1.5f;
    public string BackAnim = "";
    public float FeintSpeed = 2.6f;
    public string FeintAnim = "";
    public string IdleAnim = "";
    public string LookAroundAnim = "";
    public float turnSpeed = 10f;
    public float animT = 0.15f;
    /// <summary>Radius in metres of the ring the agent circles on while it waits its turn.</summary>
    public float EngageDistance = 2.6f;
    /// <summary>How far (metres) the agent may drift off the ring before it corrects.</summary>
    public float EngageTolerance = 0.5f;
    /// <summary>Seconds of each side step or pause while circling, drawn between these.</summary>
    public float MinCircleTime = 1.2f, MaxCircleTime = 2.8f;
    /// <summary>Chance (0..1) that a change of step is a feint toward the target.</summary>
    public float FeintChance = 0.3f;
    /// <summary>Chance (0..1) that a change of step is a pause in guard.</summary>
    public float PauseChance = 0.25f;
    /// <summary>Register with the target's attack scheduler and strike only when ordered; else strike at its own intervals.</summary>
    public bool UseEnemyManager = true;
    /// <summary>Seconds between strikes of an agent that does not wait for orders, drawn between these.</summary>
    public float MinAttackInterval = 3f, MaxAttackInterval = 6f;
    /// <summary>Seconds allowed to come within reach once ordered; the order is dropped after that.</summary>
    public float CloseInTimeout = 3f;
    /// <summary>Seconds spent looking around after the target was lost, before going on alert.</summary>
    public float LookAroundTime = 2f;
    /// <summary>Seconds of flash at the start of the wind-up.</summary>
    public float FlashTime = 0.2f;
    public Color FlashColor = new(1f, 0.85f, 0.3f);
    public float closestPointDistance = 3f;

    /// <summary>The strikes, set by the content that configures the agent; one is chosen at random for each order. An empty list never strikes.</summary>
    public AttackMove[] Moves = [];

    private enum Phase { Approach, Circle, Feint, CloseIn, WindUp, Strike, BackOff }

    private LimbFlash? _flash;
    private Phase _phase;
    private float _timer, _stepTimer, _attackTimer, _ring, _lookTimer, _bearing;
    private int _side;
    private bool _pausing;
    private WarnOnce _warnedShortWindUp;
    private float _windUpLead;
    private AttackMove? _move;

    /// <summary>What the behaviour is doing now, for tests and debug views.</summary>
    public string PhaseName => _phase.ToString();

    /// <summary>The move being thrown or wound up, or none.</summary>
    public AttackMove? CurrentMove => _phase is Phase.CloseIn or Phase.WindUp or Phase.Strike ? _move : null;

    /// <summary>Seconds the current wind-up has lasted (0 outside one).</summary>
    public float WindUpElapsed => _phase == Phase.WindUp ? _timer : 0f;

    /// <summary>Seconds the current move winds up for (its own wind-up under the world's <see cref="Settings.AttackPacing"/>, at least <see cref="AttackMove.MinWindUp"/>); 0 with no move.</summary>
    public float WindUpLead => CurrentMove is null ? 0f : _windUpLead;

    /// <summary>Whether the striking limb is lit now.</summary>
    public bool IsFlashing => _flash?.IsLit ?? false;

    protected override void Awake()
    {
        base.Awake();
        // The flash material and each striking limb's renderers are gathered once, up front.
        _flash = new LimbFlash(FlashColor);
        var animator = GameObject.GetComponent<Engine.Animation.Animator>();
        foreach (var m in Moves) _flash.Prepare(animator, m.Limb);
    }

    protected override void OnEnable()
    {
        _phase = Phase.Approach;
        _timer = _lookTimer = 0f;
        _side = World.Random.Range(0, 2) == 0 ? -1 : 1;
        _ring = EngageDistance + RandomRange(-0.2f, 0.5f);
        // Each agent prefers its own side of the target, so a crowd spreads around it instead of queueing.
        _bearing = RandomRange(0f, MathF.Tau);
        _attackTimer = RandomRange(MinAttackInterval, MaxAttackInterval);
        _stepTimer = RandomRange(MinCircleTime, MaxCircleTime);
    }

    protected override void OnDisable()
    {
        _flash?.Restore();
        if (ai is null) return;
        if (_phase is Phase.CloseIn or Phase.WindUp or Phase.Strike && ai.isAttacking) ai.StopAttack();
        ai.ResetEnemyManager();
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        if (agent.state == State.returningToAlert)
        {
            LookAround(agent, dt);
            return;
        }
        var target = agent.enemyToAttack;
        if (!target.IsAliveObject())
        {
            Chase(agent);
            return;
        }
        _lookTimer = 0f;
        agent.AddEnemyManager(target!.Transform, UseEnemyManager);
        var at = target.Transform.Position;
        float d = FlatDistance(at);
        _timer += dt;

        switch (_phase)
        {
            case Phase.Approach:
                if (agent.isAttacking) { BeginCloseIn(agent); break; }
                if (d <= _ring + EngageTolerance) { BeginCircle(); break; }
                agent.MoveTo(at, RunSpeed, turnSpeed, RunAnim, animT, MoveDirections.Front, closestPointDistance);
                break;
            case Phase.Circle:
                Circle(agent, at, d, dt);
                break;
            case Phase.Feint:
                // A quick lunge of a step toward the target, then straight back to the ring.
                if (_timer < 0.25f) agent.MoveTo(at, FeintSpeed, turnSpeed, FeintAnim, 0.05f, MoveDirections.Front, closestPointDistance);
                else if (_timer < 0.6f) agent.MoveTo(at, BackSpeed * 1.4f, turnSpeed, BackAnim, 0.05f, MoveDirections.Backwards);
                else BeginCircle();
                break;
            case Phase.CloseIn:
                if (!agent.isAttacking) { BeginCircle(); break; }
                if (d <= _move!.Reach) { BeginWindUp(agent); break; }
                if (_timer > CloseInTimeout)
                {
                    agent.StopAttack();
                    BeginCircle();
                    break;
                }
                agent.MoveTo(at, RunSpeed, turnSpeed, RunAnim, animT, MoveDirections.Front, closestPointDistance);
                break;
            case Phase.WindUp:
                // Tracks the target while it winds up; commits for the last tenth of a second.
                if (_timer < _windUpLead - 0.1f) agent.RotateTo(at, turnSpeed);
                if (_timer >= FlashTime) _flash?.Restore();
                if (_timer >= _windUpLead) BeginStrike(agent);
                break;
            case Phase.Strike:
                if (_timer >= _move!.StrikeDuration) Begin(Phase.BackOff);
                break;
            case Phase.BackOff:
                if (d >= _ring - EngageTolerance || _timer > 1.5f)
                {
                    agent.StopAttack();
                    BeginCircle();
                    break;
                }
                agent.MoveTo(at, BackSpeed, turnSpeed, BackAnim, animT, MoveDirections.Backwards);
                break;
        }
    }

    private void Circle(AIAgent agent, Vector3 at, float d, float dt)
    {
        if (agent.isAttacking) { BeginCloseIn(agent); return; }
        if (!UseEnemyManager)
        {
            _attackTimer -= dt;
            if (_attackTimer <= 0f)
            {
                _attackTimer = RandomRange(MinAttackInterval, MaxAttackInterval);
                agent.Attack();
                if (agent.isAttacking) { BeginCloseIn(agent); return; }
            }
        }
        if (d > _ring + (EngageTolerance * 2f)) { Begin(Phase.Approach); return; }
        _stepTimer -= dt;
        if (_stepTimer <= 0f)
        {
            _stepTimer = RandomRange(MinCircleTime, MaxCircleTime);
            float roll = World.Random.Value;
            if (roll < FeintChance && d < _ring + EngageTolerance) { Begin(Phase.Feint); return; }
            _pausing = roll < FeintChance + PauseChance;
            _bearing += RandomRange(-0.9f, 0.9f);
        }
        // Side-step toward the preferred place on the ring; once there, sway from side to side.
        var spot = at + (new Vector3(MathF.Sin(_bearing), 0f, MathF.Cos(_bearing)) * _ring);
        var toSpot = spot - Position;
        toSpot.Y = 0f;
        bool settled = toSpot.LengthSquared() <= 0.8f * 0.8f;
        if (!settled) _side = Vector3.Dot(Transform.Right, toSpot) >= 0f ? 1 : -1;
        if (d < _ring - EngageTolerance)
            agent.MoveTo(at, BackSpeed, turnSpeed, BackAnim, animT, MoveDirections.Backwards);
        else if (d > _ring + EngageTolerance)
            agent.MoveTo(at, StrafeSpeed * 1.5f, turnSpeed, FeintAnim, animT, MoveDirections.Front, closestPointDistance);
        else if (_pausing || settled)
        {
            agent.animManager!.Play(IdleAnim, animT);
            agent.RotateTo(at, turnSpeed);
        }
        else
            agent.MoveTo(at, StrafeSpeed, turnSpeed, _side < 0 ? StrafeLeftAnim : StrafeRightAnim, animT, _side < 0 ? MoveDirections.Left : MoveDirections.Right);
    }

    private void Chase(AIAgent agent)
    {
        if (agent.isAttacking) agent.StopAttack();
        _flash?.Restore();
        var goal = agent.checkEnemyPosition != Vector3.Zero ? agent.checkEnemyPosition : agent.enemyColPoint;
        if (goal == Vector3.Zero || agent.MoveTo(goal, RunSpeed, turnSpeed, RunAnim, animT, MoveDirections.Front, closestPointDistance))
        {
            agent.PlayAudio(AudioType.SearchStart);
            agent.SetState(State.returningToAlert);
        }
    }

    private void LookAround(AIAgent agent, float dt)
    {
        if (_lookTimer == 0f) agent.animManager!.Play(LookAroundAnim, animT, overplay: true);
        _lookTimer += dt;
        if (_lookTimer >= LookAroundTime)
        {
            _lookTimer = 0f;
            agent.SetState(State.alert);
        }
    }

    private void Begin(Phase phase)
    {
        _phase = phase;
        _timer = 0f;
    }

    private void BeginCircle()
    {
        Begin(Phase.Circle);
        _pausing = false;
    }

    private void BeginCloseIn(AIAgent agent)
    {
        if (Moves.Length == 0)
        {
            agent.StopAttack();
            BeginCircle();
            return;
        }
        _move = Moves[Moves.Length == 1 ? 0 : World.Random.Range(0, Moves.Length)];
        if (_move.WindUp < AttackMove.MinWindUp && _warnedShortWindUp.First())
        {
            World.Log.Warning($"AttackBehaviour on '{Name}': a wind-up of {_move.WindUp} s is too short to read; {AttackMove.MinWindUp} s is used.");
        }
        // Taken now, so a change of pace during the attack never stretches or cuts its wind-up.
        _windUpLead = World.GetSystem<Settings.AttackPacing>().LeadFor(_move.WindUp);
        Begin(Phase.CloseIn);
    }

    private void BeginWindUp(AIAgent agent)
    {
        Begin(Phase.WindUp);
        agent.animManager!.Play(_move!.WindUpAnim, 0.1f, overplay: true);
        _flash ??= new LimbFlash(FlashColor);
        _flash.Light(agent.anim, _move.Limb, World.GetSystem<Settings.AttackPacing>().TelegraphColor ?? FlashColor);
    }

    private void BeginStrike(AIAgent agent)
    {
        _flash?.Restore();
        Begin(Phase.Strike);
        agent.animManager!.Play(_move!.StrikeAnim, 0.05f, overplay: true);
        agent.PlayAudio(AudioType.Attacks);
    }
}
