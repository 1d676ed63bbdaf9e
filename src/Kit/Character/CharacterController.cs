using MilkBrawl.Engine.Services.Logging;
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Kit.Character;

/// <summary>
/// The third-person character controller, built on the engine's <see cref="CharacterMover"/> on the same object:
/// camera-relative walking and running, smooth turning, gravity, jumps, rolls (a short invulnerable dodge),
/// punches (a chain on the "Punch" trigger), ground and air kicks, and a hand slot whose item takes over from
/// punches and kicks. A player-driven character reads the kit's <see cref="InputManager"/> every frame in Update
/// (nothing while <see cref="DisableAllMove"/> is set), in this order: turn toward the nearest listed enemy while
/// an attack button is held; roll, run and jump; punch or item use; kick or item use; fire mode. An AI-driven
/// character (<see cref="UseDefaultInput"/> false) is moved through <see cref="SetMoveInput"/> and the virtual
/// operations instead. Animator parameters: "Speed" (metres per second), "Grounded", triggers "Jump", "Roll" and
/// the attack triggers named by <see cref="Punch"/>, <see cref="Kick"/> and <see cref="AirKick"/>; "Dead" when it dies.
/// Per frame it allocates nothing.
/// </summary>
public partial class CharacterController : Behaviour
{
    private static readonly int SpeedId = AnimatorHash.Of(PlayerParameters.Speed), GroundedId = AnimatorHash.Of(PlayerParameters.Grounded),
        JumpId = AnimatorHash.Of(PlayerParameters.Jump), RollId = AnimatorHash.Of(PlayerParameters.Roll), DeadId = AnimatorHash.Of(PlayerParameters.Dead);

    private CharacterMover? _mover;
    private Animator? _animator;
    private InputManager? _input;
    private WarnOnce _warnedNoMover;

    /// <summary>Skips all input handling (no movement, no attacks); gravity still acts. Skills set it while they play.</summary>
    public bool DisableAllMove { get; set; }

    /// <summary>Aiming: the character faces the camera's forward instead of its walk direction. Skills clear it.</summary>
    public bool FiringMode { get; set; }

    /// <summary>Movement speed at full stick, metres per second (a buff may raise it).</summary>
    public float Speed { get; set; } = 3.4f;

    /// <summary>Speed factor while the run button is held.</summary>
    public float RunMultiplier = 1.65f;

    /// <summary>
    /// Look-at turning rate: <see cref="DoLookAt"/> closes <c>RotationSpeed × multiplier × frame time</c> of the gap
    /// each frame (at the nearest-enemy multiplier 5 and 60 frames a second, a quarter of it).
    /// </summary>
    public float RotationSpeed = 3f;

    /// <summary>How sharply the character turns toward its walk direction, per second (higher is snappier).</summary>
    public float TurnSharpness = 14f;

    /// <summary>How quickly the horizontal velocity reaches the wanted one, per second (higher is snappier).</summary>
    public float Acceleration = 14f;

    /// <summary>Share of ground control kept in the air, 0 to 1.</summary>
    public float AirControl = 0.45f;

    /// <summary>Speed factor while a punch or kick plays, 0 to 1: attacks plant the feet.</summary>
    public float AttackMoveFactor = 0.3f;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float Gravity = 22f;

    /// <summary>Jump apex above the take-off, metres.</summary>
    public float JumpHeight = 1.25f;

    /// <summary>Roll length, seconds; the character cannot be hurt meanwhile.</summary>
    public float RollDuration = 0.55f;

    /// <summary>Roll distance on flat ground, metres.</summary>
    public float RollDistance = 3.4f;

    /// <summary>Below this height (metres) the character counts as off the world and is put back where it last stood.</summary>
    public float FallLimit = -25f;

    /// <summary>Punch honoured.</summary>
    public bool EnablePunchAttacks { get; set; } = true;
    /// <summary>Kick honoured.</summary>
    public bool EnableKickAttacks { get; set; } = true;
    /// <summary>Roll honoured.</summary>
    public bool EnableRoll { get; set; } = true;

    /// <summary>Read the kit's input layer (a player); false for a character driven by code (an AI).</summary>
    public bool UseDefaultInput = true;

    /// <summary>The camera whose view movement is relative to; when unset, the main camera's.</summary>
    public Transform? CameraTransform;

    /// <summary>The mover on this object (found on wake).</summary>
    public CharacterMover? Mover => _mover;

    /// <summary>The animator on this object (found on wake).</summary>
    public Animator? Animator => _animator;

    /// <summary>The last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; } = true;

    /// <summary>A roll is under way; the character is invulnerable.</summary>
    public bool IsRolling => _rollLeft > 0f;

    /// <summary>True while damage must not land: rolling or dead.</summary>
    public bool IsInvulnerable => IsRolling || IsDead;

    /// <summary>The character has died: it no longer moves or attacks.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The velocity of the last frame, metres per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>Finds the mover, the animator and the limb hit-boxes.</summary>
    protected override void Awake()
    {
        _mover = GetComponent<CharacterMover>();
        _animator = GetComponent<Animator>();
        FindLimbHitBoxes();
        _health = GetComponent<CharacterHealth>();
    }

    /// <summary>Remembers where it starts as the last safe place.</summary>
    protected override void Start()
    {
        _input = UseDefaultInput ? World.GetSystem<InputManager>() : null;
        _lastSafe = Transform.Position;
        _yaw = Transform.Rotation;
        WireDeath();
    }

    /// <summary>Handles input, moves and animates; see the type's summary for the order.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return; // paused: no input is taken and nothing moves
        if (_mover is null)
        {
            if (_warnedNoMover.First()) World.Log.Warning($"CharacterController on '{Name}' has no CharacterMover; it stays still.");
            return;
        }
        _lookedAtEnemy = false;
        TickAttackState(dt);
        if (UseDefaultInput && _input is not null && !DisableAllMove && !IsDead) HandleInput(_input);
        else if (UseDefaultInput) _wanted = Vector2.Zero;
        Locomote(dt);
        SyncInvulnerability();
        Animate();
    }

    private void HandleInput(InputManager input)
    {
        TurnTowardNearestEnemy(input);
        _wanted = input.Move;
        _running = input.GetButton(Buttons.RunButton);
        if (input.GetButtonDown(Buttons.RollButton) && EnableRoll) TryRoll();
        if (input.GetButtonDown(Buttons.JumpButton)) TryJump();
        if (IsRolling) return; // a roll is one committed move
        bool shotDown = input.GetButtonDown(Buttons.ShotButton);
        bool reloadDown = input.GetButtonDown(Buttons.ReloadButton);
        bool aim = input.GetButton(Buttons.AimingButton);
        bool aimDown = input.GetButtonDown(Buttons.AimingButton);
        DefaultUseOfAllItems(input.GetButton(Buttons.ShotButton), shotDown, reloadDown, aim, aimDown, shotDown && EnablePunchAttacks);
        bool kickDown = input.GetButtonDown(Buttons.KickButton);
        DoKick(input.GetButton(Buttons.KickButton), kickDown, reloadDown, aim, aimDown, kickDown && EnableKickAttacks);
        FiringMode = aim;
    }

    /// <summary>Wanted movement for a character driven by code: +X right, +Y forward relative to its camera, length at most 1.</summary>
    public void SetMoveInput(Vector2 move, bool run = false)
    {
        _wanted = move;
        _running = run;
    }

    private void Animate()
    {
        if (_animator is null || !_animator.IsActiveAndEnabled) return;
        _animator.SetFloat(SpeedId, new Vector2(_velocity.X, _velocity.Z).Length());
        _animator.SetBool(GroundedId, IsGrounded);
    }
}
