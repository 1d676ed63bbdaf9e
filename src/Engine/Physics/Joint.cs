using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using MilkBrawl.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Ties this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world when none) at
/// <see cref="Anchor"/>. The pose both bodies have when the joint is built is its rest pose; limits are measured
/// from it. Joined bodies do not touch each other unless <see cref="EnableCollision"/> is set.
/// The joint is built when it is enabled, or at the next fixed step once both bodies exist; it is switched off while
/// either body is disabled and set up again (from the poses then) when both are back. A joint whose object has no
/// rigid body, whose connected body is its own or has been destroyed, stays unbuilt with one warning, until
/// <see cref="Rebuild"/> or a new <see cref="ConnectedBody"/> (or a body being enabled) gives it another try.
/// The joint's own keeping-apart of its bodies is separate from <see cref="PhysicsWorld.IgnoreCollision"/>: each
/// undoes only itself.
/// </summary>
public abstract class Joint : Behaviour
{
    private readonly List<JConstraint> _constraints = new(3);
    private Rigidbody? _connected;
    private Rigidbody? _ignoredA, _ignoredB;
    private WarnOnce _warned;
    // Constraints kept, switched off, while a body is disabled; set up again when both bodies are back.
    private bool _suspended;

    /// <summary>The body this one hangs from; null joins it to the world. Setting it rebuilds the joint at once.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connected;
        set
        {
            _connected = value;
            _warned.Reset();
            Rebuild();
        }
    }

    /// <summary>The joint's pivot in this object's local space, metres (default the origin); read when the joint is built.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Lets the two joined bodies touch (default false); read when the joint is built.</summary>
    public bool EnableCollision { get; set; }

    internal bool IsBuilt => _constraints.Count > 0 && !_suspended;

    internal bool Uses(Rigidbody rb) => ReferenceEquals(rb, _connected) || ReferenceEquals(rb.GameObject, GameObject);

    internal bool TryBuild(PhysicsWorld physics, bool report)
    {
        var own = GetComponent<Rigidbody>();
        if (own is null) return Refuse("its object has no Rigidbody", report);
        if (ReferenceEquals(own, _connected)) return Refuse("its connected body is its own Rigidbody", report);
        if (_connected is not null && !_connected.IsAlive()) return Refuse("its connected body has been destroyed", report);
        // Bodies not enabled yet: the joint is tried again when a body is enabled.
        if (own.Body is null) return false;
        JBody? other = _connected is null ? physics.NullBody : _connected.Body;
        if (other is null) return false;
        physics.SyncIfNeeded();
        Vector3 anchor = Transform.TransformPoint(Anchor);
        if (_suspended && !Kept(other, own.Body)) Drop(physics);
        if (_constraints.Count == 0) Create(physics.Simulation, other, own.Body, _constraints);
        Initialize(anchor, _constraints);
        foreach (var c in _constraints)
        {
            c.IsEnabled = true;
            c.ResetWarmStart();
        }
        _suspended = false;
        if (!EnableCollision && _connected is not null)
        {
            physics.JointIgnore(_connected, own, true);
            (_ignoredA, _ignoredB) = (_connected, own);
        }
        return true;
    }

    private bool Refuse(string why, bool report)
    {
        if (!report || !_warned.First()) return false;
        World.Log.Warning($"The joint on '{Name}' cannot be built: {why}. It stays unbuilt until Rebuild or a new ConnectedBody.");
        return false;
    }

    /// <summary>True when every kept constraint is still in the simulation and joins these two bodies.</summary>
    private bool Kept(JBody parent, JBody child)
    {
        foreach (var c in _constraints)
            if (!c.IsValid || !ReferenceEquals(c.Body1, parent) || !ReferenceEquals(c.Body2, child)) return false;
        return true;
    }

    /// <summary>Switches the constraints off and keeps them, while the joint or one of its bodies is disabled.</summary>
    internal void Suspend(PhysicsWorld physics)
    {
        foreach (var c in _constraints)
            if (c.IsValid) c.IsEnabled = false;
        _suspended = _constraints.Count > 0;
        StopIgnoring(physics);
    }

    private void Drop(PhysicsWorld physics)
    {
        foreach (var c in _constraints)
            if (c.IsValid) physics.Simulation.Remove(c);
        _constraints.Clear();
        _suspended = false;
    }

    private void StopIgnoring(PhysicsWorld physics)
    {
        if (_ignoredA is not null && _ignoredB is not null) physics.JointIgnore(_ignoredA, _ignoredB, false);
        _ignoredA = _ignoredB = null;
    }

    /// <summary>Creates the joint's constraints between <paramref name="parent"/> and <paramref name="child"/>, not yet set up.</summary>
    internal abstract void Create(JWorld world, JBody parent, JBody child, List<JConstraint> into);

    /// <summary>
    /// Sets up the constraints <see cref="Create"/> made (in its order) at a world anchor, from the bodies' poses
    /// and the joint's settings now; called on every build, so kept constraints take the new rest pose.
    /// </summary>
    internal abstract void Initialize(Vector3 anchor, List<JConstraint> constraints);

    /// <summary>A local axis (any length; zero means <paramref name="fallback"/>) as a unit world direction.</summary>
    private protected Vector3 WorldAxis(Vector3 local, Vector3 fallback)
        => Vector3.Normalize(Transform.TransformDirection(local == Vector3.Zero ? fallback : local));

    /// <summary>An angle range in degrees, each end clamped to -179..179 so the solver never meets a full turn.</summary>
    private protected static AngularLimit Limit(float minDegrees, float maxDegrees)
        => AngularLimit.FromDegree(Math.Clamp(minDegrees, -179f, 179f), Math.Clamp(maxDegrees, -179f, 179f));

    /// <summary>
    /// Builds the joint again now, from the bodies' current poses, which become its new rest pose (call it after
    /// changing its settings). Does nothing while the joint is disabled.
    /// </summary>
    public void Rebuild()
    {
        _warned.Reset();
        if (!IsActiveAndEnabled) return;
        var physics = World.GetSystem<PhysicsWorld>();
        physics.RemoveJoint(this);
        physics.AddJoint(this);
    }

    /// <summary>Joins the physics world and builds the joint when both bodies are ready.</summary>
    protected override void OnEnable() => World.GetSystem<PhysicsWorld>().AddJoint(this);
    /// <summary>Switches the joint's constraints off; the bodies move freely until it is enabled again.</summary>
    protected override void OnDisable() => World.GetSystem<PhysicsWorld>().RemoveJoint(this);

    /// <summary>Gives the kept constraints back to the simulation.</summary>
    protected override void OnDestroy()
    {
        if (World.FindSystem<PhysicsWorld>() is { } physics) Drop(physics);
    }
}
