using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private const int RandomLocationDraws = 8;
    private const float PutBackRange = 10f;
    private readonly NavMeshPath _distancePath = new();
    private WarnOnce _warnedOffMesh;

    private int PathAreaMask => useOffMeshLinks ? NavMeshAreas.AllAreas : NavMeshAreas.WalkableMask;

    /// <summary>
    /// Whether a complete path leads from the agent to <paramref name="position"/> (both snapped to the ground);
    /// the path is left in <see cref="path"/>. False at once, without planning, for a point with a coordinate of
    /// positive infinity (the mesh queries' "no point").
    /// </summary>
    public override bool IsPathReachable(Vector3 position, bool addAsLastCalcPath = false)
    {
        if (float.IsPositiveInfinity(position.X) || float.IsPositiveInfinity(position.Y) || float.IsPositiveInfinity(position.Z)) return false;
        if (float.IsNaN(position.X) || float.IsNaN(position.Y) || float.IsNaN(position.Z))
        {
            isPathReachable = false;
            return false;
        }
        Navigation.CalculatePath(ValidateYPoint(Transform.Position), ValidateYPoint(position), PathAreaMask, path);
        if (addAsLastCalcPath) lastCalculatedPath = position;
        isPathReachable = path.Status == NavMeshPathStatus.Complete;
        return isPathReachable;
    }

    /// <inheritdoc/>
    public override Vector3 ValidateYPoint(Vector3 pos)
    {
        if (IsPointOnNavMesh(pos, 0.3f)) return pos;
        return CastDown(pos, out var ground) ? ground : pos;
    }

    /// <inheritdoc/>
    public override bool IsPointOnNavMesh(Vector3 point, float radius = 2f)
        => Navigation.SamplePosition(point, radius, NavMeshAreas.AllAreas, out _);

    /// <summary>The nearest mesh point within <paramref name="range"/> metres, or the zero vector.</summary>
    public virtual Vector3 GetSamplePosition(Vector3 point, float range)
        => Navigation.SamplePosition(point, range, NavMeshAreas.AllAreas, out var hit) ? hit.Position : Vector3.Zero;

    /// <inheritdoc/>
    public override bool ClosestNavMeshPoint(Vector3 center, float range, out Vector3 result)
    {
        result = Vector3.Zero;
        if (range <= 0f) return false;
        if (!Navigation.SamplePosition(center, range, NavMeshAreas.AllAreas, out var hit) || !IsPathReachable(hit.Position, false)) return false;
        result = hit.Position;
        return true;
    }

    /// <inheritdoc/>
    public override Vector3 RandomSpherePoint(Vector3 point, float range = -1f, bool divideRange = true)
    {
        if (range <= -1f) range = 2f * AgentHeight;
        var d = World.Random.OnUnitSphere;
        var candidate = new Vector3(point.X + (range * d.X), point.Y, point.Z + (range * d.Z));
        return GetSamplePosition(candidate, divideRange ? range / 2f : range);
    }

    /// <summary>Length in metres of the path (over all areas) between two ground-snapped points; planned into a path of its own so the walked one is kept.</summary>
    public override float CalculateCornersDistanceFrom(Vector3 beginLocation, Vector3 destination)
    {
        Navigation.CalculatePath(ValidateYPoint(beginLocation), ValidateYPoint(destination), NavMeshAreas.AllAreas, _distancePath);
        var corners = _distancePath.Corners;
        if (corners.Length == 1) return Vector3.Distance(beginLocation, corners[0]);
        float sum = 0f;
        for (int i = 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>The mesh edge nearest <paramref name="point"/>; false with zero when there is none.</summary>
    public override bool FindClosestEdge(Vector3 point, out Vector3 hitPoint)
    {
        if (Navigation.FindClosestEdge(point, NavMeshAreas.AllAreas, out var hit))
        {
            hitPoint = hit.Position;
            return true;
        }
        hitPoint = Vector3.Zero;
        return false;
    }

    /// <inheritdoc/>
    public override Vector3 RandomizePosition(Vector3 targetLocation, float range)
    {
        var random = World.Random;
        var basePoint = targetLocation + Transform.Forward;
        bool negX = random.Range(0, 2) == 1;
        float dx = random.Range(0.1f, range) * (negX ? -1f : 1f);
        bool negZ = random.Range(0, 2) == 1;
        float dz = random.Range(0.1f, range) * (negZ ? -1f : 1f);
        return ValidateYPoint(basePoint + new Vector3(dx, 0f, dz));
    }

    /// <summary>
    /// A random walkable point within the patrol radius of <see cref="AIAgent.StartPosition"/>, drawn again (up to
    /// eight times, keeping the farthest) while it falls within two agent radii of the agent; sets
    /// <see cref="AIAgent.endDestination"/>. Without a navigation agent, the agent's own position.
    /// </summary>
    public override Vector3 RandomNavMeshLocation()
    {
        if (navmeshAgent is null) return Transform.Position;
        float radius = waypoints.randomizeRadius;
        float tooClose = 2f * AgentRadius;
        var best = DrawPatrolPoint(radius, out float bestDistance);
        for (int i = 1; i < RandomLocationDraws && !(bestDistance > tooClose); i++)
        {
            var p = DrawPatrolPoint(radius, out float d);
            if (d > bestDistance || float.IsNaN(bestDistance))
            {
                best = p;
                bestDistance = d;
            }
        }
        endDestination = best;
        return best;
    }

    /// <summary>One sampled point around the start (infinity when the sample fails) and its horizontal distance from the agent (NaN then).</summary>
    private Vector3 DrawPatrolPoint(float radius, out float distance)
    {
        var p = StartPosition + (World.Random.InsideUnitSphere * radius);
        Navigation.SamplePosition(p, radius, NavMeshAreas.WalkableMask, out var hit);
        distance = float.IsFinite(hit.Position.X) ? FlatDistance(hit.Position, Transform.Position) : float.NaN;
        return hit.Position;
    }

    /// <summary>A body pushed off the mesh (or created beside it) is put back on its nearest point, with a warning.</summary>
    private void KeepOnMesh()
    {
        var nav = navmeshAgent;
        if (!nav.IsAlive() || !nav.IsActiveAndEnabled || nav.IsOnNavMesh || nav.IsOnOffMeshLink) return;
        var pos = Transform.Position;
        if (!Navigation.SamplePosition(pos, PutBackRange, PathAreaMask, out var hit)) return;
        if (_warnedOffMesh.First()) World.Log.Warning($"VantorAI on '{Name}' was off the navigation mesh at {pos}; put back at {hit.Position}.");
        nav.Warp(hit.Position);
    }

    private bool CastDown(Vector3 from, out Vector3 ground)
    {
        if (Physics.Raycast(from, Vectors.Down, float.PositiveInfinity, groundLayers, QueryTriggerInteraction.Ignore, out RaycastHit hit))
        {
            ground = hit.Point;
            return true;
        }
        ground = from;
        return false;
    }
}
