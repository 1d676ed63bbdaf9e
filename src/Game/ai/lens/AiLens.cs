using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.AiPackage.Behaviours;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Ai.Lens;

/// <summary>One attack scheduler as the AI lens shows it.</summary>
/// <param name="Manager">The scheduler.</param>
/// <param name="Target">Where its target stands, metres.</param>
/// <param name="Interval">Seconds between two orders.</param>
/// <param name="NextIn">Seconds until the next order is due.</param>
/// <param name="Due">Waiting agents eligible for that order.</param>
public readonly record struct AiLensScheduler(VantorAIEnemyManager Manager, Vector3 Target, float Interval, float NextIn, int Due);

/// <summary>
/// The AI lens: draws over the world what every enemy thinks — its vision cone and vision meter, its state and
/// behaviour, its path and destination, an off-mesh crossing, whether it is culled, who holds the order to attack
/// and who is due next, cover points — and flashes wind-ups in <see cref="LensColour"/>. The "AI Lens" action
/// (F4) shows and hides it; it starts shown in the scenes named with <see cref="ShowByDefaultIn"/> and elsewhere
/// as the player's setting says (<see cref="FightSettings.AiLensInLevels"/>). Lines go through the debug-line
/// layer, labels through the <see cref="ScreenOverlay"/>. Hidden, it only reads the action once a frame: it
/// gathers nothing and allocates nothing.
/// </summary>
public sealed partial class AiLens : EngineSystem, IDebugDrawLayer
{
    /// <summary>The lens's own colour: the token holder's ring, the labels and the wind-up flash.</summary>
    public static readonly Color LensColour = Color.FromHex("#FF3DF2");

    private readonly HashSet<string> _shownIn = new(StringComparer.Ordinal);
    private readonly List<VantorAI> _agents = new(64);
    private readonly List<VantorAIEnemyManager> _managers = new(4);
    private AiLensEntry[] _entries = new AiLensEntry[64];
    private AiLensScheduler[] _schedulers = new AiLensScheduler[4];
    private int _count, _schedulerCount;
    private InputAction? _toggle;

    /// <summary>Whether the lens is drawn.</summary>
    public bool Shown { get; set; }

    /// <summary>The agents gathered by the last <see cref="Refresh"/>, in scene order.</summary>
    public ReadOnlySpan<AiLensEntry> Entries => _entries.AsSpan(0, _count);

    /// <summary>The attack schedulers gathered by the last <see cref="Refresh"/>.</summary>
    public ReadOnlySpan<AiLensScheduler> Schedulers => _schedulers.AsSpan(0, _schedulerCount);

    /// <summary>Makes the lens start shown whenever the scene <paramref name="sceneName"/> loads (show scenes, training).</summary>
    public void ShowByDefaultIn(string sceneName) => _shownIn.Add(sceneName);

    /// <inheritdoc/>
    protected override void Initialize()
    {
        World.GetSystem<DebugDraw>().AddLayer(this);
        // The kit's input layer binds the action from its table (F4 unless rebound).
        World.GetSystem<InputManager>();
        _toggle = World.Input.Actions.Get(KitActions.AiLens);
    }

    /// <inheritdoc/>
    protected override void SceneLoaded(Scene scene)
        => Shown = _shownIn.Contains(scene.Name) || World.GetSystem<FightSettings>().AiLensInLevels;

    /// <inheritdoc/>
    protected override void AfterLateUpdate()
    {
        if (_toggle is { WasPressedThisFrame: true }) Shown = !Shown;
        if (!Shown)
        {
            _count = _schedulerCount = 0;
            return;
        }
        Refresh();
    }

    /// <summary>
    /// Gathers every agent of the loaded scenes (culled ones included) and their schedulers, and puts this frame's
    /// labels on the <see cref="ScreenOverlay"/> (through the main camera, when there is one); the lines follow
    /// when the debug lines are collected. Allocates nothing once its buffers have grown and its labels are known.
    /// </summary>
    public void Refresh()
    {
        Gather();
        DrawLabels();
    }

    private void Gather()
    {
        _agents.Clear();
        World.Objects.FindAllOfType(_agents, includeInactive: true);
        if (_entries.Length < _agents.Count) Array.Resize(ref _entries, Math.Max(_agents.Count, _entries.Length * 2));
        _managers.Clear();
        _count = 0;
        foreach (var ai in _agents)
        {
            if (!ai.IsAlive()) continue;
            if (ai.enemyManager is { } m && m.IsAlive() && !_managers.Contains(m)) _managers.Add(m);
            _entries[_count++] = Read(ai);
        }
        if (_schedulers.Length < _managers.Count) Array.Resize(ref _schedulers, _managers.Count * 2);
        _schedulerCount = 0;
        foreach (var m in _managers) _schedulers[_schedulerCount++] = Read(m);
    }

    private static AiLensEntry Read(VantorAI ai)
    {
        var cone = ai.CurrentVisionCone;
        var nav = ai.navmeshAgent;
        bool crossing = nav.IsAlive() && nav.IsOnOffMeshLink && nav.CurrentOffMeshLinkData.Valid;
        var link = crossing ? nav!.CurrentOffMeshLinkData : default;
        bool culled = (!ai.GameObject.ActiveInHierarchy || !ai.Enabled) && ai.CheckDistanceCulling();
        Vector3 cover = default;
        bool hasCover = false;
        if (ai.state == State.goingToCover && ai.goingToCoverBehaviour is GoingToCoverBehaviour going && going.CoverPoint != Vector3.Zero)
            (hasCover, cover) = (true, going.CoverPoint);
        else if (ai.tookCover && ai.state == State.attack)
            (hasCover, cover) = (true, ai.Transform.Position);
        float windUp = ai.state == State.attack && ai.attackStateBehaviour is AttackBehaviour attack && attack.Enabled && attack.WindUpElapsed > 0f
            ? attack.WindUpElapsed : -1f;
        return new AiLensEntry(ai, ai.state, ai.EnabledBehaviour, ai.visionMeter, ai.vision.useVisionMeter, cone.coneAngle, cone.sightRange,
            ai.Transform.Position, ai.VisionForward, ai.PathCornersAhead, ai.MoveDestination, crossing, link.StartPosition, link.EndPosition,
            culled, OrderOf(ai), hasCover, cover, windUp);
    }

    /// <summary>The agent's place with its scheduler: the scheduler orders one waiting agent at random, never the last one picked while another can go.</summary>
    private static AiLensOrder OrderOf(VantorAI ai)
    {
        var m = ai.enemyManager;
        if (m is null || !m.IsAlive() || !m.enemiesScheduled.Contains(ai)) return AiLensOrder.None;
        if (ai.isAttacking) return AiLensOrder.Holder;
        bool choice = m.enemiesScheduled.Count >= 2;
        return choice && ReferenceEquals(ai.Transform, m.lastSelectedAI) ? AiLensOrder.Resting : AiLensOrder.Due;
    }

    private static AiLensScheduler Read(VantorAIEnemyManager m)
    {
        int due = 0;
        foreach (var ai in m.enemiesScheduled)
            if (ai.IsAlive() && OrderOf(ai) == AiLensOrder.Due) due++;
        float interval = MathF.Max(0f, m.attackTimer);
        return new AiLensScheduler(m, m.Transform.Position, interval, MathF.Max(0f, interval - m._timer), due);
    }
}
