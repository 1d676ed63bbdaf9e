using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Core;
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private const float SameSquared = 1e-10f;
    private const float ZeroDirection = 1e-5f;
    private const float Facing = 0.97f;
    private const float SharpCornerTurnSpeed = 20f;
    private WarnOnce _warnedBadDestination;

    private float ArrivalRadius => AgentRadius < 0.3f ? 0.6f : AgentRadius * 2f;
    private float CornerAdvanceRadius => AgentRadius < 0.3f ? 0.3f : AgentRadius;
    private float AgentRadius => navmeshAgent?.Radius ?? 0.5f;
    private float AgentHeight => navmeshAgent?.Height ?? 2f;

    private static bool IsBroken(float v) => float.IsNaN(v) || float.IsNegativeInfinity(v);

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SameSquared;

    private float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>
    /// Walks one frame's worth toward <paramref name="location"/> (planning a path afresh), playing
    /// <paramref name="animName"/> and moving along <paramref name="dir"/> ("front", "backwards", "left",
    /// "right") while facing the path; true once arrived on the last leg of a path planned for this same location.
    /// False without moving while the navigation agent is disabled, for a location that is not a point (with a
    /// warning), and for an unreachable location unless <paramref name="closestPointDistance"/> lets the agent
    /// walk the partial path and, one call in six, head for the nearest reachable point.
    /// </summary>
    public override bool MoveTo(Vector3 location, float moveSpeed, float turnSpeed, string? animName = null, float animT = 0.25f,
        string dir = MoveDirections.Front, float closestPointDistance = 0f)
    {
        var nav = navmeshAgent;
        if (!nav.IsAlive() || !nav.Enabled) return false;
        // Positive infinity is the mesh queries' "no point" and is simply unreachable; NaN is a caller's fault.
        if (IsBroken(location.X) || IsBroken(location.Y) || IsBroken(location.Z))
        {
            if (_warnedBadDestination.First()) World.Log.Warning($"VantorAI on '{Name}': MoveTo() got {location}, which is not a point; the agent stays where it is.");
            return false;
        }
        if (nav.Speed > 0f)
        {
            nav.Speed = 0f;
            nav.AngularSpeed = 0f;
        }
        bool front = dir == MoveDirections.Front;
        if (front)
        {
            lastMoveProperties = new LastMoveProps(location, moveSpeed, turnSpeed);
            if ((!isAttacking || !enemyToAttack.IsAlive()) && Same(location, lastCalculatedPath) && cornersQueue.Count == 0)
            {
                var pos = Transform.Position;
                if (FlatDistance(pos, pathCorner) <= ArrivalRadius || Same(location, pos) || pathCorner == Vector3.Zero)
                {
                    movedToLocation = false;
                    return true;
                }
            }
        }
        cornersQueue.Clear();
        if (!IsPathReachable(location, true))
        {
            if (closestPointDistance <= 0f || !front) return false;
            closestPointElapsed++;
            if (closestPointElapsed >= 6)
            {
                closestPointElapsed = 0;
                if (!ClosestNavMeshPoint(location, closestPointDistance, out _)) return false;
            }
        }
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++) cornersQueue.Enqueue(corners[i]);
        GetNextCorner();
        return GoToCorner(animName, animT, moveSpeed, turnSpeed, dir);
    }

    private void GetNextCorner()
    {
        if (cornersQueue.Count > 0) pathCorner = cornersQueue.Dequeue();
        // The mesh agent's own path only serves to notice off-mesh links; without them it is not planned.
        if (useOffMeshLinks && navmeshAgent.IsAlive() && !IsOnOffMeshLink() && !Same(navmeshAgent.Destination, pathCorner))
            navmeshAgent.SetDestination(pathCorner);
    }

    private bool GoToCorner(string? anim, float animT, float moveSpeed, float turnSpeed, string dir)
    {
        bool arrived;
        var pos = Transform.Position;
        if (cornersQueue.Count == 0) arrived = FlatDistance(pos, pathCorner) <= ArrivalRadius;
        else
        {
            arrived = false;
            if (Vector3.Distance(pos, pathCorner) <= CornerAdvanceRadius) GetNextCorner();
        }
        if (IsOnOffMeshLink())
        {
            OffMeshLinkJump(moveSpeed);
            return false;
        }
        if (waypoints.useMovementTurning && offMeshDoneTimePassed >= timeToAllowTurning && state is not (State.attack or State.goingToCover) && !IsOnOffMeshLink()
            && !MovementTurning()) return false;
        if (useRootMotion) RootMotionMovement(anim, animT, turnSpeed);
        else NonRootMotionMovement(anim, animT, moveSpeed, turnSpeed, dir);
        return arrived;
    }

    private bool MovementTurning()
    {
        if (!waypoints.useMovementTurning)
        {
            isturningToCorner = false;
            return true;
        }
        if (isturningToCorner)
        {
            if (!TurnTo(pathCorner, GetTurnAnim(MoveDirections.Left), GetTurnAnim(MoveDirections.Right), waypoints.turningAnimT, waypoints.turnSpeed, waypoints.useTurnAnims)) return false;
            isturningToCorner = false;
        }
        if (IsPathCornerDotProdExtreme(false))
        {
            isturningToCorner = true;
            return false;
        }
        return true;
    }

    private bool IsPathCornerDotProdExtreme(bool onCloseDistanceOnly = false)
    {
        var pos = Transform.Position;
        if (onCloseDistanceOnly && CalculateCornersDistanceFrom(pos, pathCorner) > MathF.Max(2.2f * AgentRadius, 2f)) return false;
        var to = pathCorner - pos;
        if (to.LengthSquared() < 1e-12f) return false;
        return Vector3.Dot(Vector3.Normalize(to), Transform.Forward) < Mathf.Clamp(waypoints.movementTurningSensitivity, -1f, Facing);
    }

    /// <summary>One frame of explicit movement toward <see cref="AIAgent.pathCorner"/>; a new animation holds the agent still until it has begun.</summary>
    public virtual void NonRootMotionMovement(string? anim, float animT, float moveSpeed, float turnSpeed, string dir)
    {
        var direction = dir switch
        {
            MoveDirections.Backwards => -Transform.Forward,
            MoveDirections.Left => -Transform.Right,
            MoveDirections.Right => Transform.Right,
            _ => Transform.Forward,
        };
        MovementRotate(turnSpeed);
        animManager?.Play(anim, animT);
        if (!string.IsNullOrEmpty(anim))
        {
            // A move whose animation cannot play (a template without the state or its clip) is not made: the
            // agent stands still rather than slide in a frozen pose.
            if (animManager is { HasAnimator: true } player && !player.IsPlayable(anim)) return;
            if (anim != lastAnim)
            {
                lastAnim = anim;
                return;
            }
            if (!CheckAnimTFinished(anim, animT)) return;
        }
        var nav = navmeshAgent!;
        nav.IsStopped = true;
        nav.Move(direction * (moveSpeed * DeltaTime));
    }

    /// <summary>One frame of root-motion movement toward <see cref="AIAgent.pathCorner"/>: the animation moves the body after the animator runs.</summary>
    public virtual void RootMotionMovement(string? anim, float animT, float turnSpeed)
    {
        MovementRotate(turnSpeed);
        if (navmeshAgent.IsAlive()) navmeshAgent.IsStopped = true;
        animManager?.Play(anim, animT);
    }

    private bool CheckAnimTFinished(string animName, float tTime)
    {
        if (animName == lastFinishedAnimT) return true;
        if (!anim.IsAlive() || anim.GetCurrentAnimatorStateInfo(0).NormalizedTime >= tTime * 0.5f)
        {
            lastFinishedAnimT = lastAnim;
            return true;
        }
        return false;
    }

    private void MovementRotate(float turnSpeed)
    {
        if ((state is State.attack or State.goingToCover && enemyToAttack.IsAlive()) || cornersQueue.Count > 0) RotateTo(pathCorner, turnSpeed);
        else RotateTo(pathCorner, IsPathCornerDotProdExtreme(true) ? SharpCornerTurnSpeed : turnSpeed);
    }

    /// <summary>Turns about the vertical axis toward <paramref name="location"/> by frame time × <paramref name="speed"/> of the way; never pitches or rolls.</summary>
    public override void RotateTo(Vector3 location, float speed)
    {
        var pos = Transform.Position;
        var dir = new Vector3(location.X - pos.X, 0f, location.Z - pos.Z);
        float length = dir.Length();
        if (length <= ZeroDirection) return;
        var target = Yaw(Rotations.LookRotation(dir / length, Vectors.Up));
        Transform.Rotation = Quaternion.Slerp(Yaw(Transform.Rotation), target, Mathf.Clamp01(DeltaTime * speed));
    }

    private static Quaternion Yaw(Quaternion q)
    {
        float l = MathF.Sqrt((q.Y * q.Y) + (q.W * q.W));
        return l < 1e-8f ? Quaternion.Identity : new Quaternion(0f, q.Y / l, 0f, q.W / l);
    }

    /// <summary>Turns in place toward <paramref name="location"/> (playing the turn animation of its side); true once facing it within about 14°.</summary>
    public override bool TurnTo(Vector3 location, string? leftTurnAnim = null, string? rightTurnAnim = null, float animT = 0.25f, float turnSpeed = 0f, bool playAnims = true)
    {
        var pos = Transform.Position;
        var target = new Vector3(location.X, pos.Y, location.Z);
        var to = target - pos;
        var forward = Transform.Forward;
        float side = MathF.Sign(Vector3.Dot(Vector3.Cross(forward, to), Transform.Up));
        if (to.LengthSquared() < 1e-12f || Vector3.Dot(Vector3.Normalize(to), forward) >= Facing) return true;
        if (playAnims) animManager?.Play(side == 1f ? rightTurnAnim : leftTurnAnim, animT);
        if (turnSpeed == 0f) turnSpeed = waypoints.turnSpeed;
        RotateTo(target, turnSpeed);
        return false;
    }

    private string GetTurnAnim(string dir)
    {
        bool right = dir == MoveDirections.Right;
        if (state == State.normal) return right ? waypoints.rightTurnAnimNormal : waypoints.leftTurnAnimNormal;
        return right ? waypoints.rightTurnAnimAlert : waypoints.leftTurnAnimAlert;
    }

    /// <summary>Advances to the next way-point (wrapping when looping, else staying on the last) and returns it; zero with no way-points.</summary>
    public override Vector3 NextWayPoint()
    {
        var list = waypoints.waypoints;
        if (list.Count == 0) return Vector3.Zero;
        if (waypointIndex < list.Count - 1) waypointIndex++;
        else if (waypoints.loop) waypointIndex = 0;
        endDestination = list[waypointIndex];
        return endDestination;
    }

    private bool TryWayPointRotation(out Vector2 r)
    {
        r = default;
        var list = waypoints.waypointsRotation;
        if (waypointIndex < 0 || waypointIndex >= list.Count) return false;
        r = list[waypointIndex];
        return r != Vector2.Zero;
    }

    /// <inheritdoc/>
    public override bool CheckWayPointRotation()
        => TryWayPointRotation(out var r) && Vector3.Dot(Vector3.Normalize(new Vector3(r.X, 0f, r.Y)), Transform.Forward) < Facing;

    /// <inheritdoc/>
    public override bool WayPointTurning()
    {
        if (!TryWayPointRotation(out var r)) return true;
        return TurnTo(Transform.Position + new Vector3(r.X, 0f, r.Y), GetTurnAnim(MoveDirections.Left), GetTurnAnim(MoveDirections.Right), waypoints.turningAnimT, 0f, true);
    }
}
