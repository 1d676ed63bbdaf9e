using System.Numerics;
using MilkBrawl.AiPackage.Animation;
using MilkBrawl.AiPackage.Audio;
using MilkBrawl.AiPackage.Settings;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.AiPackage.Agent;

/// <summary>
/// What the state behaviours of this package see of the AI component that drives an agent: its public state
/// and the movement, navigation, vision, scheduling, ragdoll and audio services they call. The game's AI
/// component derives from it. Everything here runs on the main thread. Positions are world metres, speeds
/// metres per second (turn speeds are interpolation rates per second), times seconds.
/// </summary>
/// <remarks>
/// Fields marked "behaviours write" are the ones a state behaviour may change; the rest are the component's
/// own and read-only to others. A refused call returns at once without effect (and the type's zero when it
/// has a result); which calls log a message is the component's contract.
/// </remarks>
public abstract class AIAgent : Behaviour
{
    // ---- Configuration the behaviours read ----------------------------------------------------------

    /// <summary>Patrol way-points and turning settings.</summary>
    public PatrolSettings waypoints = new();
    /// <summary>Vision cones, layers, tags and events.</summary>
    public VisionSettings vision = new();
    /// <summary>The agent's clips by audio type, or none.</summary>
    public AudioCatalogue? audioScriptable;
    /// <summary>Move with the animation's root motion instead of explicit moves.</summary>
    public bool useRootMotion;
    /// <summary>Accompany <see cref="companionTo"/> instead of patrolling; never attack it.</summary>
    public bool companionMode;
    /// <summary>The object a companion accompanies.</summary>
    public Transform? companionTo;
    /// <summary>Attack with the cover-shooter behaviour.</summary>
    public bool coverShooterMode;
    /// <summary>Passed by the behaviours to <see cref="PrintWarning"/>.</summary>
    public bool warnAnomaly = true;

    // ---- References found at start-up ---------------------------------------------------------------

    /// <summary>The animator on the agent's object.</summary>
    public Animator? anim { get; protected set; }
    /// <summary>The animation player made for <see cref="anim"/> at start-up.</summary>
    public AnimationPlayer? animManager { get; protected set; }
    /// <summary>The navigation-mesh agent on the agent's object.</summary>
    public NavMeshAgent? navmeshAgent { get; protected set; }
    /// <summary>The source that plays the agent's clips.</summary>
    public AudioSource? agentAudio;

    // ---- Public state --------------------------------------------------------------------------------

    /// <summary>The current state; changed only through <see cref="SetState"/>.</summary>
    public State state { get; protected set; }
    /// <summary>The state to return to after a distraction or a spare state.</summary>
    public State previousState { get; protected set; }
    /// <summary>An attack move is under way (behaviours write).</summary>
    public bool isAttacking;
    /// <summary>The current target, or none.</summary>
    public GameObject? enemyToAttack { get; protected set; }
    /// <summary>The object filling the vision meter, or none.</summary>
    public GameObject? potentialEnemyToAttack { get; protected set; }
    /// <summary>The target collider's point nearest the eyes (the last seen point once the target is lost).</summary>
    public Vector3 enemyColPoint { get; protected set; }
    /// <summary>Squared distance from the agent to the ground under <see cref="enemyColPoint"/>.</summary>
    public float distanceToEnemySqrMag { get; protected set; }
    /// <summary>Distance from the agent to the ground under <see cref="enemyColPoint"/>.</summary>
    public float distanceToEnemy { get; protected set; }
    /// <summary>Detection progress, 0 to 1.</summary>
    public float visionMeter { get; protected set; }
    /// <summary>Where to go to find the target (behaviours write).</summary>
    public Vector3 checkEnemyPosition;
    /// <summary>Game time in seconds when vision last took a target.</summary>
    public float captureEnemyTimeStamp { get; protected set; }
    /// <summary>The target's position captured when the agent was surprised.</summary>
    public Vector3 enemyPosOnSurprised { get; protected set; }
    /// <summary>Tag of the alert-tag object last seen.</summary>
    public string sawAlertTagName { get; protected set; } = "";
    /// <summary>Ground position near the alert-tag object last seen.</summary>
    public Vector3 sawAlertTagPos { get; protected set; }
    /// <summary>The alert-tag object last seen.</summary>
    public Transform? sawAlertTagObject { get; protected set; }
    /// <summary>The held target lost its hostile tag or went inactive (behaviours write).</summary>
    public bool isTargetTagChanged;
    /// <summary>Current patrol or investigation destination.</summary>
    public Vector3 endDestination { get; protected set; }
    /// <summary>Index of the current patrol way-point; -1 before the first.</summary>
    public int waypointIndex { get; protected set; } = -1;
    /// <summary>Result of the last reachability query.</summary>
    public bool isPathReachable { get; protected set; }
    /// <summary>The path corner being walked to (behaviours write).</summary>
    public Vector3 pathCorner;
    /// <summary>Position at start-up, centre of random patrols (behaviours write).</summary>
    public Vector3 StartPosition { get; set; }
    /// <summary>Flags of a move order given with <c>MoveToLocation</c> (behaviours write).</summary>
    public bool movedToLocation, ignoreMoveToLocation, stayAlertUntilPos;
    /// <summary>Asked to stay idle; idling now (behaviours write).</summary>
    public bool stayIdle, isIdle;
    /// <summary>Kept by the cover and flee behaviours (behaviours write).</summary>
    public bool tookCover, isFleeing;
    /// <summary>The vision settings' eye offset at start-up.</summary>
    public Vector3 defaultVisionPos { get; protected set; }
    /// <summary>The pending hit or knock-out (the hit-state behaviour writes its registers).</summary>
    public HitProps hitProps;

    // ---- State machine ---------------------------------------------------------------------------------

    /// <summary>Sets the state and switches on its behaviour.</summary>
    public abstract void SetState(State stateToTurnTo, bool forceSetInOffMesh = false);
    /// <summary>Revives and resets the agent; "normal" and "alert" also set that state.</summary>
    public abstract void ChangeState(string stateStr);
    /// <summary>Starts an attack move: <see cref="isAttacking"/> and the attack state.</summary>
    public abstract void Attack();
    /// <summary>Ends an attack move.</summary>
    public abstract void StopAttack();

    // ---- Movement ----------------------------------------------------------------------------------------

    /// <summary>Walks one frame toward <paramref name="location"/> playing <paramref name="animName"/>; true once arrived.</summary>
    public abstract bool MoveTo(Vector3 location, float moveSpeed, float turnSpeed, string? animName = null, float animT = 0.25f,
        string dir = MoveDirections.Front, float closestPointDistance = 0f);
    /// <summary>Turns about the vertical axis toward <paramref name="location"/> by one frame's step.</summary>
    public abstract void RotateTo(Vector3 location, float speed);
    /// <summary>Turns in place toward <paramref name="location"/>; true once facing it.</summary>
    public abstract bool TurnTo(Vector3 location, string? leftTurnAnim = null, string? rightTurnAnim = null, float animT = 0.25f,
        float turnSpeed = 0f, bool playAnims = true);
    /// <summary>Advances to the next patrol way-point and returns it (zero without way-points).</summary>
    public abstract Vector3 NextWayPoint();
    /// <summary>True when the current way-point has a facing direction the agent does not face yet.</summary>
    public abstract bool CheckWayPointRotation();
    /// <summary>Turns toward the current way-point's facing direction; true once done or when there is none.</summary>
    public abstract bool WayPointTurning();

    // ---- Navigation-mesh queries ----------------------------------------------------------------------

    /// <summary>A random patrol destination around <see cref="StartPosition"/>; also sets <see cref="endDestination"/>.</summary>
    public abstract Vector3 RandomNavMeshLocation();
    /// <summary>A random mesh point on a circle around <paramref name="point"/>, or zero when no mesh is near.</summary>
    public abstract Vector3 RandomSpherePoint(Vector3 point, float range = -1f, bool divideRange = true);
    /// <summary>A random ground point near <paramref name="targetLocation"/>, offset along the agent's forward axis.</summary>
    public abstract Vector3 RandomizePosition(Vector3 targetLocation, float range);
    /// <summary>Whether a complete path leads from the agent to <paramref name="position"/>.</summary>
    public abstract bool IsPathReachable(Vector3 position, bool addAsLastCalcPath = false);
    /// <summary>Whether a mesh point lies within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    public abstract bool IsPointOnNavMesh(Vector3 point, float radius = 2f);
    /// <summary><paramref name="pos"/> snapped to the ground when it is not on the mesh.</summary>
    public abstract Vector3 ValidateYPoint(Vector3 pos);
    /// <summary>A reachable mesh point near <paramref name="center"/>; false with zero when there is none.</summary>
    public abstract bool ClosestNavMeshPoint(Vector3 center, float range, out Vector3 result);
    /// <summary>Length in metres of the path between two points.</summary>
    public abstract float CalculateCornersDistanceFrom(Vector3 beginLocation, Vector3 destination);
    /// <summary>The navigation-mesh edge point nearest <paramref name="point"/> (where the walkable ground meets a wall or drop); false when there is none.</summary>
    public abstract bool FindClosestEdge(Vector3 point, out Vector3 hitPoint);
    /// <summary>Whether the navigation agent is crossing an off-mesh link.</summary>
    public abstract bool IsOnOffMeshLink();

    // ---- Vision and targets -------------------------------------------------------------------------

    /// <summary>Points the agent at <paramref name="enemy"/> and optionally switches to attack.</summary>
    public abstract void SetEnemy(GameObject? enemy, bool turnStateToAttack = true, bool randomizePoint = false);
    /// <summary>Nothing but the agent itself stands between <paramref name="startDir"/> and <paramref name="target"/> along <paramref name="targetDir"/>.</summary>
    public abstract bool CheckTargetVisibleWithRay(Transform target, Vector3 startDir, Vector3 targetDir, float rayDistance, int layers);
    /// <summary><paramref name="go"/> is visible along at least <paramref name="minDetectionScore"/> (at most 3) of three sight lines.</summary>
    public abstract bool CheckObjectCompletelyVisible(GameObject? go, int layersToHit, int minDetectionScore);
    /// <summary>Restores the vision settings' eye offset.</summary>
    public abstract void ResetVisionPosition();
    /// <summary>Registers with the attack scheduler of <paramref name="currentEnemy"/>.</summary>
    public abstract void AddEnemyManager(Transform? currentEnemy, bool addAsScheduled = true, bool potentialEnemy = false);
    /// <summary>Leaves the attack scheduler the agent is registered with.</summary>
    public abstract void ResetEnemyManager(bool shouldRemoveEnemy = true);

    // ---- Ragdoll ------------------------------------------------------------------------------------

    /// <summary>Hands the body to physics: capsule and animator off, ragdoll bodies dynamic.</summary>
    public abstract void EnableRagdoll();
    /// <summary>Gives the body back to the animator; with <paramref name="reset"/> the bones return to their recorded pose.</summary>
    public abstract void DisableRagdoll(bool reset = false);
    /// <summary>Appends the ragdoll bones' transforms to <paramref name="results"/> (after collecting them); returns how many.</summary>
    public abstract int GetRagdollTransforms(List<Transform> results);
    /// <summary>The ragdoll's hip bone, or none.</summary>
    public abstract Transform? RagdollHip { get; }

    // ---- Audio and diagnostics ------------------------------------------------------------------------

    /// <summary>Plays <paramref name="audio"/> on <see cref="agentAudio"/> (not restarting it when already playing); false for none.</summary>
    public abstract bool PlayAudio(AudioClip? audio);
    /// <summary>Stops the agent's source.</summary>
    public abstract void StopAudio();
    /// <summary>True when there is no audio catalogue (with a warning when the component asks for one).</summary>
    public abstract bool IsAudioScriptableEmpty();
    /// <summary>The behaviours' diagnostic hook.</summary>
    public abstract void PrintWarning(bool logState, string warningMsg);

    /// <summary>Plays a random clip of <paramref name="type"/> from the catalogue; false when there is none.</summary>
    public bool PlayAudio(AudioType type) => !IsAudioScriptableEmpty() && PlayAudio(audioScriptable!.GetAudio(type));
}
