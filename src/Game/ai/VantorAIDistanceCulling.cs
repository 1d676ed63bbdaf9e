using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Ai;

/// <summary>
/// The scene's one distance-culling manager: calm agents register with it (<see cref="VantorAI.distanceCull"/>),
/// and a slow pass switches those farther than <see cref="distanceToCull"/> metres from the reference point off and
/// the nearer ones back on: their <see cref="VantorAI"/> alone with <see cref="disableVantorOnly"/>, else their
/// whole enemy object. Fighting and dead agents leave the list, so they are never culled. The pass examines one
/// agent every <see cref="restFrames"/> frames and a new pass starts <see cref="cycleFrames"/> + 1 frames after
/// the previous one ended, so the cost per frame stays the same however many agents there are.
/// </summary>
/// <remarks>
/// The first manager of a world wins (<see cref="VantorAIContext.DistanceCulling"/>); a second one destroys itself.
/// Agents can register from the moment the manager is added; its settings are read when it starts.
/// The pass is stepped by the manager's own frame update and allocates nothing.
/// </remarks>
public class VantorAIDistanceCulling : Behaviour
{
    /// <summary>Logged when no reference point is set and <see cref="autoCatchCamera"/> is off.</summary>
    public const string NoCameraMessage = "No camera has been set in the camera property in the Vantor AI Distance Culling component.";

    /// <summary>Use the scene's main camera as the reference point (found again each frame until there is one).</summary>
    public bool autoCatchCamera = true;
    /// <summary>The reference point when <see cref="autoCatchCamera"/> is off.</summary>
    public Transform? playerOrCamera;
    /// <summary>Agents farther than this many metres from the reference point are culled.</summary>
    public float distanceToCull = 30f;
    /// <summary>Frames counted between the end of one pass and the start of the next.</summary>
    public int cycleFrames = 7;
    /// <summary>Frames waited between two agents within a pass (0: a whole pass in one frame).</summary>
    public int restFrames = 2;
    /// <summary>Cull by disabling the agent's <see cref="VantorAI"/> only, instead of deactivating its object.</summary>
    public bool disableVantorOnly;

    /// <summary>Registered agents, each at most once.</summary>
    public readonly List<VantorAI> agentsList = new();
    /// <summary>Frames counted toward the next pass.</summary>
    public int framesPassed { get; private set; }
    /// <summary>Frames counted in the wait between two agents.</summary>
    public int restFramesPassed { get; private set; }
    /// <summary>A pass is running.</summary>
    public bool isLooping { get; private set; }

    private int _passLength, _passIndex;

    /// <summary>The culling manager of <paramref name="agent"/>'s world, or null when its scene has none.</summary>
    public static VantorAIDistanceCulling? Of(Behaviour agent) => agent.World.GetSystem<VantorAIContext>().DistanceCulling;

    protected override void Awake()
    {
        var context = World.GetSystem<VantorAIContext>();
        if (context.DistanceCulling is { } first && !ReferenceEquals(first, this))
        {
            Destroy(this);
            return;
        }
        context.DistanceCulling = this;
    }

    protected override void Start()
    {
        if (autoCatchCamera) CatchCamera();
        else
        {
            if (playerOrCamera is null) World.Log.Warning(NoCameraMessage);
            restFrames = Math.Max(0, restFrames);
            cycleFrames = Math.Max(0, cycleFrames);
        }
    }

    protected override void OnDestroy()
    {
        var context = World.GetSystem<VantorAIContext>();
        if (ReferenceEquals(context.DistanceCulling, this)) context.DistanceCulling = null;
    }

    private void CatchCamera() => playerOrCamera = Camera.Main(World)?.Transform;

    protected override void Update()
    {
        if (autoCatchCamera && !playerOrCamera.IsAlive()) CatchCamera();
        if (isLooping)
        {
            StepPass();
            return;
        }
        if (!playerOrCamera.IsAlive()) return;
        if (framesPassed >= cycleFrames)
        {
            framesPassed = 0;
            RunCulling();
        }
        else framesPassed++;
    }

    /// <summary>Starts a pass over the agents listed now and carries out its first step.</summary>
    public virtual void RunCulling()
    {
        isLooping = true;
        _passLength = agentsList.Count;
        _passIndex = 0;
        StepPass();
    }

    /// <summary>One frame of the pass: waits out the rest between agents, examines the next ones, ends when the list is done (or shrank below the pass's position).</summary>
    private void StepPass()
    {
        while (true)
        {
            if (_passIndex >= _passLength || _passIndex >= agentsList.Count || !playerOrCamera.IsAlive())
            {
                isLooping = false;
                return;
            }
            if (_passIndex > 0 && restFramesPassed < restFrames)
            {
                restFramesPassed++;
                return;
            }
            restFramesPassed = 0;
            Examine(agentsList[_passIndex]);
            _passIndex++;
        }
    }

    private void Examine(VantorAI agent)
    {
        if (!agent.IsAlive())
        {
            agentsList.Remove(agent);
            return;
        }
        float limit = distanceToCull * distanceToCull;
        bool far = System.Numerics.Vector3.DistanceSquared(agent.Transform.Position, playerOrCamera!.Position) > limit;
        if (disableVantorOnly)
        {
            if (far && agent.Enabled)
            {
                agent.Enabled = false;
                if (agent.state != State.death) PlayCullAnim(agent);
            }
            else if (!far && !agent.Enabled) agent.Enabled = true;
            return;
        }
        if (far && agent.GameObject.ActiveSelf) agent.GameObject.SetActive(false);
        else if (!far && !agent.GameObject.ActiveSelf)
        {
            agent.GameObject.SetActive(true);
            PlayCullAnim(agent);
        }
    }

    private static void PlayCullAnim(VantorAI agent)
    {
        if (!string.IsNullOrEmpty(agent.animToPlayOnCull)) agent.animManager?.Play(agent.animToPlayOnCull, 0.25f);
    }

    /// <summary>Lists <paramref name="agent"/> unless it is listed already.</summary>
    public virtual void AddAgent(VantorAI agent)
    {
        if (!agentsList.Contains(agent)) agentsList.Add(agent);
    }

    /// <summary>Takes <paramref name="agent"/> off the list when it is on it.</summary>
    public virtual void RemoveAgent(VantorAI agent) => agentsList.Remove(agent);

    /// <summary>Whether <paramref name="agent"/> is listed.</summary>
    public bool CheckAgent(VantorAI agent) => agentsList.Contains(agent);
}
