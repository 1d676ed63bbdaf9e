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
/// second. Non-finite values are refused with a warning.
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
    internal readonly List<Collider> Colliders = new(2);
    /// <summary>Centre of mass relative to the transform, in the transform's rotated (unscaled) frame.</summary>
    internal Vector3 CenterOfMass;
    internal int SyncVersion = -1;
    internal Transform? CachedTransform;
    internal int Depth;
    internal Vector3 LastStepPosition;
    internal Quaternion LastStepRotation = Quaternion.Identity;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Guard(value) || value <= 0f) return;
            _mass = value;
            if (Body is not null && Body.Shapes.Count > 0) Body.SetMassInertia(value);
        }
    }

    /// <summary>Kinematic bodies follow their transforms; switching to dynamic keeps the velocity they had.</summary>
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

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Stops the simulation from turning the body (characters on physics, props that must stay upright).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) ApplySettings();
        }
    }

    /// <summary>Linear damping per second, 0 or more.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!Guard(value) || value < 0f) return;
            _drag = value;
            if (Body is not null) ApplySettings();
        }
    }

    /// <summary>Angular damping per second, 0 or more.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!Guard(value) || value < 0f) return;
            _angularDrag = value;
            if (Body is not null) ApplySettings();
        }
    }

    /// <summary>World-space velocity in metres per second.</summary>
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

    /// <summary>World-space angular velocity in radians per second.</summary>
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

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position : (Vector3)Body.Position;

    /// <summary>True while the simulation has put the body to sleep.</summary>
    public bool IsSleeping => Body is not null && !_isKinematic && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Applies an impulse (newton seconds) at the centre of mass; ignored for kinematic bodies.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!Guard(impulse, "impulse") || Body is null || _isKinematic) return;
        JVector j = impulse;
        Body.ApplyImpulse(in j, true);
    }

    /// <summary>Applies an impulse (newton seconds) at a world point, which also spins the body.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!Guard(impulse, "impulse") || !Guard(worldPoint, "impulse point") || Body is null || _isKinematic) return;
        JVector j = impulse, p = worldPoint;
        Body.ApplyImpulse(in j, in p, true);
    }

    /// <summary>Adds a force (newtons) at the centre of mass for the next fixed step.</summary>
    public void AddForce(Vector3 force)
    {
        if (!Guard(force, "force") || Body is null || _isKinematic) return;
        JVector f = force;
        Body.AddForce(in f, true);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next fixed step (it sets the transform).</summary>
    public void MovePosition(Vector3 position)
    {
        if (Guard(position, "position")) Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next fixed step.</summary>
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

    private bool Guard(float v)
    {
        if (float.IsFinite(v)) return true;
        World.Log.Warning($"Ignored non-finite value {v} for the rigid body of '{Name}'.");
        return false;
    }

    private bool Guard(Vector3 v, string what)
    {
        if (Mathf.IsFinite(v)) return true;
        World.Log.Warning($"Ignored non-finite {what} {v} for the rigid body of '{Name}'.");
        return false;
    }

    protected override void OnEnable() => World.GetSystem<PhysicsWorld>().AddBody(this);
    protected override void OnDisable() => World.GetSystem<PhysicsWorld>().RemoveBody(this);
}
