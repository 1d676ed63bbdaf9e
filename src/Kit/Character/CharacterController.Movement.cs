/*
 * Turns the wanted direction, rolls, jumps and lunges into one move of the mover per frame. Input
 * handling or SetMoveInput stores the wish in _wanted and _running; TryRoll, TryJump and DoLookAt
 * leave their effects in shared fields, and Locomote, which Update calls afterwards, consumes
 * them. Locomote picks a horizontal velocity, adds the vertical speed, moves, then reads back
 * grounding and the distance really covered. KeepOnWorld runs last and returns a character that
 * fell too low or has a non-finite position to _lastSafe.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;
using EngineCamera = MilkBrawl.Engine.Rendering.Camera;

namespace MilkBrawl.Kit.Character;

public partial class CharacterController
{
    private Vector2 _wanted;
    private bool _running;
    private Vector3 _velocity;
    private float _verticalSpeed;
    private float _rollLeft;
    private Vector3 _rollDirection;
    private Vector3 _lastSafe;
    /// <summary>
    /// The heading that TurnToward eases from and writes to the transform. Code here that rotates
    /// the character updates both, or the next turn would snap back to the old heading.
    /// </summary>
    private Quaternion _yaw = Quaternion.Identity;
    /// <summary>
    /// Update clears this before input; DoLookAt sets it so that Locomote skips its own turning for
    /// that frame.
    /// </summary>
    private bool _lookedAtEnemy;

    /// <summary>Starts a roll along the walk direction (or the facing) when grounded and not already rolling; false otherwise.</summary>
    public bool TryRoll()
    {
        if (!IsGrounded || IsRolling || IsDead) return false;
        var dir = WorldDirection(_wanted);
        // Without a usable stick direction the roll follows the facing. The direction is fixed
        // here, so later input cannot bend the roll.
        _rollDirection = dir.LengthSquared() > 1e-4f ? Vector3.Normalize(dir) : Transform.Forward.Flat().Normalized();
        _rollLeft = RollDuration;
        FaceInstantly(_rollDirection);
        _animator?.SetTrigger(RollId);
        return true;
    }

    /// <summary>Jumps when grounded and not rolling; false otherwise.</summary>
    public bool TryJump()
    {
        if (!IsGrounded || IsRolling || IsDead) return false;
        // Take-off speed from v = sqrt(2gh): gravity 22 and height 1.25 give sqrt(55), about 7.4
        // m/s. A negative height counts as 0, which keeps the root real.
        _verticalSpeed = MathF.Sqrt(2f * Gravity * MathF.Max(0f, JumpHeight));
        IsGrounded = false;
        _animator?.SetTrigger(JumpId);
        return true;
    }

    /// <summary>
    /// Turns the character toward <paramref name="target"/> by the factor <see cref="RotationSpeed"/> times
    /// <paramref name="rotationSpeedMultiplier"/> times the frame time (clamped to a full turn); with
    /// <paramref name="freezeUp"/> the up axis is then re-aligned with world up, so the character stays upright.
    /// </summary>
    public void DoLookAt(Vector3 target, float rotationSpeedMultiplier, bool freezeUp)
    {
        var to = target - Transform.Position;
        if (freezeUp) to.Y = 0f;
        // A target on the spot or a non-finite one gives no direction; leaving before the flag is
        // set lets normal turning go on.
        if (to.LengthSquared() < 1e-8f || !Mathf.IsFinite(to)) return;
        var goal = Rotations.LookRotation(Vector3.Normalize(to), Vectors.Up);
        float t = Mathf.Clamp01(RotationSpeed * rotationSpeedMultiplier * Time.DeltaTime);
        var rotation = Quaternion.Slerp(Transform.Rotation, goal, t);
        if (freezeUp)
        {
            var forward = Vector3.Transform(Vectors.Forward, rotation).Flat();
            if (forward.LengthSquared() > 1e-8f) rotation = Rotations.LookRotation(Vector3.Normalize(forward), Vectors.Up);
        }
        Transform.Rotation = rotation;
        _yaw = rotation;
        _lookedAtEnemy = true;
    }

    /// <summary>
    /// Relies on Update having checked that the mover exists and that dt is above 0, since the
    /// displacement is divided by dt below.
    /// </summary>
    private void Locomote(float dt)
    {
        var mover = _mover!;
        Vector3 horizontal;
        if (IsRolling)
        {
            _rollLeft = MathF.Max(0f, _rollLeft - dt);
            // Constant speed, 3.4 m over 0.55 s being about 6.2 m/s; the 0.05 s floor avoids
            // dividing by a zero duration.
            horizontal = _rollDirection * (RollDistance / MathF.Max(0.05f, RollDuration));
        }
        else
        {
            var wish = WorldDirection(_wanted);
            float speed = Speed * (_running ? RunMultiplier : 1f) * (IsAttacking ? AttackMoveFactor : 1f);
            if (!float.IsFinite(speed) || speed < 0f) speed = 0f;
            var target = wish * speed;
            float control = IsGrounded ? 1f : AirControl;
            // Exponential easing, so the response hardly depends on frame rate: at 60 frames a
            // second this is about 0.21 on the ground and 0.10 in the air.
            float k = 1f - MathF.Exp(-Acceleration * control * dt);
            var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
            horizontal = Vector3.Lerp(flat, target, k);
            // Each call uses up lunge time, so call it once per frame. A running lunge replaces
            // the walk velocity outright.
            var lunge = LungeVelocity(dt);
            if (lunge != Vector3.Zero)
            {
                horizontal = lunge;
                FaceInstantly(lunge);
            }
            if (!_lookedAtEnemy)
            {
                if (FiringMode) TurnToward(CameraForward(), dt);
                else if (wish.LengthSquared() > 1e-4f) TurnToward(wish, dt);
            }
        }

        if (IsGrounded && _verticalSpeed <= 0f) _verticalSpeed = -2f; // keeps the capsule pressed to slopes
        else _verticalSpeed -= Gravity * dt;
        var motion = (horizontal + (Vectors.Up * _verticalSpeed)) * dt;
        var start = Transform.Position;
        mover.Move(motion);
        bool wasGrounded = IsGrounded;
        IsGrounded = mover.IsGrounded;
        if (IsGrounded && _verticalSpeed < 0f) _verticalSpeed = 0f;
        // Hitting a ceiling ends the rise at once; otherwise the character would hang there until
        // gravity used up the speed.
        if (!wasGrounded && !IsGrounded && (mover.CollisionFlags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
        var moved = Transform.Position - start;
        // Horizontal velocity comes from the distance covered, so walking into a wall reads as
        // slow and the next easing starts from there.
        _velocity = new Vector3(moved.X / dt, _verticalSpeed, moved.Z / dt);
        if (IsGrounded) _lastSafe = Transform.Position;
        KeepOnWorld();
    }

    private void KeepOnWorld()
    {
        var p = Transform.Position;
        if (Mathf.IsFinite(p) && p.Y >= FallLimit) return;
        var back = _lastSafe;
        var navigation = World.FindSystem<NavigationSystem>();
        // Prefers a navigable point within 4 m of the last safe place, and falls back to that
        // place itself.
        if (navigation is not null && navigation.SamplePosition(back, 4f, NavMeshAreas.AllAreas, out var hit)) back = hit.Position;
        World.Log.Warning($"CharacterController on '{Name}' left the world at {p}; put back at {back}.");
        Transform.Position = back;
        _velocity = Vector3.Zero;
        _verticalSpeed = 0f;
        _rollLeft = 0f;
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        direction = direction.Flat();
        if (direction.LengthSquared() < 1e-6f) return;
        var goal = Rotations.LookRotation(Vector3.Normalize(direction), Vectors.Up);
        _yaw = Quaternion.Slerp(_yaw, goal, 1f - MathF.Exp(-TurnSharpness * dt));
        Transform.Rotation = _yaw;
    }

    private void FaceInstantly(Vector3 direction)
    {
        direction = direction.Flat();
        if (direction.LengthSquared() < 1e-6f) return;
        _yaw = Rotations.LookRotation(Vector3.Normalize(direction), Vectors.Up);
        Transform.Rotation = _yaw;
    }

    /// <summary>The stick direction turned into the world by the camera's heading (flat, length at most 1).</summary>
    private Vector3 WorldDirection(Vector2 input)
    {
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) return Vector3.Zero;
        float len = input.Length();
        if (len < 1e-4f) return Vector3.Zero;
        // Only longer input is shortened: (1, 1) becomes about (0.71, 0.71), while a half-tilted
        // stick keeps its half speed.
        if (len > 1f) input /= len;
        var forward = CameraForward();
        // The camera's own right, so screen right is walk right whatever the engine's handedness.
        var right = Vector3.Cross(Vectors.Up, forward);
        if (Vector3.Dot(right, CameraRight()) < 0f) right = -right;
        return (forward * input.Y) + (right * input.X);
    }

    private Transform? ViewTransform => CameraTransform.IsAlive() ? CameraTransform : EngineCamera.Main(World)?.Transform;

    private Vector3 CameraForward()
    {
        var f = ViewTransform is { } cam ? cam.Forward.Flat() : Vectors.Forward;
        // A camera looking straight up or down has no flat heading, so world forward stands in.
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vectors.Forward;
    }

    private Vector3 CameraRight() => ViewTransform is { } cam ? cam.Right.Flat() : Vectors.Right;
}
