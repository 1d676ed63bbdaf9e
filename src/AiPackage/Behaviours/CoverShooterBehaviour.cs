using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// Fighting from cover with thrown things: crouched behind cover the agent ducks for a while, stands up to peek at
/// its target, throws when it sees it (<see cref="OnThrow"/> gives the point aimed at; the game makes the missile)
/// and ducks again. Without cover it goes to find some (the going-to-cover state), or, when the last search found
/// none, throws from where it stands for <see cref="OpenFightTime"/> seconds before looking again. A target that
/// comes closer than <see cref="TooClose"/> metres drives it to other cover; a lost target ends the fight on alert.
/// </summary>
public sealed class CoverShooterBehaviour : StateBehaviour
{
    public string DuckAnim = "", PeekAnim = "", ThrowAnim = "";
    public float animT = 0.15f;
    public float turnSpeed = 10f;
    /// <summary>Seconds crouched between two peeks, drawn between these.</summary>
    public float MinDuckTime = 1.2f, MaxDuckTime = 2.2f;
    /// <summary>Seconds standing to look before ducking again when the target is not in sight.</summary>
    public float PeekTime = 0.5f;
    /// <summary>Seconds from the start of the throw to the release, and to its end.</summary>
    public float ReleaseTime = 0.35f, ThrowTime = 0.8f;
    public float TooClose = 3.5f;
    public float OpenFightTime = 6f;
    /// <summary>Throws are aimed this high (metres) above the target's feet.</summary>
    public float AimHeight = 1.2f;
    /// <summary>Invoked at the release of each throw with the point aimed at (world metres).</summary>
    public readonly EngineEvent<Vector3> OnThrow = new();

    private enum Phase { Duck, Peek, Throw }

    private Phase _phase;
    private float _timer, _duckTime;
    private bool _released;
    private GoingToCoverBehaviour? _cover;

    /// <summary>The phase being played: "Duck", "Peek" or "Throw".</summary>
    public string PhaseName => _phase.ToString();

    /// <summary>Throws released since the behaviour was made.</summary>
    public int Throws { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _cover = GameObject.GetComponent<GoingToCoverBehaviour>();
    }

    protected override void OnEnable() => StartDuck();

    protected override void Tick(AIAgent agent, float dt)
    {
        var target = agent.enemyToAttack;
        if (target is null || !target.IsAliveObject())
        {
            agent.tookCover = false;
            agent.SetState(State.alert);
            return;
        }
        var aim = target.Transform.Position + new Vector3(0f, AimHeight, 0f);
        bool openFight = _cover is not null && Time.Time - _cover.LastFailure < OpenFightTime;
        if (_cover is not null && _phase != Phase.Throw && !openFight
            && (!agent.tookCover || FlatDistance(target.Transform.Position) < TooClose))
        {
            agent.SetState(State.goingToCover);
            return;
        }
        agent.RotateTo(target.Transform.Position, turnSpeed);
        _timer += dt;
        switch (_phase)
        {
            case Phase.Duck:
                agent.animManager!.Play(DuckAnim, animT);
                if (_timer < _duckTime) return;
                _phase = Phase.Peek;
                _timer = 0f;
                break;
            case Phase.Peek:
                agent.animManager!.Play(PeekAnim, animT);
                var eye = Position + agent.defaultVisionPos;
                if (agent.CheckTargetVisibleWithRay(target.Transform, eye, aim - eye, Vector3.Distance(aim, eye) + 1f, agent.vision.layersToDetect | (1 << target.Layer)))
                {
                    _phase = Phase.Throw;
                    _timer = 0f;
                    _released = false;
                    agent.animManager.Play(ThrowAnim, animT, overplay: true);
                }
                else if (_timer >= PeekTime) StartDuck();
                break;
            default:
                if (!_released && _timer >= ReleaseTime)
                {
                    _released = true;
                    Throws++;
                    OnThrow.Invoke(aim);
                }
                if (_timer >= ThrowTime) StartDuck();
                break;
        }
    }

    private void StartDuck()
    {
        _phase = Phase.Duck;
        _timer = 0f;
        _duckTime = RandomRange(MinDuckTime, MaxDuckTime);
    }
}
