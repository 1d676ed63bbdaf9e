using System.Numerics;
using MilkBrawl.AiPackage.Agent;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// A state that walks the agent to points on the navigation mesh: how fast it turns, how its walk animations blend,
/// how near an unreachable point will do and when a walk that gets nowhere is given up.
/// </summary>
public abstract class WalkingBehaviour : StateBehaviour
{
    public float turnSpeed = 7f;
    public float animT = 0.2f;
    /// <summary>How far (metres) from an unreachable point the agent may stop instead.</summary>
    public float closestPointDistance = 3f;
    /// <summary>Seconds after which a walk that gets nowhere is given up.</summary>
    public float GiveUpTime = 10f;

    /// <summary>Moves the agent toward <paramref name="target"/> at <paramref name="speed"/> with <paramref name="anim"/>; true once there.</summary>
    protected bool MoveTo(AIAgent agent, Vector3 target, float speed, string anim)
        => agent.MoveTo(target, speed, turnSpeed, anim, animT, MoveDirections.Front, closestPointDistance);
}
