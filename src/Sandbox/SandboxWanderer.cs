using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Sandbox;

/// <summary>
/// Walks its agent from goal to goal: through <see cref="Route"/> in turn when one is set, else to random points
/// of the navigation mesh within <see cref="HalfSize"/> of <see cref="Centre"/>. It rests briefly at each goal,
/// and gives a goal up when it has not been reached in <see cref="GiveUpSeconds"/>.
/// </summary>
public sealed class SandboxWanderer : Behaviour
{
    /// <summary>How close (metres, horizontally) counts as having reached a goal.</summary>
    public const float ArriveDistance = 0.35f;

    public const float GiveUpSeconds = 30f;
    public const float RestSeconds = 0.6f;

    private static readonly int SpeedId = AnimatorHash.Of(EnemyStates.SpeedParameter);
    private NavMeshAgent? _agent;
    private Animator? _animator;
    private int _routeIndex;
    private float _rest = -1f;
    private float _trip;
    private bool _wasOnLink;

    /// <summary>Goals to visit in turn (world space), or null to wander.</summary>
    public Vector3[]? Route { get; set; }

    public Vector3 Centre { get; set; }
    public float HalfSize { get; set; } = 10f;

    /// <summary>The goal being walked to.</summary>
    public Vector3 Goal { get; private set; }

    /// <summary>Goals reached so far.</summary>
    public int Arrivals { get; private set; }

    /// <summary>Goals given up so far.</summary>
    public int GiveUps { get; private set; }

    /// <summary>Off-mesh links (jumps, ladders) begun so far.</summary>
    public int LinksCrossed { get; private set; }

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.Play(EnemyStates.Locomotion, 0, 0f);
        NextGoal();
    }

    protected override void Update()
    {
        if (_agent is null) return;
        float dt = Time.DeltaTime;
        _animator?.SetFloat(SpeedId, _agent.Velocity.Length());
        if (_agent.IsOnOffMeshLink && !_wasOnLink) LinksCrossed++;
        _wasOnLink = _agent.IsOnOffMeshLink;

        if (_rest >= 0f)
        {
            _rest -= dt;
            if (_rest < 0f) NextGoal();
            return;
        }
        _trip += dt;
        if (_agent.PathPending || _agent.IsOnOffMeshLink) return;
        var offset = _agent.NextPosition - Goal;
        offset.Y = 0f;
        if (offset.Length() <= ArriveDistance && MathF.Abs(_agent.NextPosition.Y - Goal.Y) < 1f)
        {
            Arrivals++;
            _rest = RestSeconds;
        }
        else if (_trip > GiveUpSeconds || (!_agent.HasPath && _trip > 1f))
        {
            GiveUps++;
            NextGoal();
        }
    }

    private void NextGoal()
    {
        if (_agent is null) return;
        _trip = 0f;
        _rest = -1f;
        if (Route is { Length: > 0 } route)
        {
            Goal = route[_routeIndex];
            _routeIndex = (_routeIndex + 1) % route.Length;
        }
        else Goal = RandomGoal();
        _agent.SetDestination(Goal);
    }

    private Vector3 RandomGoal()
    {
        var navigation = World.GetSystem<NavigationSystem>();
        var random = World.Random;
        for (int attempt = 0; attempt < 16; attempt++)
        {
            var probe = Centre + new Vector3(random.Range(-HalfSize, HalfSize), 0f, random.Range(-HalfSize, HalfSize));
            if (navigation.SamplePosition(probe, 1.5f, NavMeshAreas.WalkableMask, out var hit)) return hit.Position;
        }
        return _agent!.NextPosition;
    }
}
