using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// A companion's calm states: the agent keeps to a place <see cref="FollowDistance"/> metres behind its
/// <see cref="AIAgent.companionTo"/> and off to one side, walking (or running when far behind) to it and idling
/// there facing where the leader looks; when the leader comes toward it closer than <see cref="PersonalSpace"/>,
/// it steps out of the way. When the leader, an agent itself, takes a target, the companion takes it too. A
/// companion whose leader is gone stops being one and goes on alert.
/// </summary>
public sealed class CompanionBehaviour : StateBehaviour
{
    public float FollowDistance = 2.5f;
    /// <summary>How far (metres) to the side of the leader's track the companion keeps; the side is drawn when it starts.</summary>
    public float SideOffset = 1.5f;
    /// <summary>Closer than this (metres) to the leader the companion steps aside.</summary>
    public float PersonalSpace = 1.2f;
    /// <summary>How far from its place (metres) the companion may stand before it walks.</summary>
    public float Slack = 0.8f;
    /// <summary>Farther than this (metres) from its place the companion runs.</summary>
    public float RunDistance = 6f;
    public float WalkSpeed = 1.6f, RunSpeed = 3.4f;
    public float turnSpeed = 8f;
    public string WalkAnim = "", RunAnim = "", IdleAnim = "";
    public float animT = 0.2f;

    private float _side = 1f;
    private bool _walking;

    /// <summary>Where the companion wants to stand now.</summary>
    public Vector3 Place { get; private set; }

    protected override void OnEnable()
    {
        _side = World.Random.Range(0, 2) == 0 ? -1f : 1f;
        _walking = false;
    }

    protected override void Tick(AIAgent agent, float dt)
    {
        var leader = agent.companionTo;
        if (!leader.IsAlive() || !leader.GameObject.ActiveInHierarchy)
        {
            agent.companionMode = false;
            agent.SetState(State.alert);
            return;
        }
        if (leader!.GameObject.GetComponent<AIAgent>() is { enemyToAttack: { } target } && target.IsAliveObject())
        {
            agent.SetEnemy(target, true);
            return;
        }
        var lp = leader.Position;
        var forward = new Vector3(leader.Forward.X, 0f, leader.Forward.Z);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var toMe = Position - lp;
        toMe.Y = 0f;
        // In the leader's way (ahead of it and close): step to the side it is not heading for.
        if (toMe.Length() < PersonalSpace && Vector3.Dot(toMe, forward) > 0f) _side = Vector3.Dot(toMe, right) >= 0f ? 1f : -1f;
        Place = lp - (forward * FollowDistance) + (right * (_side * SideOffset));
        float distance = FlatDistance(Place);
        if (distance > Slack + (_walking ? 0f : 0.4f) || toMe.Length() < PersonalSpace)
        {
            _walking = true;
            bool run = distance > RunDistance;
            if (agent.MoveTo(Place, run ? RunSpeed : WalkSpeed, turnSpeed, run ? RunAnim : WalkAnim, animT, MoveDirections.Front, 2f)) _walking = false;
            return;
        }
        _walking = false;
        agent.animManager!.Play(IdleAnim, animT);
        agent.RotateTo(Position + forward, turnSpeed);
    }
}
