using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// The third-person view: orbits a pivot above <see cref="Target"/>, turned by the mouse and the right stick
/// (or the touch layout's camera stick) through the kit's input layer, and never passes through walls: a sphere
/// cast from the pivot pulls the camera in front of whatever static or kinematic collider is in the way, at
/// once, and lets it out again gently. Characters, triggers, dynamic bodies and the target's own colliders do
/// not block. Runs in LateUpdate on unscaled time, so the view stays responsive through hit-stops, and holds
/// still while the game is paused (time scale 0). Allocates nothing per frame.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private const int MaxHits = 16;
    private readonly RaycastHit[] _hits = new RaycastHit[MaxHits];
    private InputManager? _input;
    private PhysicsWorld? _physics;
    private Vector3 _pivot;
    private float _distance;
    private bool _placed;
    private float _sinceLook;
    private Vector3 _lastTarget;

    /// <summary>What the camera follows (the player's root).</summary>
    public Transform? Target;
    /// <summary>Height of the orbit pivot above the target's origin, metres.</summary>
    public float PivotHeight = 1.5f;
    /// <summary>Wanted distance from the pivot, metres.</summary>
    public float Distance = 5.4f;
    /// <summary>Closest the camera comes to the pivot when a wall is in the way, metres.</summary>
    public float MinDistance = 0.8f;
    /// <summary>Heading around the pivot, degrees (0 looks along +Z).</summary>
    public float Yaw;
    /// <summary>Elevation, degrees (positive looks down on the target).</summary>
    public float Pitch = 18f;
    /// <summary>Lowest and highest elevation, degrees.</summary>
    public float MinPitch = -20f, MaxPitch = 65f;
    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float MouseSensitivity = 0.2f;
    /// <summary>Degrees per second at full stick: heading and elevation.</summary>
    public float StickYawSpeed = 200f, StickPitchSpeed = 120f;
    /// <summary>Turn mouse and stick elevation the other way.</summary>
    public bool InvertY;
    /// <summary>How quickly the pivot catches up with the target, per second (higher is tighter).</summary>
    public float FollowSharpness = 14f;
    /// <summary>Metres per second at which the camera moves back out once a wall is out of the way.</summary>
    public float ReturnSpeed = 5f;
    /// <summary>Radius of the sphere that keeps the camera off walls, metres.</summary>
    public float CollisionRadius = 0.25f;
    /// <summary>Layers that block the camera (scenes leave the characters' layers out, so a crowd never pulls it in).</summary>
    public int ObstacleMask = -1;
    /// <summary>Seconds without look input after which the camera swings round behind a moving target; 0 or less never.</summary>
    public float AutoFollowDelay = 1.2f;
    /// <summary>Most degrees per second of that swing.</summary>
    public float AutoFollowSpeed = 100f;

    /// <summary>The distance from the pivot after the last update, metres (shorter than <see cref="Distance"/> behind a wall).</summary>
    public float CurrentDistance => _distance;

    /// <summary>Starts behind the target, facing where it faces.</summary>
    protected override void Start()
    {
        _input = World.GetSystem<InputManager>();
        _physics = World.GetSystem<PhysicsWorld>();
        if (Target.IsAlive())
        {
            var f = Target.Forward.Flat();
            if (f.LengthSquared() > 1e-6f) Yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
        Snap();
    }

    /// <summary>Puts the camera at its resting place behind the target at once (after a teleport or a scene start).</summary>
    public void Snap()
    {
        if (!Target.IsAlive()) return;
        _pivot = Target.Position + new Vector3(0f, PivotHeight, 0f);
        _lastTarget = Target.Position;
        _distance = Distance;
        _placed = true;
        Place(0f);
    }

    /// <summary>Turns, follows and places the camera.</summary>
    protected override void LateUpdate() => Advance();

    /// <summary>One frame of the camera (what LateUpdate runs), for a harness that steps the camera itself.</summary>
    public void Advance()
    {
        if (!Target.IsAlive() || World.Time.TimeScale <= 0f) return;
        if (!_placed) Snap();
        float dt = World.Time.UnscaledDeltaTime;
        if (_input is not null)
        {
            var mouse = _input.MouseLook;
            var stick = _input.Look;
            float invert = InvertY ? -1f : 1f;
            Yaw += (mouse.X * MouseSensitivity) + (stick.X * StickYawSpeed * dt);
            Pitch += invert * ((mouse.Y * MouseSensitivity) - (stick.Y * StickPitchSpeed * dt));
            _sinceLook = mouse == Vector2.Zero && stick == Vector2.Zero ? _sinceLook + dt : 0f;
        }
        FollowHeading(dt);
        if (!float.IsFinite(Yaw)) Yaw = 0f;
        if (!float.IsFinite(Pitch)) Pitch = 18f;
        Yaw = Mathf.Repeat(Yaw, 360f);
        Pitch = Mathf.Clamp(Pitch, MinPitch, MaxPitch);
        var goal = Target.Position + new Vector3(0f, PivotHeight, 0f);
        _pivot = Vector3.Lerp(_pivot, goal, 1f - MathF.Exp(-FollowSharpness * dt));
        Place(dt);
    }

    /// <summary>
    /// Left alone, the view drifts round behind a target that keeps moving, gently and never past a half turn, so a
    /// target running toward the camera is not chased round to its face.
    /// </summary>
    private void FollowHeading(float dt)
    {
        var moved = (Target!.Position - _lastTarget).Flat();
        _lastTarget = Target.Position;
        if (AutoFollowDelay <= 0f || _sinceLook < AutoFollowDelay || dt <= 0f || moved.LengthSquared() < 0.25f * dt * dt) return;
        float delta = Mathf.DeltaAngle(Yaw, MathF.Atan2(moved.X, moved.Z) * Mathf.Rad2Deg);
        if (MathF.Abs(delta) > 135f) return;
        float step = AutoFollowSpeed * dt;
        Yaw += Mathf.Clamp(delta * (1f - MathF.Exp(-2f * dt)), -step, step);
    }

    private void Place(float dt)
    {
        var rotation = Rotations.Euler(Pitch, Yaw, 0f);
        var back = -Vector3.Transform(Vectors.Forward, rotation);
        float free = FreeDistance(back);
        _distance = free < _distance || dt <= 0f ? free : MathF.Min(free, _distance + (ReturnSpeed * dt));
        Transform.SetPositionAndRotation(_pivot + (back * _distance), rotation);
    }

    private float FreeDistance(Vector3 back)
    {
        if (_physics is null) return Distance;
        int n = _physics.SphereCastAll(_pivot, CollisionRadius, back, Distance, ObstacleMask, QueryTriggerInteraction.Ignore, _hits).Count;
        float free = Distance;
        for (int i = 0; i < n; i++)
        {
            var c = _hits[i].Collider;
            if (c is CharacterMover || c.AttachedRigidbody is { IsKinematic: false }) continue;
            if (Target is not null && c.Transform.IsChildOf(Target)) continue;
            if (_hits[i].Distance <= 0f) continue;
            free = MathF.Min(free, _hits[i].Distance);
        }
        return MathF.Max(MinDistance, free);
    }
}
