using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Animation;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Events;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// The component that drives every enemy: an eleven-state machine that switches on one state behaviour of the
/// AI package per state, moves the body over the navigation mesh itself (the mesh agent only plans, at speed
/// 0), looks for hostiles through state-dependent cones, takes attack orders from its target's
/// <see cref="VantorAIEnemyManager"/>, and reacts to hits, knock-outs and death. Other parts of the game drive
/// an enemy only through its public operations; misuse is reported with a warning in the log and otherwise
/// ignored, and every refusal leaves the component unchanged.
/// </summary>
/// <remarks>
/// Every frame, in this order: the eyes follow the head; the root-motion leash; a body off the navigation mesh is
/// put back on it (with a warning); a death deferred past an
/// off-mesh traversal is carried out (ending the frame); during a traversal only the last forward move is
/// replayed; the after-traversal turning timer; the state's behaviour is made the enabled one; vision; the
/// body-contact check; move orders are dropped outside the calm states and the knock-out count outside
/// <c>hit</c>; the hit cooldown; the eye offset goes back to its default outside <c>goingToCover</c>.
/// The component is split by concern over the VantorAI.*.cs files. Query buffers are allocated once per agent.
/// </remarks>
public partial class VantorAI : AIAgent
{
    // ---- General configuration ---------------------------------------------------------------------

    /// <summary>Layers a downward ray may hit when a point is snapped to the ground; empty means all.</summary>
    public int groundLayers = -1;
    /// <summary>Run the body-contact check.</summary>
    public bool checkEnemyContact;
    /// <summary>Radius in metres of the body-contact check around the eyes.</summary>
    public float enemyContactRadius = 1.2f;
    public bool showEnemyContactRadius;
    /// <summary>Vision never takes a target while set; cleared for good when a target is handed over.</summary>
    public bool friendly;
    /// <summary>Register with the scene's distance culling while calm.</summary>
    public bool distanceCull;
    public string animToPlayOnCull = "";
    /// <summary>Ignore targets the navigation mesh cannot reach.</summary>
    public bool ignoreUnreachableEnemy;
    /// <summary>Places to retreat to when a target is ignored.</summary>
    public Vector3[] fallBackPoints = [];
    public bool showPoints;

    // ---- Off-mesh links and ladders ----------------------------------------------------------------

    public bool useOffMeshLinks;
    public OffMeshLinkJumpMethod jumpMethod = OffMeshLinkJumpMethod.Parabola;
    public float jumpHeight = 2f;
    public float jumpDuration = 0.8f;
    public bool useMovementSpeedForJump;
    public float jumpSpeed = 3f;
    public string jumpAnim = "";
    public string fallAnim = "";
    public float jumpAnimT = 0.25f;
    public readonly EngineEvent onTeleportStart = new();
    public readonly EngineEvent onTeleportEnd = new();
    public bool climbLadders;
    public int ladderLayers;
    public float climbUpSpeed = 3f;
    public string climbUpAnim = "";
    public float climbToTopDuration = 1f;
    public string climbToTopAnim = "";
    public float climbToTopHeadRoom = 0.4f;
    public float climbAnimT = 0.25f;

    // ---- States and their behaviours ---------------------------------------------------------------

    public bool useNormalStateOnAwake = true;
    public Behaviour? normalStateBehaviour;
    public bool useAlertStateOnAwake;
    public Behaviour? alertStateBehaviour;
    public Behaviour? attackStateBehaviour;
    public Behaviour? coverShooterBehaviour;
    public Behaviour? goingToCoverBehaviour;
    public bool useSurprisedState;
    public Behaviour? surprisedStateBehaviour;
    public bool canDistract = true;
    public Behaviour? distractedStateBehaviour;
    public float priorityLevel = 50f;
    public bool turnOnEveryDistraction = true;
    public bool turnAlertOnDistract;
    public bool playDistractedAudios;
    /// <summary>Limit the hits accepted: at most <see cref="maxHitCount"/> until <see cref="hitCooldown"/> seconds pass without one.</summary>
    public bool useHitCooldown;
    public int maxHitCount = 3;
    public float hitCooldown = 5f;
    public Behaviour? hitStateBehaviour;
    public string deathAnim = "";
    public float deathAnimT = 0.25f;
    public bool playDeathAudio;
    /// <summary>Radius in metres in which a dying agent alerts others.</summary>
    public float deathCallRadius = 10f;
    public int agentLayersToDeathCall;
    public bool showDeathCallRadius;
    /// <summary>Die as a ragdoll (at once, even during an off-mesh traversal).</summary>
    public bool useRagdoll;
    /// <summary>Let the ragdoll keep its own velocity instead of the death push.</summary>
    public bool useNaturalVelocity;
    /// <summary>Root bone of the ragdoll.</summary>
    public Transform? hipBone;
    /// <summary>Impulse (newton-seconds) applied to the hip bone at death, in the agent's local axes.</summary>
    public Vector3 deathRagdollForce;
    /// <summary>Invoked when the agent dies.</summary>
    public readonly EngineEvent deathEvent = new();
    public bool destroyOnDeath;
    /// <summary>Seconds between death and the destruction of the enemy object.</summary>
    public float timeBeforeDestroy = 5f;
    public Behaviour? companionBehaviour;

    // ---- Diagnostics -----------------------------------------------------------------------------

    /// <summary>Warn once at start-up when the calm, attack or hit behaviours are missing (the agent then stands still in those states).</summary>
    public bool warnEmptyBehavioursOnStart = true;
    /// <summary>Warn once per name when a behaviour asks for an animator state the agent's animator lacks.</summary>
    public bool warnEmptyAnimations = true;
    /// <summary>Warn whenever a clip is asked for and there is no audio catalogue.</summary>
    public bool warnEmptyAudio;

    // ---- References found at start-up -----------------------------------------------------------------

    public CapsuleCollider? capsuleCollider { get; private set; }
    /// <summary>The navigation path reused by every reachability query.</summary>
    public NavMeshPath path { get; private set; } = new();
    /// <summary>The attack scheduler of the current target, or none.</summary>
    public VantorAIEnemyManager? enemyManager { get; private set; }
    /// <summary>The target transform <see cref="enemyManager"/> was fetched for.</summary>
    public Transform? previousEnemy { get; private set; }

    // ---- Internal state ----------------------------------------------------------------------------

    private Vector3 lastCalculatedPath;
    private Queue<Vector3> cornersQueue = new(NavMeshPathCapacity);
    private bool isturningToCorner;
    private bool isOffMeshJumpFinished = true;
    private Behaviour? lastEnabledBehaviour;
    private int visionCheckElapsed;
    private int closestPointElapsed = 5;
    private int checkSurroundingElapsed;
    private int hitCount;
    private float timeOfLastHit;
    private float offMeshDoneTimePassed = 0.3f;
    private readonly float timeToAllowTurning = 0.3f;
    private string lastAnim = "";
    private string lastFinishedAnimT = "";
    private Collider? ignoredEnemy;
    private Transform visionT = null!;
    private readonly List<Collider> ragdollColls = new();
    private HumanoidMap? defaultAvatar;
    private DeathDollCallProps deathDollCallProps;
    private LastMoveProps lastMoveProperties;
    private OffMeshDeath offMeshDeathProps;

    private readonly Collider[] visionHitArr = new Collider[20];
    private readonly Collider[] skinHitArr = new Collider[15];

    private const int NavMeshPathCapacity = 32;
    private PhysicsWorld? _physics;
    private NavigationSystem? _navigation;
    private bool _started;

    /// <summary>The component's time source: seconds of game time in the last frame.</summary>
    private float DeltaTime => World.Time.DeltaTime;

    /// <summary>The current state's behaviour enabled last, or none (for tests and debug views).</summary>
    public Behaviour? EnabledBehaviour => lastEnabledBehaviour;

    /// <inheritdoc/>
    public override Transform? RagdollHip => hipBone;

    protected override void Start()
    {
        // An enemy can be killed in the frame it is created, before it starts: it stays dead.
        bool diedBeforeStart = state == State.death;
        // 1. References.
        anim = GameObject.GetComponent<Animator>();
        animManager = new AnimationPlayer(anim, this) { WarnMissingStates = warnEmptyAnimations };
        capsuleCollider = GameObject.GetComponent<CapsuleCollider>();
        navmeshAgent = GameObject.GetComponent<NavMeshAgent>();
        path = new NavMeshPath();
        cornersQueue = new Queue<Vector3>(NavMeshPathCapacity);
        // 2. Audio source.
        SetUpAudioSource();
        // 3. Start pose.
        StartPosition = Transform.Position;
        waypointIndex = -1;
        offMeshDoneTimePassed = timeToAllowTurning;
        // 4. Records.
        deathDollCallProps = default;
        offMeshDeathProps = default;
        hitProps = default;
        // 5. Component set-up.
        Navigation.AvoidancePredictionTime = 0.5f;
        if (navmeshAgent is not null)
        {
            navmeshAgent.Enabled = !diedBeforeStart;
            navmeshAgent.StoppingDistance = 0f;
            navmeshAgent.ObstacleAvoidanceQuality = ObstacleAvoidanceQuality.Low;
            navmeshAgent.Speed = 0f;
            navmeshAgent.AngularSpeed = 0f;
            // The component turns the body itself; without links the agent's own paths stay on the ground.
            navmeshAgent.UpdateRotation = false;
            if (!useOffMeshLinks) navmeshAgent.AreaMask = NavMeshAreas.WalkableMask;
        }
        if (coverShooterMode && capsuleCollider is not null) capsuleCollider.IsTrigger = true;
        CollectRagdollColliders();
        hitProps.knockOutRegister = 0;
        if (groundLayers == 0) groundLayers = -1;
        FindSpareState();
        if (distanceCull) AddDistanceCulling();
        defaultVisionPos = vision.visionPosition;
        // 6. One tag is never both hostile and alert.
        vision.CheckHostileAndAlertItemEqual(false);
        // 7. Spread the vision checks of agents created together.
        visionCheckElapsed = vision.pulseRate > 0 ? World.Random.Range(0, vision.pulseRate) : 0;
        visionT = vision.head ?? Transform;
        WarnMissingParts();
        _started = true;
        // 8. First state.
        if (!diedBeforeStart) SetState(useNormalStateOnAwake ? State.normal : State.alert);
    }

    // The services, looked up once; calls can come before the start (a kill in the frame the enemy appears).
    private PhysicsWorld Physics => _physics ??= World.GetSystem<PhysicsWorld>();
    private NavigationSystem Navigation => _navigation ??= World.GetSystem<NavigationSystem>();

    protected override void Update()
    {
        // 1. The eyes follow the head.
        visionT = vision.head.IsAlive() ? vision.head : Transform;
        // 2. Root motion keeps the simulated agent within its radius of the body.
        if (useRootMotion && navmeshAgent.IsAlive() && navmeshAgent.Enabled)
        {
            var next = navmeshAgent.NextPosition;
            var pos = Transform.Position;
            if (Vector3.Distance(next, pos) > navmeshAgent.Radius) navmeshAgent.NextPosition = pos + (0.9f * (next - pos));
        }
        KeepOnMesh();
        WatchStranded();
        // 3. A death deferred past a traversal.
        if (CheckDeathOnOffMesh()) return;
        // 4. During a traversal only the last forward move runs.
        if (IsOnOffMeshLink() || !isOffMeshJumpFinished)
        {
            MoveTo(lastMoveProperties.location, lastMoveProperties.moveSpeed, lastMoveProperties.turnSpeed, null, 0.25f, MoveDirections.Front, 0f);
            return;
        }
        // 5. Corner turning stays off for a moment after a traversal.
        if (offMeshDoneTimePassed < timeToAllowTurning) offMeshDoneTimePassed += DeltaTime;
        // 6-8.
        CheckState(false);
        VisionCheck();
        SurroundingsCheck();
        // 9.
        if (state is not (State.normal or State.alert)) IgnoreMoveToLocation();
        if (state != State.hit) hitProps.knockOutRegister = 0;
        // 10.
        HitCooldownStep();
        // 11.
        if (state != State.goingToCover) vision.visionPosition = defaultVisionPos;
    }

    protected override void OnEnable()
    {
        if (navmeshAgent.IsAlive()) navmeshAgent.Enabled = true;
        if (_started) SetUpAudioSource();
        lastEnabledBehaviour = null;
        // A traversal cut short by deactivation never ended; the navigation agent left its link, so none runs now.
        if (_traversal is null or { IsFinished: true }) isOffMeshJumpFinished = true;
    }

    protected override void OnDisable()
    {
        DisableAllBehaviours();
        animManager?.ResetLastState();
    }

    /// <summary>Root motion moves the body (height from the navigation agent) when it is on.</summary>
    public void OnAnimatorMove()
    {
        if (!useRootMotion || IsOnOffMeshLink() || !anim.IsAlive()) return;
        var root = anim.RootPosition;
        float y = navmeshAgent.IsAlive() ? navmeshAgent.NextPosition.Y + navmeshAgent.BaseOffset : Transform.Position.Y;
        Transform.Position = new Vector3(root.X, y, root.Z);
    }

    /// <summary>Animation event: move with root motion from now on.</summary>
    public void ChangeRootMotionState() => useRootMotion = true;

    /// <summary>Animation event: move with explicit moves from now on.</summary>
    public void ChangeRootMotionStateOff() => useRootMotion = false;

    private void WarnMissingParts()
    {
        if (navmeshAgent is null) World.Log.Warning($"VantorAI on '{Name}' has no NavMeshAgent; it cannot move.");
        if (!warnEmptyBehavioursOnStart) return;
        string missing = "";
        if (normalStateBehaviour is null && companionBehaviour is null) missing += " normal";
        if (alertStateBehaviour is null && companionBehaviour is null) missing += " alert";
        if (attackStateBehaviour is null && coverShooterBehaviour is null) missing += " attack";
        if (hitStateBehaviour is null) missing += " hit";
        if (missing.Length > 0) World.Log.Warning($"VantorAI on '{Name}' has no behaviour for these states:{missing}; it stands still in them.");
    }
}
