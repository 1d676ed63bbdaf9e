using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// The world's physics: colliders, rigid bodies and joints simulated by Jitter2, single-threaded, once per
/// fixed step after every FixedUpdate. Before the step kinematic bodies are set on course to their transforms;
/// after it dynamic bodies write their transforms, then triggers report their overlaps. Queries
/// (ray casts, sphere casts, sphere overlaps and checks, each in a nearest-hit and an every-hit form) see
/// transforms as they are at the moment of the call and allocate nothing. Their arguments come in one order,
/// shared with the navigation queries: inputs, then the layer mask (bit n = layer n, -1 = all) and the trigger
/// option, then the outputs (an out hit or the caller's buffer). Forms that fill a buffer return a
/// <see cref="Core.QueryCount"/>: how many were written and how many were found, so dropped results show. Bad query
/// input (non-finite values, a zero direction, negative lengths) is refused with a warning and finds nothing.
/// Main thread only: the simulation, queries and trigger calls share scratch state.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IDebugDrawSource, IBroadPhaseFilter
{
    private const float TeleportDistance = 3f;
    /// <summary>Metres of room round a moving static collider's box in the tree: a walking agent re-enters the tree every few steps, not every frame.</summary>
    private const float MovingStaticMargin = 0.4f;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<Collider> _orphanColliders = new();
    private readonly uint[] _layerCollisionMasks = new uint[32];
    // Room reserved up front in the simulation so that steps do not allocate (see SimulationReserve).
    private const int ContactsPerBody = 16;
    private const int ArbitersPerBody = 8;
    private const int ConstraintsPerBody = 4;
    private const int BodiesPerIsland = 128;
    private bool _reserve = true;
    private bool _reserveStep = true;
    private bool _stepping;
    private bool _jointsPending;
    private int _followers;

    // Any fixed value: the tree's padding only has to be the same from run to run.
    private const int TreeSeed = 0x5EED;

    /// <summary>An empty simulation: every layer touches every other, gravity 9.81 m/s² down, two sub-steps per fixed step.</summary>
    public PhysicsWorld()
    {
        Array.Fill(_layerCollisionMasks, uint.MaxValue);
        Simulation = new JWorld();
        Simulation.BroadPhaseFilter = this;
        // Only pairs with a dynamic body can make contacts, so no other pair is kept: kinematic and static
        // colliders (a crowd's capsules) are found by queries and triggers, which walk the tree themselves. A body
        // whose motion type changes is re-scanned by the simulation at its next step, so it gains its pairs then.
        var tree = Simulation.DynamicTree;
        SimulationReserve.SeedTree(tree, TreeSeed);
        var simulationFilter = tree.Filter;
        tree.Filter = (a, b) => simulationFilter(a, b) && AnyDynamic(a, b);
        // Contacts and constraints solved in a fixed order: the same seed plays the same fight in every run.
        Simulation.SolveMode = SolveMode.Deterministic;
        Simulation.SubstepCount = 2;
        // Two sub-steps keep joint chains stiff; with them four solver iterations hold a tumbling ragdoll's
        // joints as tight as six did.
        Simulation.SolverIterations = (4, 2);
    }

    /// <summary>Runs before the other systems in each phase, so their fixed steps see the new poses.</summary>
    public override int Order => -100;

    /// <summary>The underlying simulation, for tuning that this class does not expose.</summary>
    internal JWorld Simulation { get; }

    /// <summary>Gravity in metres per second squared, world space (default 9.81 down); non-finite values are refused with a warning.</summary>
    public Vector3 Gravity
    {
        get => Simulation.Gravity;
        set
        {
            if (!Mathf.IsFinite(value)) { World.Log.Warning($"Ignored non-finite gravity {value}."); return; }
            Simulation.Gravity = value;
        }
    }

    /// <summary>Sub-steps per fixed step (default 2, clamped to 1-16); more keep joint chains such as ragdolls stiff and stable, at a cost per step.</summary>
    public int Substeps
    {
        get => Simulation.SubstepCount;
        set => Simulation.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/> (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// When set (the default) every query first brings moved transforms into the simulation, so a collider
    /// moved by game code is found where it now is. Clear it to sync only at fixed steps and on
    /// <see cref="SyncTransforms"/>.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Whether resting bodies may fall asleep (default true); a sleeping body costs nothing until something wakes it.</summary>
    public bool AllowSleeping
    {
        get => Simulation.AllowDeactivation;
        set => Simulation.AllowDeactivation = value;
    }

    /// <summary>Colliders taking part now (enabled on active objects), static, trigger and on bodies alike.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Registers the collider overlay with <see cref="DebugDraw"/>.</summary>
    protected internal override void Initialize() => World.GetSystem<DebugDraw>().AddSource(this);

    /// <summary>Unregisters the overlay and releases the simulation; the world's physics is unusable afterwards.</summary>
    protected internal override void Shutdown()
    {
        World.FindSystem<DebugDraw>()?.RemoveSource(this);
        Simulation.Dispose();
    }

    // ---- Layers --------------------------------------------------------------------------------------

    /// <summary>
    /// Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> touch (both 0-31; outside that
    /// is refused with a warning). Applies from the next contact test: the next fixed step, trigger pass or move.
    /// Queries ignore it (they take their own layer mask).
    /// </summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) { World.Log.Warning($"Layer pair ({a}, {b}) is outside 0-31; ignored."); return; }
        if (collide)
        {
            _layerCollisionMasks[a] |= 1u << b;
            _layerCollisionMasks[b] |= 1u << a;
        }
        else
        {
            _layerCollisionMasks[a] &= ~(1u << b);
            _layerCollisionMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or touch again); as <see cref="SetLayerCollision"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => SetLayerCollision(a, b, !ignore);

    /// <summary>True when colliders on the two layers pass through each other; false for layers outside 0-31.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a <= 31 && (uint)b <= 31 && (_layerCollisionMasks[a] & (1u << b)) == 0;

    /// <summary>The mask of layers that colliders on <paramref name="layer"/> touch (bit n = layer n); 0 for a layer outside 0-31.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? unchecked((int)_layerCollisionMasks[layer]) : 0;

    /// <summary>Whether two colliders may touch: layers, hierarchy and body pairs (trigger state aside).</summary>
    internal bool MayTouch(Collider a, Collider b)
    {
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        if ((_layerCollisionMasks[la] & (1u << lb)) == 0) return false;
        if (a.RootId == b.RootId && !a.CollidesWithOwnHierarchy && !b.CollidesWithOwnHierarchy) return false;
        var ba = a.Body;
        var bb = b.Body;
        if (ba is null || bb is null || ReferenceEquals(ba, bb)) return false;
        if (_ignoredPairs.Count == 0) return true;
        var ra = a.AttachedRigidbody;
        var rb = b.AttachedRigidbody;
        return ra is null || rb is null || !_ignoredPairs.ContainsKey(PairKey(ra, rb));
    }

    private static bool AnyDynamic(IDynamicTreeProxy a, IDynamicTreeProxy b)
        => a is not RigidBodyShape sa || b is not RigidBodyShape sb
            || sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic;

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        return !a.IsTrigger && !b.IsTrigger && MayTouch(a, b);
    }

    // ---- The step ------------------------------------------------------------------------------------

    /// <summary>
    /// Syncs moved transforms, builds waiting joints, steers kinematic bodies to their transforms, steps the
    /// simulation by the fixed step length, writes dynamic bodies back to their transforms and delivers trigger calls.
    /// A body that reaches a non-finite state is put back where its transform is, stopped, with a warning.
    /// </summary>
    protected internal override void FixedStep()
    {
        float dt = World.Time.FixedDeltaTime;
        SyncTransforms();
        if (_jointsPending) BuildPendingJoints(report: true);

        foreach (var rb in _bodies)
            if (rb.IsKinematic) SteerKinematic(rb, dt);

        _stepping = true;
        try { Simulation.Step(dt, false); }
        finally { _stepping = false; }

        WriteBack();
        RunTriggers();
    }

    /// <summary>
    /// Brings every transform moved since the last sync into the simulation now: static colliders move (or are
    /// rebuilt when their scale changed) and dynamic bodies teleport and wake. Needed before queries only when
    /// <see cref="AutoSyncTransforms"/> is off. Only the transforms that moved are looked at (the world keeps them
    /// on a list as they change), so a query after one agent's step costs the same in a crowd of any size.
    /// </summary>
    public void SyncTransforms()
    {
        var moved = World.MovedFollowedTransforms;
        // Statics first, then bodies, as the scan over every collider did; a static rebuilt for a new scale may join
        // a body, which the second pass then places.
        for (int i = 0; i < moved.Count; i++)
        {
            // The next is taken first: a collider rebuilt for a new scale leaves the chain and joins it again at its head.
            for (var f = moved[i].FirstFollower; f is not null;)
            {
                var next = f.NextFollower;
                if (f is Collider c && c.CachedTransform!.Version != c.SyncVersion) SyncStatic(c);
                f = next;
            }
        }
        for (int i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.MoveQueued = false;
            for (var f = t.FirstFollower; f is not null; f = f.NextFollower)
                if (f is Rigidbody rb && rb.CachedTransform!.Version != rb.SyncVersion) Teleport(rb);
        }
        moved.Clear();
    }

    internal void SyncIfNeeded()
    {
        if (AutoSyncTransforms && !_stepping && World.MovedFollowedTransforms.Count > 0) SyncTransforms();
    }

    // ---- Following transforms ------------------------------------------------------------------------

    /// <summary>Puts a static collider with a body of its own, or a rigid body, at the head of its transform's followers, so its moves are synced.</summary>
    private void Follow(Component follower, Transform t)
    {
        follower.NextFollower = t.FirstFollower;
        t.FirstFollower = follower;
        // Room for every followed transform to move in one frame, grown well ahead (objects are added when built)
        // so that it does not grow mid-frame.
        var moved = World.MovedFollowedTransforms;
        if (moved.Capacity < 2 * ++_followers) moved.Capacity = 4 * _followers;
    }

    private void Unfollow(Component follower, Transform t)
    {
        if (ReferenceEquals(t.FirstFollower, follower)) t.FirstFollower = follower.NextFollower;
        else
        {
            var f = t.FirstFollower;
            while (f is not null && !ReferenceEquals(f.NextFollower, follower)) f = f.NextFollower;
            if (f is null) return;
            f.NextFollower = follower.NextFollower;
        }
        follower.NextFollower = null;
        _followers--;
    }

    private void SteerKinematic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        BodyTarget(rb, out var target, out var targetRot);
        Vector3 delta = target - rb.LastStepPosition;
        Quaternion dq = targetRot * Quaternion.Conjugate(rb.LastStepRotation);
        if (dq.W < 0f) dq = -dq;
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        if (delta.Length() > TeleportDistance || angle > MathF.PI * 0.75f)
        {
            // A jump this large is a placement, not motion: arrive without a velocity kick.
            BodyPlacement.Place(body, target, targetRot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            BodyPlacement.Shift(Simulation, body, rb.LastStepPosition, rb.LastStepRotation, World.Time.FixedDeltaTime);
            body.Velocity = delta / dt;
            float s = MathF.Sqrt(MathF.Max(1f - (dq.W * dq.W), 0f));
            body.AngularVelocity = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
        }
        rb.LastStepPosition = target;
        rb.LastStepRotation = targetRot;
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                // Land exactly on the target so rounding never creeps.
                BodyPlacement.Shift(Simulation, body, rb.LastStepPosition, rb.LastStepRotation, World.Time.FixedDeltaTime);
                rb.SyncVersion = rb.Transform.Version;
                continue;
            }
            if (!body.IsActive) continue;
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            if (!Mathf.IsFinite(pos) || !IsFinite(rot) || !Mathf.IsFinite((Vector3)body.Velocity) || !Mathf.IsFinite((Vector3)body.AngularVelocity))
            {
                World.Log.Warning($"The rigid body of '{rb.Name}' reached a non-finite state; it was put back where its transform is and stopped.");
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                Teleport(rb);
                continue;
            }
            rb.Transform.SetPositionAndRotation(pos - Vector3.Transform(rb.CenterOfMass, rot), rot);
            rb.SyncVersion = rb.Transform.Version;
        }
    }

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static void BodyTarget(Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        var t = rb.Transform;
        rotation = t.Rotation;
        position = t.Position + Vector3.Transform(rb.CenterOfMass, rotation);
    }

    private void Teleport(Rigidbody rb)
    {
        var body = rb.Body!;
        BodyTarget(rb, out var pos, out var rot);
        if (rb.IsKinematic) BodyPlacement.Shift(Simulation, body, pos, rot, World.Time.FixedDeltaTime);
        else
        {
            BodyPlacement.Place(body, pos, rot);
            body.SetActivationState(true);
        }
        rb.SyncVersion = rb.Transform.Version;
        foreach (var c in rb.Colliders) c.RootId = c.Transform.Root.InstanceId;
    }

    /// <summary>Puts an enabled body where its transform now is, at once (a character mover carrying it).</summary>
    internal void PlaceBody(Rigidbody rb)
    {
        if (rb.Body is not null) Teleport(rb);
    }

    internal void StartFollowing(Rigidbody rb)
    {
        BodyTarget(rb, out rb.LastStepPosition, out rb.LastStepRotation);
    }

    // ---- Registration --------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Body is not null) return;
        c.CachedTransform = c.Transform;
        _colliders.Add(c);
        FileByLayer(c);
        ReserveTriggerRoom();
        ListHandlersSoon(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Body is null) return;
        DeliverExitsFor(c);
        Detach(c);
        _colliders.Remove(c);
        UnfileByLayer(c);
    }

    /// <summary>Rebuilds a collider's shape after a size change, keeping its trigger state.</summary>
    internal void RefreshCollider(Collider c)
    {
        if (c.Body is null) return;
        if (c.OwnsBody)
        {
            Detach(c);
            Attach(c);
        }
        else if (c.AttachedRigidbody is not null) RebuildBody(c.AttachedRigidbody);
    }

    private void Attach(Collider c)
    {
        c.RootId = c.Transform.Root.InstanceId;
        var rb = FindBody(c.Transform);
        c.Movable = rb is not null || c.GetComponentInParent<CharacterMover>() is not null;
        if (rb is not null)
        {
            ReleaseParked(c);
            c.AttachedRigidbody = rb;
            rb.Colliders.Add(c);
            RebuildBody(rb);
            return;
        }
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        c.Dims = c.ComputeDims(scale, out var axisRotation);
        c.BakedScale = scale;
        c.AxisRotation = axisRotation;
        c.LocalPosition = Vector3.Zero;
        c.LocalRotation = Quaternion.Identity;
        JBody body;
        if (c.ParkedBody is { } parked)
        {
            // Enabled again: the body it had comes back (and its shape, at the same size), allocating nothing.
            body = parked;
            c.ParkedBody = null;
        }
        else
        {
            body = CreateBody();
            body.MotionType = MotionType.Static;
        }
        var shape = ShapeFor(c);
        body.Position = t.TransformPoint(c.Center);
        body.Orientation = t.Rotation * axisRotation;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Tag = c;
        c.Body = body;
        c.Shape = shape;
        c.OwnsBody = true;
        c.SyncVersion = t.Version;
        Follow(c, t);
    }

    private void Detach(Collider c)
    {
        if (c.OwnsBody) ParkStatic(c);
        else if (c.AttachedRigidbody is { } rb)
        {
            rb.Colliders.Remove(c);
            if (rb.Body is not null) RebuildBody(rb);
        }
        c.Body = null;
        c.Shape = null;
        c.OwnsBody = false;
        c.AttachedRigidbody = null;
    }

    /// <summary>
    /// Takes a static collider's shape off its own body and keeps the body: it stays in the simulation without a
    /// shape (nothing touches or finds it) until the collider stands alone again, joins a rigid body or is destroyed.
    /// </summary>
    private void ParkStatic(Collider c)
    {
        var body = c.Body!;
        body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
        ReleaseParked(c);
        c.ParkedBody = body;
        Unfollow(c, c.CachedTransform!);
    }

    /// <summary>Removes a static collider's kept body from the simulation (on destroy, or when it joins a rigid body).</summary>
    internal void ReleaseParked(Collider c)
    {
        if (c.ParkedBody is { } body) Simulation.Remove(body);
        c.ParkedBody = null;
    }

    private static Rigidbody? FindBody(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null) return rb;
        }
        return null;
    }

    private void SyncStatic(Collider c)
    {
        var t = c.Transform;
        Vector3 scale = t.LossyScale;
        if (scale != c.BakedScale)
        {
            RefreshCollider(c);
            return;
        }
        // A static collider that moves once (a walking agent's capsule) will move again: its box in the tree gets room.
        if (c.Shape is { Margin: 0f } shape) shape.Margin = MovingStaticMargin;
        BodyPlacement.MoveStatic(Simulation, c.Body!, t.TransformPoint(c.Center), t.Rotation * c.AxisRotation);
        c.SyncVersion = t.Version;
        c.RootId = t.Root.InstanceId;
    }

    /// <summary>A new simulation body with room reserved for the contacts it is likely to make.</summary>
    private JBody CreateBody()
    {
        var body = Simulation.CreateRigidBody();
        int bodies = Simulation.RigidBodies.Count;
        if (_reserve) _reserve = SimulationReserve.Body(body, ContactsPerBody) && SimulationReserve.Arbiters(Simulation, bodies * ArbitersPerBody);
        if (_reserveStep) _reserveStep = SimulationReserve.StepBuffers(Simulation, bodies * ArbitersPerBody, bodies * ConstraintsPerBody, bodies);
        return body;
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var t = rb.Transform;
        rb.CachedTransform = t;
        JBody body;
        if (rb.ParkedBody is { } parked)
        {
            // Enabled again: the body it had comes back, with the constraints of its joints, allocating nothing.
            body = parked;
            rb.ParkedBody = null;
        }
        else
        {
            body = CreateBody();
            if (_reserve) _reserve = SimulationReserve.Islands(Simulation, body, BodiesPerIsland, _bodies.Count + 1);
        }
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A kept body went to sleep with its parking; a new one starts awake.
        body.SetActivationState(true);
        body.Tag = rb;
        rb.Body = body;
        rb.ApplySettings();
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) depth++;
        rb.Depth = depth;
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > depth) at--;
        _bodies.Insert(at, rb);
        Follow(rb, t);

        // Take over the colliders that now belong to this body rather than to a body above or to none.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.Body is null || ReferenceEquals(c.AttachedRigidbody, rb) || !ReferenceEquals(FindBody(c.Transform), rb)) continue;
            var previous = c.AttachedRigidbody;
            if (c.OwnsBody)
            {
                // Kept for when the collider stands alone again (its body disabled once more).
                ParkStatic(c);
                c.OwnsBody = false;
            }
            else previous?.Colliders.Remove(c);
            c.AttachedRigidbody = rb;
            c.Movable = true;
            rb.Colliders.Add(c);
            if (previous?.Body is not null) RebuildBody(previous);
        }
        _scratchColliders.Clear();
        RebuildBody(rb);
        rb.RestoreVelocities();
        StartFollowing(rb);
        rb.SyncVersion = t.Version;
        MarkJointsPending();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        rb.StoreVelocities();
        foreach (var j in _joints) if (j.Uses(rb)) j.Suspend(this);
        _orphanColliders.Clear();
        _orphanColliders.AddRange(rb.Colliders);
        rb.Colliders.Clear();
        Park(rb, body);
        rb.Body = null;
        _bodies.Remove(rb);
        Unfollow(rb, rb.CachedTransform!);
        foreach (var c in _orphanColliders)
        {
            c.Body = null;
            c.Shape = null;
            c.AttachedRigidbody = null;
        }
        // The colliders stay: they join a body above, or stand alone as static colliders.
        foreach (var c in _orphanColliders) Attach(c);
        _orphanColliders.Clear();
        MarkJointsPending();
    }

    /// <summary>
    /// Keeps a disabled body's simulation body (and its joints' constraints, switched off) for when it is enabled
    /// again: shapeless, still and weightless it touches nothing and soon sleeps. Ragdolls switch their bones in and
    /// out of the world at every knock-out; building them anew each time would allocate tens of kilobytes.
    /// </summary>
    private void Park(Rigidbody rb, JBody body)
    {
        ClearShapes(body);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        // No gravity and no speed: it falls asleep by itself. Asking for sleep (or a static motion type, which
        // implies it) would be queued for the next step and undo a wake-up asked for in the same step.
        body.AffectedByGravity = false;
        ReleaseParked(rb);
        rb.ParkedBody = body;
    }

    /// <summary>Takes every shape off a body one by one: removing them together allocates a set each time.</summary>
    private static void ClearShapes(JBody body)
    {
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Removes a disabled rigid body's kept simulation body, and with it its joints' constraints (on destroy).</summary>
    internal void ReleaseParked(Rigidbody rb)
    {
        if (rb.ParkedBody is { } body) Simulation.Remove(body);
        rb.ParkedBody = null;
    }

    /// <summary>Rebuilds the shapes, centre of mass and mass of a body from its colliders as they are now.</summary>
    internal void RebuildBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        ClearShapes(body);
        var t = rb.Transform;
        Vector3 rbPos = t.Position;
        Quaternion rbRot = t.Rotation;
        Quaternion inv = Quaternion.Conjugate(rbRot);
        float volume = 0f;
        Vector3 weighted = Vector3.Zero;
        foreach (var c in rb.Colliders)
        {
            var ct = c.Transform;
            Vector3 scale = ct.LossyScale;
            c.Dims = c.ComputeDims(scale, out var axisRotation);
            c.BakedScale = scale;
            c.AxisRotation = axisRotation;
            c.LocalPosition = Vector3.Transform(ct.TransformPoint(c.Center) - rbPos, inv);
            c.LocalRotation = Quaternion.Normalize(inv * ct.Rotation * axisRotation);
            if (c.IsTrigger) continue;
            float v = c.Dims.Volume;
            volume += v;
            weighted += c.LocalPosition * v;
        }
        Vector3 com = volume > 0f ? weighted / volume : Vector3.Zero;
        rb.CenterOfMass = com;
        foreach (var c in rb.Colliders)
        {
            c.LocalPosition -= com;
            var shape = ShapeFor(c);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Body = body;
            c.Shape = shape;
            c.OwnsBody = false;
        }
        body.Position = rbPos + Vector3.Transform(com, rbRot);
        body.Orientation = rbRot;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        rb.SyncVersion = t.Version;
        StartFollowing(rb);
    }

    /// <summary>
    /// The shape a collider puts on its body (its own or a rigid body's), at its current place on that body: the one
    /// it had before when its size is unchanged and no body holds it, so a collider enabled again or a body rebuilt
    /// (a ragdoll at every knock-out) allocates nothing.
    /// </summary>
    private static ColliderShape ShapeFor(Collider c)
    {
        var rotation = JMatrix.CreateFromQuaternion(c.LocalRotation);
        if (c.KeptShape is { RigidBody: null } kept && c.KeptShapeDims == c.Dims)
        {
            kept.Translation = c.LocalPosition;
            kept.Transformation = rotation;
            return kept;
        }
        var shape = new ColliderShape(Collider.CreatePrimitive(c.Dims), c.LocalPosition, rotation, c);
        c.KeptShape = shape;
        c.KeptShapeDims = c.Dims;
        return shape;
    }

    // ---- Joints --------------------------------------------------------------------------------------

    internal void AddJoint(Joint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
        MarkJointsPending();
        BuildPendingJoints(report: false);
    }

    /// <summary>Takes a disabled joint out; its constraints are switched off and kept for when it is enabled again.</summary>
    internal void RemoveJoint(Joint j)
    {
        _joints.Remove(j);
        j.Suspend(this);
    }

    private void MarkJointsPending() => _jointsPending = _joints.Count > 0;

    /// <summary>
    /// Tries every unbuilt joint. A joint set up just now that cannot be built is tried again, warning if it is
    /// set up wrongly, at the next fixed step, so that its object may gain its rigid body in the meantime. After
    /// that it is not retried each step: only a body being enabled or disabled, or the joint being rebuilt, can
    /// change its outcome, and each of those asks again.
    /// </summary>
    private void BuildPendingJoints(bool report)
    {
        _jointsPending = false;
        foreach (var j in _joints)
            if (!j.IsBuilt && !j.TryBuild(this, report) && !report) _jointsPending = true;
    }

    internal JBody NullBody => Simulation.NullBody;

    /// <summary>
    /// Puts a static collider's shape centre at <paramref name="centre"/> now (the character mover's step);
    /// false when the collider has no body of its own.
    /// </summary>
    internal bool PlaceStatic(Collider c, Vector3 centre)
    {
        var body = c.Body;
        if (body is null || !c.OwnsBody) return false;
        // The setter re-inserts the shape into the tree.
        body.Position = centre;
        c.SyncVersion = c.Transform.Version;
        return true;
    }

    /// <summary>Shared scratch for character movers: a move runs to its end before the next one starts.</summary>
    internal readonly List<Collider> MoverCandidates = new(64);
    internal SweepTarget[] MoverTargets = new SweepTarget[64];
}
