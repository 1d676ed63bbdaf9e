using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Scenes;

/// <summary>
/// Scene builders registered by name, the active scene, the scene of objects that survive loads, and loading.
/// A load replaces the active scene at the end of a frame: the old scene's objects are destroyed (those marked
/// to survive stay), the builder runs with life-cycle calls held back, then every new component wakes.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public const int LoadFrames = 3;

    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new(2);
    private SceneLoadOperation? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", persistent: true);
        ActiveScene = new Scene("Untitled", persistent: false);
        _loaded.Add(ActiveScene);
        _loaded.Add(Persistent);
    }

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>The active scene and the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The names of every registered scene, sorted.</summary>
    public IReadOnlyList<string> RegisteredNames => _builders.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>The load waiting to activate, if any.</summary>
    public SceneLoadOperation? PendingLoad => _pending;

    /// <summary>Raised after a new scene has been built and woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public void Register(string name, Action<World> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _builders[name] = build;
    }

    /// <summary>True when a builder is registered under <paramref name="name"/> (ordinal).</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Replaces the active scene with <paramref name="name"/> at the end of this frame. An unknown name logs an
    /// error naming the known scenes and changes nothing (returns false).
    /// </summary>
    public bool LoadScene(string name) => LoadSceneAsync(name, allowActivation: true, frames: 0) is not null;

    /// <summary>
    /// Starts loading <paramref name="name"/>: progress rises to 0.9 over <see cref="LoadFrames"/> frames, then
    /// waits until <see cref="SceneLoadOperation.AllowSceneActivation"/> is set. Returns null for an unknown name.
    /// A newer load replaces one still pending.
    /// </summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => LoadSceneAsync(name, allowActivation: true, frames: LoadFrames);

    private SceneLoadOperation? LoadSceneAsync(string name, bool allowActivation, int frames)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not registered; known scenes: {string.Join(", ", RegisteredNames)}.");
            return null;
        }
        if (_pending is not null)
        {
            _world.Log.Warning($"Load of '{_pending.SceneName}' replaced by a load of '{name}'.");
            _pending.IsCancelled = true;
        }
        _pending = new SceneLoadOperation(name, allowActivation) { Progress = frames == 0 ? 0.9f : 0f };
        _framesPerLoad = frames;
        return _pending;
    }

    private int _framesPerLoad;

    /// <summary>Builds <paramref name="name"/> now, replacing the active scene: for hosts starting the first scene.</summary>
    public bool LoadImmediately(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' is not registered; known scenes: {string.Join(", ", RegisteredNames)}.");
            return false;
        }
        Activate(name);
        return true;
    }

    /// <summary>Called at the end of each frame: advances the pending load and activates it when allowed.</summary>
    internal void EndOfFrame()
    {
        var op = _pending;
        if (op is null) return;
        if (op.Progress < 0.9f)
        {
            op.Progress = MathF.Min(0.9f, op.Progress + (0.9f / Math.Max(1, _framesPerLoad)));
            return;
        }
        if (!op.AllowSceneActivation) return;
        _pending = null;
        Activate(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Activate(string name)
    {
        var old = ActiveScene;
        _world.NotifySceneUnloading(old);
        // Callbacks of dying objects may create objects in the old scene; they die with it too.
        int guard = 0;
        while (old.RootList.Count > 0)
        {
            if (++guard > 100_000)
            {
                _world.Log.Error($"Unloading '{old.Name}' keeps creating objects; {old.RootList.Count} left behind.");
                break;
            }
            _world.DestroyImmediate(old.RootList[0].GameObject);
        }
        old.IsLoaded = false;
        _world.ForgetPendingDestroys();

        var scene = new Scene(name, persistent: false);
        ActiveScene = scene;
        _loaded[0] = scene;
        _world.Lifecycle.Hold();
        try { _builders[name](_world); }
        catch (Exception e) { _world.Log.Error($"Building scene '{name}' failed: {e}"); }
        finally { _world.Lifecycle.Release(); }
        _world.NotifySceneLoaded(scene);
        SceneLoaded?.Invoke(scene);
    }
}
