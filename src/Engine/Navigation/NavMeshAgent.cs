using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A character that plans paths on the scene's navigation mesh and moves over it without leaving it. The
/// agent keeps a simulated position on the mesh (<see cref="NextPosition"/>); with
/// <see cref="UpdatePosition"/> the object's transform follows it (raised by <see cref="BaseOffset"/>).
/// With a positive <see cref="Speed"/> the agent walks its path itself in the navigation system's
/// after-update step; with speed 0 it only plans, and callers move it with <see cref="Move"/>. Lengths are in
/// metres, speeds in metres per second, times in seconds. Property changes take effect from the next
/// after-update step; an agent that is disabled or not on the mesh refuses requests (with a warning once).
/// </summary>
/// <remarks>
/// Path requests from <see cref="SetDestination"/> are answered in the next after-update step, a budgeted
/// number per frame (<see cref="NavigationSystem.MaxPathRequestsPerFrame"/>); <see cref="PathPending"/> is
/// true until then. When the agent comes within <see cref="LinkReachDistance"/> of an off-mesh link on its
/// path, <see cref="IsOnOffMeshLink"/> turns on; the link is crossed automatically when
/// <see cref="AutoTraverseOffMeshLink"/> is set, else the agent waits for <see cref="CompleteOffMeshLink"/>.
/// </remarks>
public sealed class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath _path = new();
    private NavigationSystem? _system;
    internal int Polygon = -1;
    internal Vector3 SimPosition;
    internal int CornerIndex;
    internal bool Queued;
    internal Vector3 LastWritten;
    private WarnOnce _warnedOffMesh;
    internal float LinkProgress;
    internal float RepathTimer;
    /// <summary>Where the agent stood after the last navigation step, to tell how far it moved since (whoever moved it).</summary>
    internal Vector3 SettledPosition;
    /// <summary>False until one navigation step has settled the agent since it was placed or warped.</summary>
    internal bool HasSettled;
    /// <summary>How fast (m/s) separation pushed the agent in the last step; pushes speed up from it at the agent's acceleration.</summary>
    internal float SeparationSpeed;
    private Vector3 _destination;

    /// <summary>Body radius in metres: how far other agents are kept away and how close counts as reaching a link.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Body height in metres: agents farther apart in height do not push each other; also how far (at least 2 m) the agent looks for the mesh when placed.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's pivot above the mesh, in metres.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Top walking speed in metres per second; 0 means the agent never walks by itself.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Top turning speed in degrees per second when <see cref="UpdateRotation"/> turns the transform.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Top change of velocity in metres per second squared while walking by itself (values below 0.01 count as 0.01); also sets the braking distance.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops walking this many metres (along the path) before its end; the path is kept.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent slows down before the end of its path so that it stops there at <see cref="Acceleration"/>, rather than at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>How strongly the agent is pushed apart from and veers around other agents; <see cref="ObstacleAvoidanceQuality.None"/> leaves it out of the crowd.</summary>
    public ObstacleAvoidanceQuality ObstacleAvoidanceQuality { get; set; } = ObstacleAvoidanceQuality.High;

    /// <summary>When set the agent does not walk its path (it still plans, and <see cref="Move"/> still works).</summary>
    public bool IsStopped { get; set; }

    /// <summary>Areas the agent's paths and moves may use (bit <c>1 &lt;&lt; area</c>; <see cref="NavMeshAreas.WalkableMask"/> for ground only, -1 for all). Applies from the next plan or move.</summary>
    public int AreaMask { get; set; } = NavMeshAreas.AllAreas;

    /// <summary>Whether the transform follows the simulated position (raised by <see cref="BaseOffset"/>); when it is off, a transform moved by others no longer pulls the agent along.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the transform turns (about +Y, at <see cref="AngularSpeed"/>) toward the direction the agent walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether off-mesh links are crossed automatically (in a straight line at <see cref="Speed"/>); when off, the agent waits on the link for <see cref="CompleteOffMeshLink"/>.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>The goal (world, metres) last accepted by <see cref="SetDestination"/>; setting it calls that. The path may end elsewhere when partial.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Whether the agent has a path (complete or partial).</summary>
    public bool HasPath => _path.Status != NavMeshPathStatus.Invalid && _path.CornerCount > 0;

    /// <summary>True from <see cref="SetDestination"/> (also from each automatic re-plan) until the path has been planned in an after-update step.</summary>
    public bool PathPending { get; internal set; }

    /// <summary>How the last planned path ended; <see cref="NavMeshPathStatus.Invalid"/> without one (the previous status while a new one is pending).</summary>
    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The agent's current path, owned by the agent and refilled on every plan (copy it to keep it); its corners run from where it was planned to its end.</summary>
    public NavMeshPath Path => _path;

    /// <summary>The corner the agent is heading for (its position when it has no path).</summary>
    public Vector3 SteeringTarget => HasPath && CornerIndex < _path.CornerCount ? _path.GetCorner(CornerIndex) : SimPosition;

    /// <summary>Metres left along the path from the simulated position; 0 without a path, infinity while one is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            if (PathPending) return float.PositiveInfinity;
            return WalkedPathRemaining();
        }
    }

    /// <summary>Metres left along the path being walked, also while a re-plan is pending (the walk goes on meanwhile).</summary>
    internal float WalkedPathRemaining()
    {
        if (!HasPath) return 0f;
        var corners = _path.Corners;
        if (CornerIndex >= corners.Length) return 0f;
        float sum = Vector3.Distance(SimPosition, corners[CornerIndex]);
        for (int i = CornerIndex + 1; i < corners.Length; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }

    /// <summary>The agent's velocity in metres per second over the last step (zero while it waits). Setting it changes the velocity the next step accelerates from.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The horizontal velocity (m/s) the agent wants for its path this step, before acceleration limits and separation; zero when it does not walk.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>The simulated position on the mesh. Setting it moves the agent there over the mesh (clamped like <see cref="Move"/>).</summary>
    public Vector3 NextPosition
    {
        get => SimPosition;
        set => Move(value - SimPosition);
    }

    /// <summary>Whether the agent is enabled and placed on the navigation mesh (placing is tried again on each request and step).</summary>
    public bool IsOnNavMesh => Polygon >= 0 && _system is not null;

    /// <summary>Whether the agent has reached an off-mesh link of its path and not yet completed it.</summary>
    public bool IsOnOffMeshLink { get; internal set; }

    /// <summary>The link the agent is on (<see cref="OffMeshLinkData.None"/> when it is on none).</summary>
    public OffMeshLinkData CurrentOffMeshLinkData { get; internal set; } = OffMeshLinkData.None;

    /// <summary>How close (horizontally, metres) the agent must come to a link's start for the link to begin.</summary>
    public float LinkReachDistance => MathF.Max(Radius, 0.3f) + 0.05f;

    /// <summary>
    /// Asks for a path to <paramref name="target"/> (world, metres). False when the target is not finite (with a
    /// warning) or the agent is disabled or not on the mesh (warned once until it is placed); the current path is
    /// then kept. The path itself is planned in the next after-update step, within the system's per-step budget.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            World.Log.Warning($"NavMeshAgent on '{Name}': destination {target} is not a finite point; ignored.");
            return false;
        }
        if (!EnsurePlaced()) return false;
        _destination = target;
        PathPending = true;
        _system!.RequestPath(this);
        return true;
    }

    /// <summary>Forgets the current path (and any pending request) now; the agent stops walking. Does not leave an off-mesh link.</summary>
    public void ResetPath()
    {
        _path.ClearCorners();
        PathPending = false;
        CornerIndex = 0;
        DesiredVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Moves the agent by <paramref name="offset"/> over the mesh at once: it slides along the mesh's boundary
    /// instead of leaving it. Only the horizontal part of <paramref name="offset"/> (metres) counts; the height
    /// follows the mesh. Does nothing while the agent is on an off-mesh link, disabled or off the mesh; a
    /// non-finite offset is refused with a warning. Does not change <see cref="Velocity"/> or the path.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (IsOnOffMeshLink || !EnsurePlaced()) return;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Z))
        {
            World.Log.Warning($"NavMeshAgent on '{Name}': move offset {offset} is not finite; ignored.");
            return;
        }
        SimPosition = _system!.Query.MoveAlongSurface(Polygon, SimPosition, SimPosition + offset, AreaMask, out Polygon);
        WriteTransform();
    }

    /// <summary>
    /// Puts the agent at the mesh point nearest <paramref name="position"/> (within the agent's height or 2 m)
    /// and leaves any off-mesh link, with zero velocity; the path to the destination is planned again when it
    /// had one. False, leaving the agent where it was, when it is disabled or (with a warning) no mesh is near.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var system = System;
        if (system is null) return false;
        if (!system.Query.Locate(position, MathF.Max(Height, 2f), AreaMask, out int poly, out var onMesh))
        {
            World.Log.Warning($"NavMeshAgent on '{Name}': no navigation mesh within {MathF.Max(Height, 2f)} m of {position}; warp ignored.");
            return false;
        }
        Polygon = poly;
        SimPosition = onMesh;
        Velocity = Vector3.Zero;
        HasSettled = false;
        LeaveLink();
        WriteTransform();
        if (HasPath || PathPending) SetDestination(_destination);
        return true;
    }

    /// <summary>Finishes the current off-mesh link now: the agent is put at its end and its path is planned again. Does nothing when it is on no link.</summary>
    public void CompleteOffMeshLink()
    {
        if (!IsOnOffMeshLink) return;
        var end = CurrentOffMeshLinkData.EndPosition;
        LeaveLink();
        Warp(end);
    }

    /// <summary>
    /// Plans a path from the agent to <paramref name="target"/> into the caller's <paramref name="path"/> now, with
    /// the agent's area mask; the agent's own path is untouched. True for a complete or partial path; false, with
    /// <paramref name="path"/> cleared, when the agent is disabled or not on the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        if (!EnsurePlaced()) { path.ClearCorners(); return false; }
        return _system!.Query.CalculatePath(SimPosition, target, AreaMask, path) && path.Status != NavMeshPathStatus.Invalid;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _system = World.GetSystem<NavigationSystem>();
        _system.Register(this);
        // Spread the re-plans of agents created together over different frames.
        RepathTimer = World.Random.Range(0f, _system.RepathInterval);
        Polygon = -1;
        EnsurePlaced();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _system?.Unregister(this);
        ResetPath();
        LeaveLink();
        Polygon = -1;
    }

    private NavigationSystem? System => IsActiveAndEnabled ? _system : null;

    /// <summary>Places the agent on the mesh under its transform when it is not yet placed; warns once when it cannot.</summary>
    internal bool EnsurePlaced()
    {
        var system = System;
        if (system is null) return false;
        if (Polygon >= 0) return true;
        var pivot = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (system.Query.Locate(pivot, MathF.Max(Height, 2f), AreaMask, out int poly, out var onMesh))
        {
            Polygon = poly;
            SimPosition = onMesh;
            LastWritten = Transform.Position;
            _warnedOffMesh.Reset();
            HasSettled = false;
            return true;
        }
        if (_warnedOffMesh.First())
            World.Log.Warning($"NavMeshAgent on '{Name}' is not on the navigation mesh (no mesh within {MathF.Max(Height, 2f)} m of {pivot}); it cannot plan or move.");
        SimPosition = pivot;
        return false;
    }

    /// <summary>The mesh was rebuilt: place the agent again and plan its path again.</summary>
    internal void OnMeshChanged()
    {
        Polygon = -1;
        if (!IsOnOffMeshLink && _system is not null && _system.Query.Locate(SimPosition, MathF.Max(Height, 2f), AreaMask, out int poly, out var onMesh))
        {
            Polygon = poly;
            SimPosition = onMesh;
            HasSettled = false;
        }
        else EnsurePlaced();
        if (HasPath || PathPending) SetDestination(_destination);
    }

    internal void EnterLink(OffMeshLinkData data)
    {
        IsOnOffMeshLink = true;
        CurrentOffMeshLinkData = data;
        LinkProgress = 0f;
        Velocity = Vector3.Zero;
    }

    private void LeaveLink()
    {
        IsOnOffMeshLink = false;
        CurrentOffMeshLinkData = OffMeshLinkData.None;
        LinkProgress = 0f;
    }

    internal void WriteTransform()
    {
        if (!UpdatePosition) return;
        var p = SimPosition + new Vector3(0f, BaseOffset, 0f);
        Transform.Position = p;
        LastWritten = Transform.Position;
    }

    internal void Turn(Vector3 direction, float dt)
    {
        if (!UpdateRotation) return;
        var flat = direction.Flat();
        if (flat.LengthSquared() < 1e-4f) return;
        var target = Rotations.LookRotation(flat);
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, target, AngularSpeed * dt);
    }
}
