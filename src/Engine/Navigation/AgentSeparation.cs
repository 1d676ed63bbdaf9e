using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Light crowd behaviour: agents that overlap are pushed apart over the mesh, and agents that walk
/// themselves turn a little away from others they would bump into within the prediction time.
/// </summary>
internal static class AgentSeparation
{
    public static void Apply(List<NavMeshAgent> agents, NavMeshQuery query, float predictionTime, float dt)
    {
        int n = agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            float strengthA = Strength(a);
            if (strengthA <= 0f || !a.IsOnNavMesh || a.IsOnOffMeshLink) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = agents[j];
                float strengthB = Strength(b);
                if (strengthB <= 0f || !b.IsOnNavMesh || b.IsOnOffMeshLink) continue;
                if (MathF.Abs(a.SimPosition.Y - b.SimPosition.Y) > MathF.Max(a.Height, b.Height)) continue;
                float minDist = a.Radius + b.Radius;
                var d = new Vector3(b.SimPosition.X - a.SimPosition.X, 0f, b.SimPosition.Z - a.SimPosition.Z);
                float dist = d.Length();
                if (dist < minDist)
                {
                    // Coincident agents split along a direction fixed by their order, so the result is deterministic.
                    var dir = dist > 1e-5f ? d / dist : new Vector3(MathF.Cos(i + j), 0f, MathF.Sin(i + j));
                    float push = (minDist - dist) * 0.5f * MathF.Min(1f, 10f * dt);
                    Nudge(a, -dir * push * strengthA, query);
                    Nudge(b, dir * push * strengthB, query);
                }
                else if (predictionTime > 0f)
                {
                    Predict(a, b, d, minDist, predictionTime, dt, query);
                }
            }
        }
    }

    /// <summary>When two walking agents would come closer than their radii within the prediction time, both veer apart.</summary>
    private static void Predict(NavMeshAgent a, NavMeshAgent b, Vector3 d, float minDist, float horizon, float dt, NavMeshQuery query)
    {
        var relVel = (b.Velocity - a.Velocity) with { Y = 0f };
        float speed2 = relVel.LengthSquared();
        if (speed2 < 1e-6f) return;
        float t = Math.Clamp(-Vector3.Dot(d, relVel) / speed2, 0f, horizon);
        if (t <= 0f) return;
        var closest = d + (relVel * t);
        float cd = closest.Length();
        if (cd >= minDist) return;
        var away = cd > 1e-4f ? closest / cd : Vector3.Normalize(new Vector3(-d.Z, 0f, d.X));
        float urgency = (1f - (t / horizon)) * (minDist - cd) / minDist;
        float step = urgency * dt;
        if (a.Speed > 0f && !a.IsStopped) Nudge(a, -away * step * a.Speed * Strength(a), query);
        if (b.Speed > 0f && !b.IsStopped) Nudge(b, away * step * b.Speed * Strength(b), query);
    }

    private static void Nudge(NavMeshAgent agent, Vector3 offset, NavMeshQuery query)
        => agent.SimPosition = query.MoveAlongSurface(agent.Polygon, agent.SimPosition, agent.SimPosition + offset, agent.AreaMask, out agent.Polygon);

    private static float Strength(NavMeshAgent agent) => agent.ObstacleAvoidanceQuality switch
    {
        ObstacleAvoidanceQuality.None => 0f,
        ObstacleAvoidanceQuality.Low => 0.4f,
        ObstacleAvoidanceQuality.Medium => 0.6f,
        ObstacleAvoidanceQuality.Good => 0.8f,
        _ => 1f,
    };
}
