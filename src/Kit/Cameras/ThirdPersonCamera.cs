using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// The third-person view of a brawler. A spring arm from an orbit point above <see cref="Target"/>, turned by the
/// mouse and the right stick (or the touch layout's camera stick) through the kit's input layer, at the
/// <see cref="CameraSettings"/> of the world (sensitivity, inversion of either axis, distance):
/// <list type="bullet">
/// <item>Only what bounds the arena (colliders marked with <see cref="CameraBounds"/>) pulls the arm in; it eases
/// in ahead of a bound it is about to meet and eases out again. Where the arm would come closer than
/// <see cref="MinHeadDistance"/> to the head, the camera rises over the player and looks down instead.</item>
/// <item>The lens is never left inside a collider nor closer than <see cref="MinHeadDistance"/> to the head.</item>
/// <item>Every other mesh between the lens and the player's head or chest that may fade
/// (<see cref="MeshRenderer.FadesWhenBlocking"/>) is drawn see-through, eased in and out.</item>
/// <item>While <see cref="CameraThreats"/> engage the player, the heading and the distance are biased, within
/// limits and eased, so the nearest attackers (above all one winding up) are in view; the bias gives way at once
/// to the player's own turning. A threat that winds up out of view gets an edge marker for its tell.</item>
/// <item>A threat's body standing between the lens and the player (the boss, a knot of thugs) makes the view swing
/// aside or rise, eased and within the arm's room, to an angle from which the player is clear; where there is none
/// it stays and the body fades.</item>
/// <item>The recentre button swings the view behind the player.</item>
/// </list>
/// Runs in LateUpdate on unscaled time, so the view stays responsive through hit-stops, and holds still while the
/// game is paused (time scale 0). Bad input never makes a bad pose: a lost target, a non-finite turn or pose hold
/// the last good pose, each with one warning. Allocates nothing per frame.
/// </summary>
public sealed partial class ThirdPersonCamera : Behaviour, IDebugDrawSource
{
    private InputManager? _input;
    private CameraSettings? _settings;
    private Camera? _lens;
    private Transform? _head, _chest;
    private Vector3 _pivot, _lastTarget, _goodPosition = new(0f, 3f, -5f);
    private Quaternion _goodRotation = Quaternion.Identity;
    private float _goodYaw, _goodPitch = DefaultPitch;
    private bool _placed, _warnedTarget, _warnedOrbit, _warnedPose;
    private float _sinceLook = float.MaxValue;
    private bool _recentring;
    private float _recentreFrom, _recentreTo, _recentreT;
    private Vector3 _kick, _kickVelocity;

    private const float DefaultPitch = 20f;

    /// <summary>What the camera follows (the player's root).</summary>
    public Transform? Target;
    /// <summary>Height of the orbit point above the target's origin, metres.</summary>
    public float PivotHeight = 1.45f;
    /// <summary>Height of the head above the target's origin, metres, used when the target has no head bone.</summary>
    public float HeadHeight = 1.65f;
    /// <summary>Height of the chest above the target's origin, metres, used when the target has no chest bone.</summary>
    public float ChestHeight = 1.25f;
    /// <summary>Closest the lens comes to the target's head, metres.</summary>
    public float MinHeadDistance = 1.5f;
    /// <summary>Heading around the orbit point, degrees (0 looks along +Z), without the fight framing's bias.</summary>
    public float Yaw;
    /// <summary>Elevation, degrees (positive looks down on the target), without the rise over a close wall.</summary>
    public float Pitch = DefaultPitch;
    /// <summary>Lowest and highest elevation the player can turn to, degrees.</summary>
    public float MinPitch = -15f, MaxPitch = 60f;
    /// <summary>Highest elevation the camera rises to when a wall leaves it no room behind the player, degrees.</summary>
    public float MaxRisePitch = 85f;
    /// <summary>Degrees per pixel of mouse movement at a sensitivity of 1.</summary>
    public float MouseSensitivity = 0.2f;
    /// <summary>Degrees per second at full stick, heading and elevation, at a sensitivity of 1.</summary>
    public float StickYawSpeed = 200f, StickPitchSpeed = 120f;
    /// <summary>How quickly the orbit point catches up with the target, per second (higher is tighter).</summary>
    public float FollowSharpness = 14f;
    /// <summary>Fastest the orbit point moves, metres per second (a target thrown faster is caught up with after).</summary>
    public float MaxFollowSpeed = 12f;
    /// <summary>Metres per second at which the arm lengthens again once a bound is out of the way.</summary>
    public float ReturnSpeed = 3f;
    /// <summary>Metres per second at which the arm shortens, ahead of a bound it is about to meet or at one it has met.</summary>
    public float EaseInSpeed = 10f;
    /// <summary>Radius of the sphere that keeps the lens off walls, metres.</summary>
    public float CollisionRadius = 0.25f;
    /// <summary>Layers whose colliders can block the arm or push the lens (scenes leave the characters' layers out).</summary>
    public int ObstacleMask = -1;
    /// <summary>
    /// True (the default): only colliders marked with <see cref="CameraBounds"/> pull the arm in. False: every static
    /// or kinematic collider on <see cref="ObstacleMask"/> does (for scenes without marked bounds).
    /// </summary>
    public bool BoundsOnly = true;
    /// <summary>Seconds without look input after which the camera swings round behind a moving target; 0 or less never.</summary>
    public float AutoFollowDelay = 1.2f;
    /// <summary>Most degrees per second of that swing.</summary>
    public float AutoFollowSpeed = 60f;
    /// <summary>Seconds the recentre swing takes.</summary>
    public float RecentreSeconds = 0.3f;

    /// <summary>The arm's length after the last update, metres (shorter than <see cref="Distance"/> in front of a bound).</summary>
    public float CurrentDistance => _arm;

    /// <summary>The elevation the view starts from, degrees: the player's own, lowered by the fight framing toward a threat up high.</summary>
    private float ViewPitch => Pitch + _pitchBias;

    /// <summary>The wanted arm length, metres: the world's <see cref="CameraSettings.Distance"/>.</summary>
    public float Distance => _settings?.Distance ?? CameraSettings.DefaultDistance;

    /// <summary>The world-space kick offset drawn this frame, metres (see <see cref="Kick"/>).</summary>
    public Vector3 KickOffset => _kick;

    /// <summary>Starts behind the target, facing where it faces.</summary>
    protected override void Start()
    {
        _input = World.GetSystem<InputManager>();
        _physics = World.GetSystem<PhysicsWorld>();
        _settings = World.GetSystem<CameraSettings>();
        _threats = World.GetSystem<CameraThreats>();
        _registry = World.GetSystem<RenderRegistry>();
        _overlay = World.GetSystem<ScreenOverlay>();
        _lens = GameObject.GetComponent<Camera>();
        World.GetSystem<DebugDraw>().AddSource(this);
        FindBones();
        if (Target.IsAlive())
        {
            var f = Target.Forward.Flat();
            if (f.LengthSquared() > 1e-6f) Yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
        Snap();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        World.GetSystem<DebugDraw>().RemoveSource(this);
        _fade.Clear();
        _markerCount = 0;
    }

    /// <summary>Puts the camera at its resting place behind the target at once (after a teleport or a scene start).</summary>
    public void Snap()
    {
        if (!Target.IsAlive()) return;
        FindBones();
        _pivot = Target.Position + new Vector3(0f, PivotHeight, 0f);
        _lastTarget = Target.Position;
        _arm = Distance;
        _rise = 0f;
        _yawBias = _distanceBias = _pitchBias = 0f;
        _clearYaw = _clearPitch = _clearYawGoal = _clearPitchGoal = 0f;
        _recentring = false;
        _placed = true;
        Place(0f);
    }

    /// <summary>Swings the view round behind the target over <see cref="RecentreSeconds"/> (what the recentre button does).</summary>
    public void Recentre()
    {
        if (!Target.IsAlive()) return;
        var f = Target.Forward.Flat();
        if (f.LengthSquared() < 1e-6f) return;
        _recentreFrom = Yaw + _yawBias + _clearYaw;
        _recentreTo = _recentreFrom + Mathf.DeltaAngle(_recentreFrom, MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg);
        _yawBias = _clearYaw = _clearYawGoal = 0f;
        _recentreT = 0f;
        _recentring = true;
    }

    /// <summary>
    /// Turns the camera by <paramref name="degrees"/> (x heading, y elevation, positive turns right and up) as the
    /// player's own input, on top of the mouse and stick. A non-finite value is ignored, with one warning.
    /// </summary>
    public void Orbit(Vector2 degrees)
    {
        if (!float.IsFinite(degrees.X) || !float.IsFinite(degrees.Y))
        {
            if (!_warnedOrbit) World.Log.Warning($"ThirdPersonCamera on '{Name}' was given a non-finite turn {degrees}; it is ignored.");
            _warnedOrbit = true;
            return;
        }
        if (degrees == Vector2.Zero) return;
        PlayerTurned();
        Yaw += degrees.X;
        Pitch += degrees.Y;
    }

    /// <summary>
    /// Kicks the drawn view (a hit's jolt): adds <paramref name="velocity"/> (world metres per second) to a stiff
    /// spring that carries the view off and back within about a fifth of a second. The kick is drawn only
    /// (<see cref="Camera.KickOffset"/>): the camera's pose, its framing and everything that reads it are untouched.
    /// A non-finite velocity is ignored.
    /// </summary>
    public void Kick(Vector3 velocity)
    {
        if (!float.IsFinite(velocity.X + velocity.Y + velocity.Z)) return;
        _kickVelocity += velocity;
    }

    /// <summary>Turns, follows and places the camera.</summary>
    protected override void LateUpdate() => Advance();

    /// <summary>One frame of the camera (what LateUpdate runs), for a harness that steps the camera itself.</summary>
    public void Advance()
    {
        if (World.Time.TimeScale <= 0f) return;
        if (!Target.IsAlive())
        {
            if (!_warnedTarget && _placed) World.Log.Warning($"ThirdPersonCamera on '{Name}' lost its target; it holds its last pose.");
            _warnedTarget = _placed || _warnedTarget;
            _fade.Update(_registry, default, default, default, null, World.Time.UnscaledDeltaTime);
            _markerCount = 0;
            return;
        }
        if (!_placed) Snap();
        float dt = World.Time.UnscaledDeltaTime;
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        ReadInput(dt);
        AdvanceRecentre(dt);
        if (!Engaging) FollowHeading(dt);
        KeepAnglesValid();
        // The arm is probed from the target's own orbit point, not the eased one: the target's body keeps that
        // point off every wall, so a probe never starts inside one.
        _probe = Target.Position + new Vector3(0f, PivotHeight, 0f);
        Frame(dt);
        SteerClear(dt);
        var goal = Target.Position + new Vector3(0f, PivotHeight, 0f);
        // Eased, and no faster than a run: a blow that throws the target back is followed smoothly, not in jumps.
        var step = (goal - _pivot) * (1f - MathF.Exp(-FollowSharpness * dt));
        float most = MaxFollowSpeed * dt;
        if (step.LengthSquared() > most * most) step *= most / step.Length();
        _pivot += step;
        if (!float.IsFinite(_pivot.X + _pivot.Y + _pivot.Z) || Vector3.DistanceSquared(_pivot, goal) > 25f) _pivot = goal;
        Place(dt);
        AdvanceKick(dt);
        _fade.Update(_registry, Transform.Position, HeadPoint, ChestPoint, Target, dt);
        UpdateMarkers();
    }

    private void ReadInput(float dt)
    {
        if (_input is null) return;
        var mouse = _input.MouseLook;
        var stick = _input.Look;
        float sensitivity = _settings?.Sensitivity ?? CameraSettings.DefaultSensitivity;
        float x = _settings is { InvertX: true } ? -1f : 1f, y = _settings is { InvertY: true } ? -1f : 1f;
        var turn = new Vector2(
            x * sensitivity * ((mouse.X * MouseSensitivity) + (stick.X * StickYawSpeed * dt)),
            y * sensitivity * ((mouse.Y * MouseSensitivity) - (stick.Y * StickPitchSpeed * dt)));
        _sinceLook += dt;
        Orbit(turn);
        if (_input.RecenterCameraDown) Recentre();
    }

    /// <summary>The player turned the camera: the fight framing's bias becomes part of the heading, so nothing jumps, and rests a while.</summary>
    private void PlayerTurned()
    {
        _sinceLook = 0f;
        _recentring = false;
        // The angle taken to see past a body in the way is kept too: the player turns from what they see.
        Yaw += _yawBias + _clearYaw;
        Pitch += _clearPitch + _pitchBias;
        _yawBias = _pitchBias = _clearYaw = _clearPitch = _clearYawGoal = _clearPitchGoal = 0f;
    }

    private void AdvanceRecentre(float dt)
    {
        if (!_recentring) return;
        _recentreT = RecentreSeconds > 0f ? MathF.Min(1f, _recentreT + (dt / RecentreSeconds)) : 1f;
        float s = _recentreT * _recentreT * (3f - (2f * _recentreT));
        Yaw = _recentreFrom + ((_recentreTo - _recentreFrom) * s);
        if (_recentreT >= 1f) _recentring = false;
    }

    /// <summary>
    /// Left alone, the view drifts round behind a target that keeps moving, gently and never past a half turn, so a
    /// target running toward the camera is not chased round to its face.
    /// </summary>
    private void FollowHeading(float dt)
    {
        var moved = (Target!.Position - _lastTarget).Flat();
        _lastTarget = Target.Position;
        if (_recentring || AutoFollowDelay <= 0f || _sinceLook < AutoFollowDelay || dt <= 0f || moved.LengthSquared() < 0.25f * dt * dt) return;
        float delta = Mathf.DeltaAngle(Yaw + _yawBias + _clearYaw, MathF.Atan2(moved.X, moved.Z) * Mathf.Rad2Deg);
        if (MathF.Abs(delta) > 135f) return;
        float step = AutoFollowSpeed * dt;
        Yaw += Mathf.Clamp(delta * (1f - MathF.Exp(-2f * dt)), -step, step);
    }

    /// <summary>Angles set to something non-finite from outside fall back to the last good ones; the rest are wrapped and clamped.</summary>
    private void KeepAnglesValid()
    {
        if (!float.IsFinite(Yaw) || !float.IsFinite(Pitch))
        {
            if (!_warnedOrbit) World.Log.Warning($"ThirdPersonCamera on '{Name}' had a non-finite heading or elevation; it goes back to the last good one.");
            _warnedOrbit = true;
            Yaw = _goodYaw;
            Pitch = _goodPitch;
        }
        Yaw = Mathf.Repeat(Yaw, 360f);
        Pitch = Mathf.Clamp(Pitch, MinPitch, MaxPitch);
        _goodYaw = Yaw;
        _goodPitch = Pitch;
    }

    private void AdvanceKick(float dt)
    {
        // A stiff, slightly underdamped spring: a kick overshoots a little and settles in about 0.2 s.
        const float stiffness = 320f, damping = 26f;
        if (dt > 0f)
        {
            _kickVelocity += ((-stiffness * _kick) - (damping * _kickVelocity)) * dt;
            _kick += _kickVelocity * dt;
        }
        if (_kick.LengthSquared() < 1e-8f && _kickVelocity.LengthSquared() < 1e-6f) _kick = _kickVelocity = Vector3.Zero;
        if (!float.IsFinite(_kick.X + _kick.Y + _kick.Z)) _kick = _kickVelocity = Vector3.Zero;
        if (_lens is not null) _lens.KickOffset = _kick;
    }

    private void FindBones()
    {
        var animator = Target.IsAlive() ? Target.GameObject.GetComponent<Animator>() : null;
        _head = animator?.GetBoneTransform(HumanBone.Head);
        _chest = animator?.GetBoneTransform(HumanBone.Chest);
    }

    /// <summary>The target's head, world metres.</summary>
    private Vector3 HeadPoint => _head.IsAlive() && _head.IsChildOf(Target) ? _head.Position : Target!.Position + new Vector3(0f, HeadHeight, 0f);

    /// <summary>The target's chest, world metres.</summary>
    private Vector3 ChestPoint => _chest.IsAlive() && _chest.IsChildOf(Target) ? _chest.Position : Target!.Position + new Vector3(0f, ChestHeight, 0f);
}
