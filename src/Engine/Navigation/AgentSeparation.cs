using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Light crowd behaviour: agents that overlap are pushed apart over the mesh, and agents that walk
/// themselves turn a little away from others they would bump into within the prediction time.
/// </summary>
/// <remarks>
/// Neighbours are found through a grid rebuilt every step, so the cost grows with the number of agents times
/// how many stand near each, not with the number of pairs. Every push is worked out from where the agents
/// stood at the start of the step and summed per agent; each agent then moves once over the mesh. That makes
/// the result independent of the order pairs are visited in, and keeps mesh walks to one per agent.
/// </remarks>
internal sealed class AgentSeparation
{
    private readonly AgentGrid _grid = new();
    private NavMeshAgent[] _agents = [];
    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private Vector3[] _offsets = [];
    private float[] _radii = [];
    private float[] _heights = [];
    private float[] _strengths = [];
    private bool[] _walks = [];
    private int _count;

    /// <param name="agents">All registered agents; those that do not avoid, are off the mesh or on a link are left out.</param>
    /// <param name="predictionTime">Seconds ahead walking agents look for bumps; 0 for overlap pushes only.</param>
    /// <param name="range">Metres beyond touching within which others are considered for those bumps.</param>
    public void Apply(List<NavMeshAgent> agents, NavMeshQuery query, float predictionTime, float range, float dt)
    {
        float maxRadius = Gather(agents);
        if (_count < 2) return;
        float look = predictionTime > 0f ? MathF.Max(range, 0f) : 0f;
        float reach = (2f * maxRadius) + look;
        _grid.Build(_positions.AsSpan(0, _count), MathF.Max(reach * 0.5f, 0.05f));

        float pushRate = MathF.Min(1f, 10f * dt);
        for (int i = 0; i < _count; i++)
        {
            var p = _positions[i];
            int x0 = _grid.CellX(p.X - reach), x1 = _grid.CellX(p.X + reach);
            int z0 = _grid.CellZ(p.Z - reach), z1 = _grid.CellZ(p.Z + reach);
            // Each pair is met once: from the agent in the earlier cell (row by row), or within one cell from
            // the lower index. Reach is the same for both agents, so each lies in the other's range of cells.
            int own = _grid.Index(_grid.CellX(p.X), _grid.CellZ(p.Z));
            for (int cz = z0; cz <= z1; cz++)
            {
                for (int cx = x0; cx <= x1; cx++)
                {
                    int cell = _grid.Index(cx, cz);
                    if (cell < own) continue;
                    foreach (int j in _grid.Cell(cell))
                    {
                        if (cell != own || j > i) Pair(i, j, look, predictionTime, pushRate, dt);
                    }
                }
            }
        }

        for (int i = 0; i < _count; i++)
        {
            var offset = _offsets[i];
            if (offset == Vector3.Zero) continue;
            var agent = _agents[i];
            agent.SimPosition = query.MoveAlongSurface(agent.Polygon, agent.SimPosition, agent.SimPosition + offset, agent.AreaMask, out agent.Polygon);
        }
        Array.Clear(_agents, 0, _count);
    }

    /// <summary>Copies what the step reads of each taking-part agent into the arrays; returns the largest radius.</summary>
    private float Gather(List<NavMeshAgent> agents)
    {
        int n = agents.Count;
        if (_agents.Length < n)
        {
            int size = Math.Max(n, _agents.Length * 2);
            _agents = new NavMeshAgent[size];
            _positions = new Vector3[size];
            _velocities = new Vector3[size];
            _offsets = new Vector3[size];
            _radii = new float[size];
            _heights = new float[size];
            _strengths = new float[size];
            _walks = new bool[size];
        }
        _count = 0;
        float maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            float strength = Strength(a);
            if (strength <= 0f || !a.IsOnNavMesh || a.IsOnOffMeshLink) continue;
            int k = _count++;
            _agents[k] = a;
            _positions[k] = a.SimPosition;
            _velocities[k] = a.Velocity with { Y = 0f };
            _offsets[k] = Vector3.Zero;
            _radii[k] = a.Radius;
            _heights[k] = a.Height;
            _strengths[k] = strength;
            _walks[k] = a.Speed > 0f && !a.IsStopped;
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }
        return maxRadius;
    }

    private void Pair(int i, int j, float look, float horizon, float pushRate, float dt)
    {
        Vector3 pa = _positions[i], pb = _positions[j];
        if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(_heights[i], _heights[j])) return;
        float minDist = _radii[i] + _radii[j];
        var d = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
        float dist2 = d.LengthSquared();
        float far = minDist + look;
        if (dist2 >= far * far) return;
        float dist = MathF.Sqrt(dist2);
        if (dist < minDist)
        {
            // Coincident agents split along a direction fixed by their order, so the result is deterministic.
            var dir = dist > 1e-5f ? d / dist : new Vector3(MathF.Cos(i + j), 0f, MathF.Sin(i + j));
            float push = (minDist - dist) * 0.5f * pushRate;
            _offsets[i] -= dir * (push * _strengths[i]);
            _offsets[j] += dir * (push * _strengths[j]);
        }
        else if (horizon > 0f)
        {
            Predict(i, j, d, minDist, horizon, dt);
        }
    }

    /// <summary>When two walking agents would come closer than their radii within the prediction time, both veer apart.</summary>
    private void Predict(int i, int j, Vector3 d, float minDist, float horizon, float dt)
    {
        var relVel = _velocities[j] - _velocities[i];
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
        if (_walks[i]) _offsets[i] -= away * (step * _agents[i].Speed * _strengths[i]);
        if (_walks[j]) _offsets[j] += away * (step * _agents[j].Speed * _strengths[j]);
    }

    private static float Strength(NavMeshAgent agent) => agent.ObstacleAvoidanceQuality switch
    {
        ObstacleAvoidanceQuality.None => 0f,
        ObstacleAvoidanceQuality.Low => 0.4f,
        ObstacleAvoidanceQuality.Medium => 0.6f,
        ObstacleAvoidanceQuality.Good => 0.8f,
        _ => 1f,
    };
}
