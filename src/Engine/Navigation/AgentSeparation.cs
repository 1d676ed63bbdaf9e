using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Light crowd behaviour, run once per step after the agents have walked: an agent does not walk into another
/// it touches (that part of its step is taken back, and one that walks itself slides round the other instead,
/// so a crowd pressing toward one target stands in rings round it instead of passing through itself), agents
/// that still overlap are pushed apart over a few steps, and agents that walk themselves veer a little from
/// others they would bump into within the prediction time.
/// </summary>
/// <remarks>
/// <para>
/// No agent is ever moved faster than it may move: its whole move in a step (its own walk, or whatever moved
/// it since the last step, plus every push) stays within its speed plus <c>slack</c> (metres per second), and
/// the pushes themselves speed up no faster than the agent's acceleration allows. An overlap therefore takes
/// a few steps to resolve instead of throwing agents metres apart in one.
/// </para>
/// <para>
/// Neighbours are found through a grid rebuilt every step, so the cost grows with the number of agents times
/// how many stand near each, not with the number of pairs. Every correction is worked out from where the
/// agents stood after walking and summed per agent; each agent then moves once over the mesh. That makes the
/// result independent of the order pairs are visited in, and keeps mesh walks to one per agent.
/// </para>
/// </remarks>
internal sealed class AgentSeparation
{
    /// <summary>Agents closer than their radii plus this (metres) count as touching: neither walks into the other.</summary>
    private const float ContactMargin = 0.02f;

    /// <summary>How much of a step held back by a neighbour becomes sliding round it.</summary>
    private const float SlideShare = 0.5f;

    private readonly AgentGrid _grid = new();
    private NavMeshAgent[] _agents = [];
    private Vector3[] _positions = [];
    private Vector3[] _steps = [];
    private Vector3[] _velocities = [];
    private Vector3[] _pushes = [];
    private float[] _radii = [];
    private float[] _heights = [];
    private float[] _strengths = [];
    private bool[] _walks = [];
    private Vector3[] _kept = [];
    private int _count;
    private Contact[] _contacts = new Contact[64];
    private int _contactCount;

    /// <summary>Two agents touching after their steps: <see cref="Dir"/> points from <see cref="A"/> to <see cref="B"/>.</summary>
    private struct Contact
    {
        public int A, B;
        public Vector3 Dir;
    }

    /// <summary>Passes over the contacts when taking steps back: each pass settles what the last one left.</summary>
    private const int ContactPasses = 3;

    /// <param name="agents">All registered agents; those that do not avoid, are off the mesh or on a link are left out.</param>
    /// <param name="predictionTime">Seconds ahead walking agents look for bumps; 0 for overlap pushes only.</param>
    /// <param name="range">Metres beyond touching within which others are considered for those bumps.</param>
    /// <param name="slack">How much faster (metres per second) than its own speed separation may move an agent.</param>
    public void Apply(List<NavMeshAgent> agents, NavMeshQuery query, float predictionTime, float range, float slack, float dt)
    {
        float maxRadius = Gather(agents);
        _contactCount = 0;
        if (_count < 2)
        {
            Array.Clear(_agents, 0, _count);
            return;
        }
        float look = predictionTime > 0f ? MathF.Max(range, 0f) : 0f;
        float reach = (2f * maxRadius) + MathF.Max(look, ContactMargin);
        _grid.Build(_positions.AsSpan(0, _count), MathF.Max(reach * 0.5f, 0.05f));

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
                        if (cell != own || j > i) Pair(i, j, look, predictionTime, dt);
                    }
                }
            }
        }

        ResolveContacts();

        for (int i = 0; i < _count; i++)
        {
            var offset = Bound(i, slack, dt, out float limit);
            var kept = _kept[i];
            var agent = _agents[i];
            agent.SeparationSpeed = _pushes[i].Length() / dt;
            if (offset == Vector3.Zero) continue;
            Move(agent, query, offset, limit);
            // An agent that walks itself keeps as its velocity only what the crowd let it walk: one held back
            // does not go on pressing at full speed, and pushes give it no momentum of its own.
            if (_walks[i] && agent.HasSettled) agent.Velocity = kept / dt;
        }
        Array.Clear(_agents, 0, _count);
    }

    /// <summary>
    /// Moves the agent by <paramref name="offset"/> over the mesh. Sliding along the mesh's edge round a corner
    /// can carry it farther than asked; then a shorter move is tried, and failing that it stays, so that its
    /// whole move this step keeps within <paramref name="limit"/> metres.
    /// </summary>
    private static void Move(NavMeshAgent agent, NavMeshQuery query, Vector3 offset, float limit)
    {
        var from = agent.SimPosition;
        var to = query.MoveAlongSurface(agent.Polygon, from, from + offset, agent.AreaMask, out int polygon);
        if (agent.HasSettled)
        {
            float over = MathF.Sqrt(NavGeometry.DistanceSquaredXZ(to, agent.SettledPosition)) - limit;
            if (over > 1e-4f)
            {
                float length = offset.Length();
                to = query.MoveAlongSurface(agent.Polygon, from, from + (offset * (MathF.Max(length - over, 0f) / length)), agent.AreaMask, out polygon);
                if (NavGeometry.DistanceSquaredXZ(to, agent.SettledPosition) > (limit + 1e-4f) * (limit + 1e-4f)) return;
            }
        }
        agent.SimPosition = to;
        agent.Polygon = polygon;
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
            _steps = new Vector3[size];
            _velocities = new Vector3[size];
            _pushes = new Vector3[size];
            _radii = new float[size];
            _heights = new float[size];
            _strengths = new float[size];
            _walks = new bool[size];
            _kept = new Vector3[size];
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
            // How the agent moved since the last step, whoever moved it (its own walk, Move, root motion).
            var step = (a.SimPosition - a.SettledPosition) with { Y = 0f };
            _steps[k] = a.HasSettled ? step : Vector3.Zero;
            _kept[k] = _steps[k];
            _velocities[k] = a.Velocity with { Y = 0f };
            _pushes[k] = Vector3.Zero;
            _radii[k] = a.Radius;
            _heights[k] = a.Height;
            _strengths[k] = strength;
            _walks[k] = a.Speed > 0f && !a.IsStopped;
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }
        return maxRadius;
    }

    private void Pair(int i, int j, float look, float horizon, float dt)
    {
        Vector3 pa = _positions[i], pb = _positions[j];
        if (MathF.Abs(pa.Y - pb.Y) > MathF.Max(_heights[i], _heights[j])) return;
        float minDist = _radii[i] + _radii[j];
        var d = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
        float dist2 = d.LengthSquared();
        float far = minDist + MathF.Max(look, ContactMargin);
        if (dist2 >= far * far) return;
        float dist = MathF.Sqrt(dist2);
        if (dist < minDist + ContactMargin)
        {
            // Coincident agents split along a direction fixed by their order, so the result is deterministic.
            var dir = dist > 1e-5f ? d / dist : new Vector3(MathF.Cos(i + j), 0f, MathF.Sin(i + j));
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            _contacts[_contactCount++] = new Contact { A = i, B = j, Dir = dir };
        }
        else if (horizon > 0f)
        {
            Predict(i, j, d, minDist, horizon, dt);
        }
    }

    /// <summary>
    /// Takes back what each agent walked into those it touches, then shares out the overlap that is left as
    /// pushes. The steps are settled over a few passes, so an agent pressing into the gap between two others
    /// is held by both rather than wedging them apart.
    /// </summary>
    private void ResolveContacts()
    {
        for (int pass = 0; pass < ContactPasses; pass++)
        {
            for (int c = 0; c < _contactCount; c++)
            {
                ref readonly var contact = ref _contacts[c];
                TakeBack(contact.A, contact.Dir, pass == 0);
                TakeBack(contact.B, -contact.Dir, pass == 0);
            }
        }
        for (int c = 0; c < _contactCount; c++)
        {
            ref readonly var contact = ref _contacts[c];
            int i = contact.A, j = contact.B;
            // Where the two stand once their steps are settled; what overlap remains is shared.
            var a = _positions[i] - _steps[i] + _kept[i];
            var b = _positions[j] - _steps[j] + _kept[j];
            float dist = MathF.Sqrt(NavGeometry.DistanceSquaredXZ(a, b));
            float push = (_radii[i] + _radii[j] - dist) * 0.5f;
            if (push <= 0f) continue;
            _pushes[i] -= contact.Dir * (push * _strengths[i]);
            _pushes[j] += contact.Dir * (push * _strengths[j]);
        }
    }

    /// <summary>Removes from agent <paramref name="i"/>'s kept step its part toward a neighbour along <paramref name="toOther"/>; on the first pass, a walking agent slides round instead.</summary>
    private void TakeBack(int i, Vector3 toOther, bool slide)
    {
        var kept = _kept[i];
        float into = Vector3.Dot(kept, toOther);
        if (into <= 0f) return;
        kept -= toOther * into;
        if (slide && _walks[i]) kept += Slide(kept, toOther, into);
        _kept[i] = kept;
    }

    /// <summary>
    /// Part of a step held back by a neighbour turned into sliding round it, to the side the step already
    /// leans to (the right when it heads straight at the neighbour), so that a crowd walking to a target fills
    /// the gaps round it instead of queueing, and two agents meeting head on pass. Only agents that walk
    /// themselves slide: one moved by its own code goes only where that code sends it, or stays.
    /// </summary>
    private static Vector3 Slide(Vector3 step, Vector3 toOther, float into)
    {
        var right = new Vector3(toOther.Z, 0f, -toOther.X);
        float lean = Vector3.Dot(step, right);
        return (lean < 0f ? -right : right) * (into * SlideShare);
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
        if (_walks[i]) _pushes[i] -= away * (step * _agents[i].Speed * _strengths[i]);
        if (_walks[j]) _pushes[j] += away * (step * _agents[j].Speed * _strengths[j]);
    }

    /// <summary>
    /// Agent <paramref name="i"/>'s correction, bounded: what is kept of its step is never longer than the step,
    /// the pushes speed up by at most its acceleration and move it at most its speed plus the slack, and its
    /// whole move this step (its step plus the correction) stays within its speed plus the slack.
    /// </summary>
    private Vector3 Bound(int i, float slack, float dt, out float limit)
    {
        var agent = _agents[i];
        var step = _steps[i];
        float stepLength = step.Length();
        // What is left of the step once the contacts have taken back their parts (sliding included) is never
        // longer than the step itself.
        var kept = _kept[i];
        float keptLength = kept.Length();
        if (keptLength > stepLength) kept *= stepLength / keptLength;
        _kept[i] = kept;

        // How fast the agent may move: its own speed when it walks itself, else as fast as it was moved.
        float speed = _walks[i] ? agent.Speed : stepLength / dt;
        float pushSpeed = MathF.Min(speed, agent.SeparationSpeed + (MathF.Max(agent.Acceleration, 0f) * dt)) + MathF.Max(slack, 0f);
        var push = _pushes[i];
        float pushLength = push.Length();
        if (pushLength > pushSpeed * dt) push *= pushSpeed * dt / pushLength;

        // The whole move (what is kept of the step plus the push) within speed plus slack.
        limit = (speed + MathF.Max(slack, 0f)) * dt;
        if ((kept + push).LengthSquared() > limit * limit) push = ShortenTo(kept, push, limit);
        _pushes[i] = push;
        return kept - step + push;
    }

    /// <summary>The push scaled down so that <paramref name="kept"/> plus it is at most <paramref name="limit"/> long.</summary>
    private static Vector3 ShortenTo(Vector3 kept, Vector3 push, float limit)
    {
        // Solve |kept + s * push| = limit for the largest s in [0, 1].
        float a = push.LengthSquared(), b = 2f * Vector3.Dot(kept, push), c = kept.LengthSquared() - (limit * limit);
        if (a < 1e-12f || c >= 0f) return Vector3.Zero;
        float s = (-b + MathF.Sqrt(MathF.Max((b * b) - (4f * a * c), 0f))) / (2f * a);
        return push * Math.Clamp(s, 0f, 1f);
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
