using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// The world's navigation: the mesh built from the enabled <see cref="NavMeshSurface"/>,
/// <see cref="NavMeshObstacle"/> and <see cref="OffMeshLink"/> components, queries on it, and the agents.
/// The mesh is built when a scene has loaded, and otherwise on first use after the components changed (or
/// when <see cref="Rebuild"/> is called). Agents are moved in the after-update step. Changes to the components
/// take effect at that rebuild: at the latest in the next after-update step, or sooner when <see cref="Mesh"/>
/// or <see cref="Query"/> is read. A rebuild replaces <see cref="Query"/> and re-places and re-plans every agent.
/// Main thread only.
/// </summary>
public sealed class NavigationSystem : EngineSystem, IDebugDrawSource
{
    private readonly List<NavMeshSurface> _surfaces = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<OffMeshLink> _linkComponents = new();
    private readonly List<NavMeshAgent> _agents = new();
    private readonly Queue<NavMeshAgent> _requests = new();
    private readonly AgentSeparation _separation = new();
    private NavMesh _mesh = NavMesh.Empty;
    private NavMeshQuery _query;
    private OffMeshLink?[] _linkOwners = [];
    private bool _dirty;
    private bool _meshFromComponents = true;

    /// <summary>A system with the empty mesh; it is built from components once a scene has loaded or they change.</summary>
    public NavigationSystem() => _query = new NavMeshQuery(_mesh);

    /// <summary>The settings meshes are built with (agent radius, height, step height, link snapping); changes take effect at the next rebuild.</summary>
    public NavMeshBuildSettings BuildSettings { get; } = new();

    /// <summary>
    /// How far ahead (seconds) agents look for others they may bump into. Separation of agents that already
    /// overlap is immediate.
    /// </summary>
    public float AvoidancePredictionTime { get; set; } = 2f;

    /// <summary>
    /// How far (metres, beyond touching) agents look for others to veer from within the prediction time.
    /// Agents farther away are left to later steps, which bounds the work per agent in a dense crowd.
    /// </summary>
    public float AvoidanceRange { get; set; } = 3f;

    /// <summary>
    /// How much faster (metres per second) than it may move by itself separation may move an agent. An agent's
    /// whole move in a step, its own walk (or whatever moved it) plus every push from the crowd, stays within
    /// its speed plus this, and pushes speed up no faster than its acceleration; so an agent with speed 0 that
    /// stands still is pushed at most this fast. Negative values count as 0.
    /// </summary>
    public float SeparationSpeedMargin { get; set; } = 0.5f;

    /// <summary>How many path requests are planned per after-update step (values below 1 count as 1); the rest wait for the next steps in request order.</summary>
    public int MaxPathRequestsPerFrame { get; set; } = 64;

    /// <summary>
    /// Seconds between re-plans of an agent that walks by itself, so that one pushed off its way by others
    /// finds a new one. Staggered by agent; 0 or less turns re-planning off. Agents that are stopped or have
    /// speed 0 are not re-planned.
    /// </summary>
    public float RepathInterval { get; set; } = 0.5f;

    /// <summary>Path requests waiting for a later step (including ones whose agents were since disabled or reset, which are dropped without counting against the budget).</summary>
    public int PendingPathRequests => _requests.Count;

    /// <summary>The current mesh, rebuilt first when its components changed; <see cref="NavMesh.Empty"/> before any build or after a failed one.</summary>
    public NavMesh Mesh
    {
        get
        {
            if (_dirty) Rebuild();
            return _mesh;
        }
    }

    /// <summary>The query object on the current mesh (shared, main thread only); replaced on every rebuild or <see cref="UseMesh"/>, so do not keep it across frames.</summary>
    public NavMeshQuery Query
    {
        get
        {
            if (_dirty) Rebuild();
            return _query;
        }
    }

    /// <summary>The enabled agents in the order they were enabled; a live view, not a copy.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <inheritdoc/>
    protected internal override void Initialize() => World.GetSystem<DebugDraw>().AddSource(this);

    // ---- Mesh -------------------------------------------------------------------------------------

    /// <summary>
    /// Marks the mesh for rebuilding from the scene's components on next use (at the latest the next
    /// after-update step); drops a mesh given with <see cref="UseMesh"/>.
    /// </summary>
    public void MarkDirty()
    {
        _dirty = true;
        _meshFromComponents = true;
    }

    /// <summary>
    /// Builds the mesh from the enabled components now. On failure the error is logged and the mesh is left
    /// empty (queries find nothing) rather than kept wrong; returns whether it succeeded. Build warnings (links
    /// left out) are logged. Every agent is re-placed on the new mesh and its path re-planned.
    /// </summary>
    public bool Rebuild()
    {
        _dirty = false;
        var builder = new NavMeshBuilder(BuildSettings);
        var owners = new List<OffMeshLink?>();
        NavMesh? mesh = null;
        string? error = null;
        try
        {
            foreach (var s in _surfaces)
            {
                var (points, height) = s.WorldPolygon();
                builder.AddSurface(points, height);
            }
            foreach (var o in _obstacles)
            {
                var (footprint, bottom, top) = o.WorldFootprint();
                builder.AddObstacle(footprint, bottom, top);
            }
            for (int i = 0; i < _linkComponents.Count; i++)
            {
                var l = _linkComponents[i];
                if (l.Area is < 0 or > 31) World.Log.Warning($"Off-mesh link on '{l.Name}': area {l.Area} is outside 0-31; clamped.");
                builder.AddLink(l.WorldStart, l.WorldEnd, l.Bidirectional, Math.Clamp(l.Area, 0, 31), l.CostModifier, i);
            }
            builder.TryBuild(out mesh, out error);
        }
        catch (ArgumentException e) { error = e.Message; }

        if (mesh is null)
        {
            World.Log.Error($"Navigation mesh build failed: {error} The scene has no navigation mesh until it is fixed.");
            SetMesh(NavMesh.Empty, []);
            return false;
        }
        foreach (var w in builder.Warnings) World.Log.Warning($"Navigation mesh: {w}");
        foreach (var link in mesh.Links) owners.Add(link.Id >= 0 && link.Id < _linkComponents.Count ? _linkComponents[link.Id] : null);
        SetMesh(mesh, owners.ToArray());
        return true;
    }

    /// <summary>
    /// Uses a mesh built elsewhere now (until surface, obstacle or link components next change): agents are
    /// re-placed and re-planned on it, and its links have no <see cref="OffMeshLink"/> owner.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="mesh"/> is null.</exception>
    public void UseMesh(NavMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _dirty = false;
        _meshFromComponents = false;
        SetMesh(mesh, new OffMeshLink?[mesh.LinkCount]);
    }

    private void SetMesh(NavMesh mesh, OffMeshLink?[] owners)
    {
        _mesh = mesh;
        _query = new NavMeshQuery(mesh);
        _linkOwners = owners;
        foreach (var a in _agents) a.OnMeshChanged();
    }

    /// <summary>Builds the mesh from the new scene's components (a mesh given with <see cref="UseMesh"/> is kept until they change).</summary>
    protected internal override void SceneLoaded(Scene scene)
    {
        if (_meshFromComponents && (_dirty || _surfaces.Count > 0)) Rebuild();
    }

    internal void Register(NavMeshSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); MarkDirty(); }
    internal void Unregister(NavMeshSurface s) { if (_surfaces.Remove(s)) MarkDirty(); }
    internal void Register(NavMeshObstacle o) { if (!_obstacles.Contains(o)) _obstacles.Add(o); MarkDirty(); }
    internal void Unregister(NavMeshObstacle o) { if (_obstacles.Remove(o)) MarkDirty(); }
    internal void Register(OffMeshLink l) { if (!_linkComponents.Contains(l)) _linkComponents.Add(l); MarkDirty(); }
    internal void Unregister(OffMeshLink l) { if (_linkComponents.Remove(l)) MarkDirty(); }
    internal void Register(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void Unregister(NavMeshAgent a) => _agents.Remove(a);

    // ---- Queries on the current mesh ----------------------------------------------------------------

    /// <inheritdoc cref="NavMeshQuery.CalculatePath"/>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path) => Query.CalculatePath(from, to, areaMask, path);

    /// <inheritdoc cref="NavMeshQuery.SamplePosition"/>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit) => Query.SamplePosition(point, maxDistance, areaMask, out hit);

    /// <inheritdoc cref="NavMeshQuery.FindClosestEdge"/>
    public bool FindClosestEdge(Vector3 point, int areaMask, out NavMeshHit hit) => Query.FindClosestEdge(point, areaMask, out hit);

    /// <inheritdoc cref="NavMeshQuery.Raycast"/>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit) => Query.Raycast(from, to, areaMask, out hit);

    // ---- Agents -----------------------------------------------------------------------------------

    internal void RequestPath(NavMeshAgent agent)
    {
        if (agent.Queued) return;
        agent.Queued = true;
        _requests.Enqueue(agent);
    }

    /// <summary>
    /// Rebuilds the mesh when it is marked, plans waiting path requests within the budget, then (with a positive
    /// time step) walks each agent, separates them and writes their transforms.
    /// </summary>
    protected internal override void AfterUpdate()
    {
        if (_dirty) Rebuild();
        PlanRequests();
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;
        foreach (var agent in _agents) StepAgent(agent, dt);
        _separation.Apply(_agents, _query, AvoidancePredictionTime, AvoidanceRange, SeparationSpeedMargin, dt);
        foreach (var agent in _agents)
        {
            if (agent.IsOnNavMesh && !agent.IsOnOffMeshLink) agent.WriteTransform();
            agent.SettledPosition = agent.SimPosition;
            agent.HasSettled = agent.IsOnNavMesh;
        }
    }

    private void PlanRequests()
    {
        int budget = Math.Max(1, MaxPathRequestsPerFrame);
        while (budget > 0 && _requests.Count > 0)
        {
            var agent = _requests.Dequeue();
            agent.Queued = false;
            if (!agent.IsAlive() || !agent.IsActiveAndEnabled || !agent.PathPending) continue;
            budget--;
            agent.PathPending = false;
            agent.CornerIndex = 1;
            if (!agent.IsOnNavMesh || !_query.CalculatePath(agent.SimPosition, agent.Destination, agent.AreaMask, agent.Path)) agent.Path.ClearCorners();
        }
    }

    private void StepAgent(NavMeshAgent agent, float dt)
    {
        if (!agent.EnsurePlaced()) return;
        Vector3 before = agent.SimPosition;

        // A transform moved by someone else (root motion, a script) pulls the agent along over the mesh.
        if (agent.UpdatePosition && !agent.IsOnOffMeshLink && Vector3.DistanceSquared(agent.Transform.Position, agent.LastWritten) > 1e-8f)
        {
            var target = agent.Transform.Position - new Vector3(0f, agent.BaseOffset, 0f);
            agent.SimPosition = _query.MoveAlongSurface(agent.Polygon, agent.SimPosition, target, agent.AreaMask, out agent.Polygon);
            agent.LastWritten = agent.Transform.Position;
        }

        if (agent.IsOnOffMeshLink)
        {
            if (agent.AutoTraverseOffMeshLink) CrossLink(agent, dt);
            return;
        }

        agent.DesiredVelocity = Vector3.Zero;
        // While a re-plan is pending the old path is walked on.
        if (!agent.HasPath) { agent.Velocity = Vector3.Zero; return; }
        var path = agent.Path;
        if (RepathInterval > 0f && agent.Speed > 0f && !agent.IsStopped)
        {
            agent.RepathTimer += dt;
            if (agent.RepathTimer >= RepathInterval)
            {
                agent.RepathTimer = 0f;
                agent.SetDestination(agent.Destination);
            }
        }

        // Corners already reached are passed; a link whose start is reached begins.
        while (agent.CornerIndex < path.CornerCount)
        {
            var corner = path.GetCorner(agent.CornerIndex);
            int link = path.GetCornerLink(agent.CornerIndex);
            float dXZ = MathF.Sqrt(NavGeometry.DistanceSquaredXZ(agent.SimPosition, corner));
            if (link >= 0 && agent.CornerIndex + 1 < path.CornerCount && dXZ <= agent.LinkReachDistance && MathF.Abs(corner.Y - agent.SimPosition.Y) < agent.Height)
            {
                var end = path.GetCorner(agent.CornerIndex + 1);
                agent.CornerIndex += 1;
                agent.EnterLink(new OffMeshLinkData(corner, end, link, link < _linkOwners.Length ? _linkOwners[link] : null));
                return;
            }
            if (link < 0 && dXZ < 0.01f) { agent.CornerIndex++; continue; }
            break;
        }
        if (agent.IsStopped || agent.Speed <= 0f || agent.CornerIndex >= path.CornerCount) { agent.Velocity = Vector3.Zero; return; }

        // The path being walked, not the pending re-plan: braking must not lapse on the step a re-plan is asked for.
        float remaining = agent.WalkedPathRemaining();
        var steer = path.GetCorner(agent.CornerIndex);
        var toCorner = (steer - agent.SimPosition).Flat();
        float cornerDistance = toCorner.Length();
        float speed = agent.Speed;
        float toStop = remaining - agent.StoppingDistance;
        if (toStop <= 0f && path.GetCornerLink(agent.CornerIndex) < 0) speed = 0f;
        else if (agent.AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(agent.Acceleration, 0.01f) * MathF.Max(toStop, 0f)) + 0.05f);
        agent.DesiredVelocity = cornerDistance > 1e-5f ? toCorner / cornerDistance * speed : Vector3.Zero;

        var velocity = Vectors.MoveTowards(agent.Velocity.Flat(), agent.DesiredVelocity, MathF.Max(agent.Acceleration, 0.01f) * dt);
        var step = velocity * dt;
        // Never overshoot the corner being walked to.
        if (step.Length() > cornerDistance) step = toCorner;
        agent.SimPosition = _query.MoveAlongSurface(agent.Polygon, agent.SimPosition, agent.SimPosition + step, agent.AreaMask, out agent.Polygon);
        agent.Velocity = (agent.SimPosition - before) / dt;
        agent.Turn(velocity, dt);
    }

    private static void CrossLink(NavMeshAgent agent, float dt)
    {
        var data = agent.CurrentOffMeshLinkData;
        float length = MathF.Max(Vector3.Distance(agent.SimPosition, data.EndPosition), 1e-4f);
        float speed = agent.Speed > 0f ? agent.Speed : 0f;
        if (speed <= 0f) return;
        var next = Vectors.MoveTowards(agent.SimPosition, data.EndPosition, speed * dt);
        agent.Velocity = (next - agent.SimPosition) / dt;
        agent.Turn(agent.Velocity, dt);
        agent.SimPosition = next;
        agent.LinkProgress = 1f - (Vector3.Distance(next, data.EndPosition) / length);
        if (agent.UpdatePosition)
        {
            agent.Transform.Position = next + new Vector3(0f, agent.BaseOffset, 0f);
            agent.LastWritten = agent.Transform.Position;
        }
        if (Vector3.DistanceSquared(next, data.EndPosition) < 1e-8f) agent.CompleteOffMeshLink();
    }

    // ---- Debug overlay ----------------------------------------------------------------------------

    private static readonly Color EdgeColor = new(0.2f, 0.7f, 1f, 0.35f);
    private static readonly Color BoundaryColor = new(0.1f, 0.5f, 1f);
    private static readonly Color LinkColor = new(1f, 0.6f, 0.1f);
    private static readonly Color PathColor = new(0.3f, 1f, 0.3f);

    /// <summary>Draws the current mesh's edges (boundaries stronger), its links as arcs, and each agent's remaining path; never rebuilds.</summary>
    public void DrawDebug(DebugDraw draw)
    {
        var mesh = _mesh;
        var lift = new Vector3(0f, 0.03f, 0f);
        for (int t = 0; t < mesh.PolygonCount; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                int nb = mesh.GetNeighbour(t, e);
                if (nb >= 0 && nb < t) continue;
                draw.Line(mesh.GetCorner(t, e) + lift, mesh.GetCorner(t, e == 2 ? 0 : e + 1) + lift, nb < 0 ? BoundaryColor : EdgeColor);
            }
        }
        foreach (var link in mesh.Links)
        {
            var prev = link.Start;
            float h = MathF.Max(0.5f, Vector3.Distance(link.Start, link.End) * 0.25f);
            for (int i = 1; i <= 8; i++)
            {
                float s = i / 8f;
                var p = Vector3.Lerp(link.Start, link.End, s) + new Vector3(0f, h * 4f * s * (1f - s), 0f);
                draw.Line(prev, p, LinkColor);
                prev = p;
            }
        }
        foreach (var agent in _agents)
        {
            if (!agent.HasPath) continue;
            var prev = agent.SimPosition + lift;
            var corners = agent.Path.Corners;
            for (int i = Math.Max(agent.CornerIndex, 1); i < corners.Length; i++)
            {
                draw.Line(prev, corners[i] + lift, PathColor);
                prev = corners[i] + lift;
            }
        }
    }
}
