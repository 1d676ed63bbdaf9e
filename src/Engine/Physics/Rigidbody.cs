using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Makes its object a moving body carrying the colliders on it and below it (down to the next rigid body).
/// A dynamic body is moved by the simulation and drives its transform after each fixed step; a kinematic body
/// follows its transform (set it, or call <see cref="MovePosition"/>), pushes dynamic bodies and is pushed by
/// nothing. Units: kilograms, metres, seconds; velocities are world-space metres per second and radians per
/// second. Non-finite values are refused with a warning. Settings apply to the simulation at once; forces and
/// impulses act in the next fixed step. The centre of mass is the volume-weighted centre of the non-trigger
/// colliders. While the body is disabled its settings and velocities are kept and apply again on enable.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity, _angularVelocity;

    internal JBody? Body;
    // The simulation body kept while the component is disabled, so enabling it again allocates nothing.
    internal JBody? ParkedBody;
    internal readonly List<Collider> Colliders = new(2);
    /// <summary>Centre of mass relative to the transform, in the transform's rotated (unscaled) frame.</summary>
    internal Vector3 CenterOfMass;
    internal int SyncVersion = -1;
    internal Transform? CachedTransform;
    internal int Depth;
    internal Vector3 LastStepPosition;
    internal Quaternion LastStepRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (default 1). Non-finite, zero and negative values are refused with a warning; the mass stays as it was.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Guard(value, _mass, "mass", positive: true)) return;
            _mass = value;
            if (Body is not null && Body.Shapes.Count > 0) Body.SetMassInertia(value);
        }
    }

    /// <summary>
    /// Kinematic bodies follow their transforms (default false); switching to dynamic keeps the velocity they had
    /// in their last step and wakes the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is null) return;
            var physics = World.GetSystem<PhysicsWorld>();
            physics.SyncIfNeeded();
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            ApplySettings();
            if (!value) Body.SetActivationState(true);
            else physics.StartFollowing(this);
        }
    }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls the body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Stops the simulation from turning the body (characters on physics, props that must stay upright); setting its transform's rotation still turns it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) ApplySettings();
        }
    }

    /// <summary>
    /// Linear damping rate per second (default 0): each fixed step removes Drag × step length of the velocity, at
    /// most 99%. Negative and non-finite values are refused with a warning; the drag stays as it was.
    /// </summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!Guard(value, _drag, "drag", positive: false)) return;
            _drag = value;
            if (Body is not null) ApplySettings();
        }
    }

    /// <summary>
    /// Angular damping rate per second (default 0.05): each fixed step removes AngularDrag × step length of the
    /// spin, at most 99%. Negative and non-finite values are refused with a warning; the angular drag stays as it was.
    /// </summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!Guard(value, _angularDrag, "angular drag", positive: false)) return;
            _angularDrag = value;
            if (Body is not null) ApplySettings();
        }
    }

    /// <summary>
    /// World-space velocity of the centre of mass, metres per second; setting a non-zero value wakes a dynamic
    /// body. A kinematic body's velocity is recomputed from its transform's motion every fixed step.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            if (!Guard(value, "velocity")) return;
            _velocity = value;
            if (Body is null) return;
            Body.Velocity = value;
            if (!_isKinematic && value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// World-space angular velocity, radians per second; setting a non-zero value wakes a dynamic body. A
    /// kinematic body's spin is recomputed from its transform's turn every fixed step.
    /// </summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            if (!Guard(value, "angular velocity")) return;
            _angularVelocity = value;
            if (Body is null) return;
            Body.AngularVelocity = value;
            if (!_isKinematic && value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>The body's world position (its transform's), in metres.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's world rotation.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The world position of the centre of mass, metres (the transform's position while disabled).</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : (Vector3)Body.Position;

    /// <summary>True while the simulation has put the body to sleep (never for kinematic or disabled bodies).</summary>
    public bool IsSleeping => Body is not null && !_isKinematic && !Body.IsActive;

    /// <summary>Wakes a sleeping body so it simulates in the next fixed step; does nothing while it is disabled.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Changes the velocity at once by an impulse (newton seconds, world space) at the centre of mass and wakes the body; ignored for kinematic or disabled bodies.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!Guard(impulse, "impulse") || Body is null || _isKinematic) return;
        JVector j = impulse;
        Body.ApplyImpulse(in j, true);
    }

    /// <summary>Applies an impulse (newton seconds, world space) at a world point, which also spins the body; ignored for kinematic or disabled bodies.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!Guard(impulse, "impulse") || !Guard(worldPoint, "impulse point") || Body is null || _isKinematic) return;
        JVector j = impulse, p = worldPoint;
        Body.ApplyImpulse(in j, in p, true);
    }

    /// <summary>Adds a force (newtons, world space) at the centre of mass for the next fixed step only; ignored for kinematic or disabled bodies.</summary>
    public void AddForce(Vector3 force)
    {
        if (!Guard(force, "force") || Body is null || _isKinematic) return;
        JVector f = force;
        Body.AddForce(in f, true);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> (world metres) over the next fixed step, pushing what
    /// is in the way; it sets the transform now. A move of more than 3 m in one step arrives as a placement,
    /// without velocity. On a dynamic body it is a teleport.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Guard(position, "position")) Transform.Position = position;
    }

    /// <summary>
    /// Turns a kinematic body to <paramref name="rotation"/> (world) over the next fixed step; it sets the transform
    /// now. A turn of more than 135 degrees in one step arrives as a placement, without spin.
    /// </summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal void ApplySettings()
    {
        var b = Body!;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        // Jitter's damping is a per-step multiplier; convert the per-second rates at the fixed step length.
        float dt = World.Time.FixedDeltaTime;
        b.Damping = (Math.Clamp(_drag * dt, 0f, 0.99f), Math.Clamp(_angularDrag * dt, 0f, 0.99f));
    }

    internal void StoreVelocities()
    {
        if (Body is null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    internal void RestoreVelocities()
    {
        Body!.Velocity = _velocity;
        Body.AngularVelocity = _angularVelocity;
    }

    /// <summary>True when <paramref name="v"/> is finite and positive (or zero, unless <paramref name="positive"/>); else warns that <paramref name="current"/> stays.</summary>
    private bool Guard(float v, float current, string what, bool positive)
    {
        if (float.IsFinite(v) && (positive ? v > 0f : v >= 0f)) return true;
        string why = !float.IsFinite(v) ? "non-finite" : positive ? "non-positive" : "negative";
        World.Log.Warning($"Ignored {why} {what} {v} for the rigid body of '{Name}'; it stays {current}.");
        return false;
    }

    private bool Guard(Vector3 v, string what)
    {
        if (Mathf.IsFinite(v)) return true;
        World.Log.Warning($"Ignored non-finite {what} {v} for the rigid body of '{Name}'.");
        return false;
    }

    /// <summary>Joins the physics world and takes over the colliders on and below its object, down to the next rigid body.</summary>
    protected override void OnEnable() => World.GetSystem<PhysicsWorld>().AddBody(this);
    /// <summary>Leaves the physics world, keeping its velocities; its colliders pass to a body above or become static.</summary>
    protected override void OnDisable() => World.GetSystem<PhysicsWorld>().RemoveBody(this);

    /// <summary>Gives the kept simulation body of a disabled body back to the simulation.</summary>
    protected override void OnDestroy() => World.FindSystem<PhysicsWorld>()?.ReleaseParked(this);

    // Runs for every destroyed body, woken or not, so no collision setting outlives it.
    internal override void OnDetached() => World.FindSystem<PhysicsWorld>()?.ForgetPairs(this);
}
