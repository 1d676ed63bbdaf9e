using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The alert search: the agent hurries to points around where its target was last known (or around itself),
/// stops at each to turn and look, and after <see cref="SearchDuration"/> seconds gives up and returns to the
/// calm patrol. Carries out move orders, staying alert until it has arrived when the order asks it to.
/// </summary>
public sealed class AlertPatrolBehaviour : WalkingBehaviour
{
    public float SearchSpeed = 1.6f;
    /// <summary>The walk between searched points; named by the content that configures the agent.</summary>
    public string WalkAnim = "";
    /// <summary>The stand while looking at a point; named by the content that configures the agent.</summary>
    public string IdleAnim = "";
    /// <summary>Radius in metres of the points searched around the centre.</summary>
    public float SearchRadius = 5f;
    /// <summary>Seconds of searching before the agent calms down.</summary>
    public float SearchDuration = 12f;
    /// <summary>Seconds spent looking at each searched point, drawn between these.</summary>
    public float MinLookTime = 0.8f, MaxLookTime = 2f;

    private enum Phase { Look, Walk }

    private Phase _phase;
    private float _elapsed, _timer;
    private Vector3 _centre, _destination, _lookAt;

    public AlertPatrolBehaviour() => GiveUpTime = 8f;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _phase = Phase.Look;
        _timer = 0.3f;
        if (ai is null) return;
        _centre = ai.checkEnemyPosition != Vector3.Zero ? ai.checkEnemyPosition : ai.enemyColPoint != Vector3.Zero ? ai.enemyColPoint : Position;
        _lookAt = Position + Transform.Forward;
        ai.PlayAudio(AudioType.SearchStart);
    }

    protected override void OnDisable()
    {
        if (ai is not null) ai.isIdle = false;
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        _elapsed += dt;
        if (agent.stayIdle)
        {
            agent.isIdle = true;
            agent.animManager!.Play(IdleAnim, animT);
            return;
        }
        if (agent.movedToLocation)
        {
            agent.isIdle = false;
            if (MoveTo(agent, agent.endDestination, SearchSpeed, WalkAnim))
            {
                agent.stayAlertUntilPos = false;
                agent.isFleeing = false;
                _centre = agent.endDestination;
                StartLook();
            }
            return;
        }
        if (_elapsed >= SearchDuration && !agent.stayAlertUntilPos)
        {
            agent.PlayAudio(AudioType.ReturnPatrol);
            agent.SetState(State.normal);
            return;
        }
        switch (_phase)
        {
            case Phase.Look:
                agent.isIdle = true;
                agent.animManager!.Play(IdleAnim, animT);
                agent.TurnTo(_lookAt, null, null, animT, turnSpeed, playAnims: false);
                _timer -= dt;
                if (_timer <= 0f) NextPoint(agent);
                break;
            case Phase.Walk:
                agent.isIdle = false;
                _timer += dt;
                if (MoveTo(agent, _destination, SearchSpeed, WalkAnim) || _timer > GiveUpTime) StartLook();
                break;
        }
    }

    private void StartLook()
    {
        _phase = Phase.Look;
        _timer = RandomRange(MinLookTime, MaxLookTime);
        // Look off to one side of the way the agent came, as someone scanning a street would.
        float angle = RandomRange(60f, 150f) * (World.Random.Range(0, 2) == 0 ? -1f : 1f) * MathF.PI / 180f;
        var f = Transform.Forward;
        var turned = new Vector3((f.X * MathF.Cos(angle)) - (f.Z * MathF.Sin(angle)), 0f, (f.X * MathF.Sin(angle)) + (f.Z * MathF.Cos(angle)));
        _lookAt = Position + (turned * 3f);
    }

    private void NextPoint(AIAgent agent)
    {
        var p = agent.RandomSpherePoint(_centre, SearchRadius);
        if (p == Vector3.Zero)
        {
            StartLook();
            return;
        }
        _destination = p;
        _phase = Phase.Walk;
        _timer = 0f;
    }
}
