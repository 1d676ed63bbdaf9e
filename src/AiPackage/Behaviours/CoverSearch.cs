using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// Finds a place to fight from cover: points on a ring of directions around the agent are snapped to the nearest
/// edge of the navigation mesh (where the walkable ground meets an obstacle); one is cover when a ray at crouching
/// height toward the target is blocked by something on the sight layers, while from standing height the target can
/// be seen over it. The reachable one nearest the agent, within throwing range of the target, wins.
/// </summary>
public static class CoverSearch
{
    private const int Directions = 12;

    /// <summary>
    /// Looks for cover from <paramref name="target"/> (its chest point <paramref name="targetPoint"/>) around the
    /// agent, at most <paramref name="searchRadius"/> metres away and within <paramref name="maxTargetDistance"/>
    /// of the target. False (with <paramref name="cover"/> zero) when there is none. Allocates nothing.
    /// </summary>
    public static bool Find(AIAgent agent, Transform target, Vector3 targetPoint, float searchRadius, float maxTargetDistance,
        float crouchHeight, float standHeight, int layers, out Vector3 cover)
    {
        cover = Vector3.Zero;
        float best = float.PositiveInfinity;
        var origin = agent.Transform.Position;
        for (int ring = 1; ring <= 2; ring++)
        {
            float radius = searchRadius * ring * 0.5f;
            for (int i = 0; i < Directions; i++)
            {
                float a = i * MathF.Tau / Directions;
                var probe = origin + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
                if (!agent.FindClosestEdge(probe, out var edge)) continue;
                var spot = edge;
                float d = Vector3.Distance(spot, origin);
                if (d >= best || Vector3.Distance(spot, targetPoint) > maxTargetDistance) continue;
                if (!IsCover(agent, target, spot, targetPoint, crouchHeight, standHeight, layers)) continue;
                if (!agent.IsPathReachable(spot)) continue;
                best = d;
                cover = spot;
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Whether <paramref name="spot"/> hides a crouching agent from the target and lets a standing one see it.</summary>
    public static bool IsCover(AIAgent agent, Transform target, Vector3 spot, Vector3 targetPoint, float crouchHeight, float standHeight, int layers)
    {
        var low = spot + new Vector3(0f, crouchHeight, 0f);
        var toTarget = targetPoint - low;
        float length = toTarget.Length();
        if (length < 1f) return false;
        // Hidden when crouching: something on the sight layers comes before the target.
        if (agent.CheckTargetVisibleWithRay(target, low, toTarget, length + 1f, layers | TargetLayer(target))) return false;
        var high = spot + new Vector3(0f, standHeight, 0f);
        return agent.CheckTargetVisibleWithRay(target, high, targetPoint - high, length + 1f, layers | TargetLayer(target));
    }

    private static int TargetLayer(Transform target) => 1 << target.GameObject.Layer;
}
