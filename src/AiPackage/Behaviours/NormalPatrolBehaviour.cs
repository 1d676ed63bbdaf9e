using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Audio;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// The calm patrol: walks the way-points in order (or to random points around the start position when there
/// are none), faces each way-point's direction on arrival, then lingers a while, sometimes looking around.
/// Carries out move orders (<c>MoveToLocation</c>) and idles in place while asked to stay idle.
/// </summary>
public sealed class NormalPatrolBehaviour : StateBehaviour
{
    public float WalkSpeed = 1.4f;
    public float turnSpeed = 5f;
    public string WalkAnim = "";
    public string IdleAnim = "";
    public string LookAroundAnim = "";
    public float animT = 0.25f;
    /// <summary>Seconds lingered at a destination, drawn between these.</summary>
    public float MinIdleTime = 1.5f, MaxIdleTime = 4f;
    /// <summary>Chance (0..1) of looking around while lingering.</summary>
    public float LookAroundChance = 0.35f;
    /// <summary>How far (metres) to look for a reachable point near an unreachable destination.</summary>
    public float closestPointDistance = 3f;
    /// <summary>Seconds after which a walk that gets nowhere is given up for another destination.</summary>
    public float GiveUpTime = 15f;

    private enum Phase { Linger, Walk, Face }

    private Phase _phase;
    private float _timer;
    private Vector3 _destination;
    // While the look-around clip plays the idle is not asked for; the clip returns to idle by itself.
    private bool _looking;

    protected override void OnEnable()
    {
        _phase = Phase.Linger;
        _looking = false;
        _timer = ai is null ? 0f : RandomRange(0.2f, MinIdleTime);
        ai?.PlayAudio(AudioType.NormalState);
    }

    protected override void OnDisable()
    {
        if (ai is not null) ai.isIdle = false;
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        if (agent.stayIdle)
        {
            Idle(agent);
            return;
        }
        if (agent.movedToLocation)
        {
            agent.isIdle = false;
            if (agent.MoveTo(agent.endDestination, WalkSpeed, turnSpeed, WalkAnim, animT, MoveDirections.Front, closestPointDistance)) StartLinger(agent);
            return;
        }
        switch (_phase)
        {
            case Phase.Linger:
                Idle(agent);
                _timer -= dt;
                if (_timer <= 0f) NextDestination(agent);
                break;
            case Phase.Walk:
                agent.isIdle = false;
                _timer += dt;
                if (agent.MoveTo(_destination, WalkSpeed, turnSpeed, WalkAnim, animT, MoveDirections.Front, closestPointDistance))
                {
                    _phase = Phase.Face;
                }
                else if (_timer > GiveUpTime) StartLinger(agent);
                break;
            case Phase.Face:
                Idle(agent);
                if (!agent.CheckWayPointRotation() || agent.WayPointTurning()) StartLinger(agent);
                break;
        }
    }

    private void Idle(AIAgent agent)
    {
        agent.isIdle = true;
        if (!_looking) agent.animManager!.Play(IdleAnim, animT);
    }

    private void StartLinger(AIAgent agent)
    {
        _phase = Phase.Linger;
        _timer = RandomRange(MinIdleTime, MaxIdleTime);
        _looking = World.Random.Value < LookAroundChance;
        if (_looking) agent.animManager!.Play(LookAroundAnim, animT, overplay: true);
    }

    private void NextDestination(AIAgent agent)
    {
        _destination = agent.waypoints.waypoints.Count > 0 ? agent.NextWayPoint() : agent.RandomNavMeshLocation();
        _phase = Phase.Walk;
        _timer = 0f;
        _looking = false;
    }
}
