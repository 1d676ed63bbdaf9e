using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// Everything of one running game: scenes and their objects, time, services and systems. Worlds share no
/// mutable state, so several can live in one process (tests do).
/// </summary>
/// <remarks>
/// One <see cref="Frame"/> runs, in this order:
/// <list type="number">
/// <item>input is sampled;</item>
/// <item>Start for behaviours not yet started;</item>
/// <item>zero or more fixed steps, as game time allows: FixedUpdate, then each system's
/// <see cref="EngineSystem.FixedStep"/> (the physics step and its trigger and collision calls), then routines
/// waiting for a fixed step;</item>
/// <item>Start for behaviours that fixed steps brought to life;</item>
/// <item>Update, then each system's <see cref="EngineSystem.AfterUpdate"/>;</item>
/// <item>timed routines, then delayed calls;</item>
/// <item>each system's <see cref="EngineSystem.Animate"/> (state behaviours, animation events, root motion);</item>
/// <item>LateUpdate, then each system's <see cref="EngineSystem.AfterLateUpdate"/>;</item>
/// <item>the destroy queue (delayed destroys that are due, then end-of-frame destroys), then a pending scene
/// activation;</item>
/// <item>rendering, by the host, outside this method.</item>
/// </list>
/// </remarks>
public sealed class World
{
    private readonly List<EngineSystem> _systems = new();
    // Phases loop over this snapshot, so a system created inside another system's step joins at the next phase.
    private EngineSystem[] _systemSnapshot = [];
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, float Due)> _timedDestroys = new();
    private bool _shutDown;

    /// <summary>Makes a world; services left null in <paramref name="options"/> get deterministic headless defaults.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log(new ConsoleLogSink(LogLevel.Warning));
        Preferences = options.Preferences ?? new MemoryPreferences();
        Random = options.Random ?? new SeededRandom(options.Seed);
        Application = options.Application ?? new HeadlessApplication(Log);
        Input = new InputState(options.Input ?? new ScriptedInput());
        Input.Actions.Log = Log;
        DataDirectory = options.DataDirectory;
        Lifecycle = new Lifecycle(this);
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Scenes = new SceneManager(this);
        Pool = new ObjectPool(this);
    }

    /// <summary>Where engine and game write log lines (console at warning level unless given).</summary>
    public Log Log { get; }
    /// <summary>Saved settings and progress (kept in memory unless given).</summary>
    public IPreferences Preferences { get; }
    /// <summary>The world's only source of randomness; seeded from <see cref="WorldOptions.Seed"/> unless given.</summary>
    public IRandom Random { get; }
    /// <summary>Quitting and opening links (a headless stand-in unless given).</summary>
    public IApplication Application { get; }
    /// <summary>Device state and named actions, sampled at the start of each frame.</summary>
    public InputState Input { get; }
    /// <summary>Game and real time: frame deltas, time scale and the fixed step.</summary>
    public GameTime Time { get; } = new();
    /// <summary>The drawable area's size in pixels, kept by the host.</summary>
    public Screen Screen { get; } = new();
    /// <summary>Registers, loads and holds scenes.</summary>
    public SceneManager Scenes { get; }
    /// <summary>Finds live objects by name, tag or type.</summary>
    public ObjectRegistry Objects { get; }
    /// <summary>Runs timed routines (iterator coroutines) once per frame after Update.</summary>
    public RoutineScheduler Routines { get; }
    /// <summary>Runs calls scheduled for a later game time, after routines each frame.</summary>
    public DelayedCallScheduler DelayedCalls { get; }
    /// <summary>Hands out reused copies of short-lived templates (effects) and takes them back.</summary>
    public ObjectPool Pool { get; }
    /// <summary>The folder for preferences and logs, or null for a world that writes no files.</summary>
    public string? DataDirectory { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Transforms followed by the physics (see <see cref="Transform.FirstFollower"/>) that changed since the physics last
    /// synced, each once: the physics brings only these into the simulation instead of looking at every collider.
    /// </summary>
    internal readonly List<Transform> MovedFollowedTransforms = new();

    /// <summary>Counts changes to any object's layer, so systems that sort objects by layer can tell when to sort again.</summary>
    internal int LayerChangeCount;

    /// <summary>How many exceptions callbacks have thrown (each was logged).</summary>
    public int ExceptionCount { get; private set; }

    // ---- Objects ----------------------------------------------------------------------------------

    /// <summary>Creates an empty active object in the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { Scene = Scenes.ActiveScene };
        Scenes.ActiveScene.RootList.Add(go.Transform);
        Objects.Register(go);
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Creates an object tree from <paramref name="template"/> at a world pose (under <paramref name="parent"/>
    /// when given). Life-cycle calls wait until the builder is done; then every active component wakes.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Lifecycle.Hold();
        GameObject root;
        try
        {
            root = CreateObject(template.Name);
            try { template.Build(root); }
            catch (Exception e) { Log.Error($"Template '{template.Name}' failed to build: {e}"); }
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        finally { Lifecycle.Release(); }
        return root;
    }

    /// <summary>Creates an object tree from <paramref name="template"/> at the origin.</summary>
    public GameObject Instantiate(ObjectTemplate template) => Instantiate(template, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Destroys an object (with its subtree) or a component at the end of this frame, or once
    /// <paramref name="delaySeconds"/> of game time have passed. Null or already destroyed targets are ignored.
    /// </summary>
    public void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds > 0f && float.IsFinite(delaySeconds)) _timedDestroys.Add((target, Time.FrameTime + delaySeconds));
        else if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    /// <summary>Destroys an object or component now: OnDisable and OnDestroy run before this returns.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null: return;
            case GameObject go: Lifecycle.DestroyObject(go); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
        }
    }

    /// <summary>Moves a root object (or the root above it) to the scene that survives loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root;
        if (root.GameObject.Scene.IsPersistent) return;
        root.GameObject.Scene.RootList.Remove(root);
        Scenes.Persistent.RootList.Add(root);
        root.SetSceneRecursive(Scenes.Persistent);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    /// <summary>The first active object with the name, or null.</summary>
    public GameObject? Find(string name) => Objects.FindByName(name);

    // ---- Systems ----------------------------------------------------------------------------------

    /// <summary>The system of type <typeparamref name="T"/>, created and initialised on first request.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { World = this };
        AddSystem(created);
        return created;
    }

    /// <summary>The system of type <typeparamref name="T"/> if one exists.</summary>
    public T? FindSystem<T>() where T : EngineSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a system made elsewhere (one that needs constructor arguments).</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (_systemsByType.ContainsKey(system.GetType())) throw new InvalidOperationException($"{system.GetType().Name} already belongs to this world.");
        system.World = this;
        _systemsByType[system.GetType()] = system;
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemSnapshot = [.. _systems];
        system.Initialize();
        return system;
    }

    /// <summary>The added systems in the order their phases run (by <see cref="EngineSystem.Order"/>).</summary>
    public IReadOnlyList<EngineSystem> Systems => _systems;

    // ---- The frame --------------------------------------------------------------------------------

    /// <summary>Runs one frame; <paramref name="realDeltaSeconds"/> is the real time since the previous one.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.Sample();
        Lifecycle.FlushStarts();

        Time.FixedAccumulator += Time.FrameDeltaTime;
        while (Time.FixedAccumulator >= Time.FixedDeltaTime - 1e-7f)
        {
            Time.FixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTime += Time.FixedDeltaTime;
            Time.InFixedStep = true;
            var fixedList = Lifecycle.FixedUpdates;
            int n = fixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var b = fixedList[i];
                if (b is null) continue;
                try { b.RunFixedUpdate(); } catch (Exception e) { ReportException(e, b, "FixedUpdate"); }
            }
            foreach (var s in _systemSnapshot) Guard(s, static x => x.FixedStep());
            Time.InFixedStep = false;
            Routines.TickFixed();
            Lifecycle.FlushStarts();
        }

        var updates = Lifecycle.Updates;
        int count = updates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = updates[i];
            if (b is null) continue;
            try { b.RunUpdate(); } catch (Exception e) { ReportException(e, b, "Update"); }
        }
        foreach (var s in _systemSnapshot) Guard(s, static x => x.AfterUpdate());

        Routines.Tick();
        DelayedCalls.Tick();

        foreach (var s in _systemSnapshot) Guard(s, static x => x.Animate());

        var lates = Lifecycle.LateUpdates;
        count = lates.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lates[i];
            if (b is null) continue;
            try { b.RunLateUpdate(); } catch (Exception e) { ReportException(e, b, "LateUpdate"); }
        }
        foreach (var s in _systemSnapshot) Guard(s, static x => x.AfterLateUpdate());

        ProcessDestroys();
        Scenes.EndOfFrame();
        Lifecycle.Updates.Compact();
        Lifecycle.LateUpdates.Compact();
        Lifecycle.FixedUpdates.Compact();
    }

    private void ProcessDestroys()
    {
        float now = Time.FrameTime;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due > now) continue;
            var t = _timedDestroys[i].Target;
            _timedDestroys.RemoveAt(i);
            if (!_destroyQueue.Contains(t)) _destroyQueue.Add(t);
        }
        // Destroy callbacks may queue more destroys; they are handled in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Shuts every system down and destroys every object; the world cannot run frames afterwards.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.RootList.ToArray()) DestroyImmediate(root.GameObject);
        foreach (var s in _systemSnapshot) Guard(s, static x => x.Shutdown());
    }

    internal void ForgetPendingDestroys()
    {
        _destroyQueue.RemoveAll(static t => t.IsDestroyed);
        _timedDestroys.RemoveAll(static t => t.Target.IsDestroyed);
    }

    internal void NotifySceneUnloading(Scene scene)
    {
        foreach (var s in _systemSnapshot)
        {
            try { s.SceneUnloading(scene); } catch (Exception e) { Log.Error($"{s.GetType().Name}.SceneUnloading failed: {e}"); }
        }
    }

    internal void NotifySceneLoaded(Scene scene)
    {
        foreach (var s in _systemSnapshot)
        {
            try { s.SceneLoaded(scene); } catch (Exception e) { Log.Error($"{s.GetType().Name}.SceneLoaded failed: {e}"); }
        }
    }

    internal void ReportException(Exception e, Component? where, string what)
    {
        ExceptionCount++;
        string place = where is null ? "" : $" in {where.GetType().Name} on '{(where.IsDestroyed ? "(destroyed)" : where.Name)}'";
        Log.Error($"{what}{place} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e)
        {
            ExceptionCount++;
            Log.Error($"{s.GetType().Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
