using MilkBrawl.Engine.Routines;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Core;

/// <summary>
/// An object in a scene: a name, a tag, a layer (0-31), an active flag, a <see cref="Core.Transform"/> and components.
/// Create one with <see cref="World.CreateObject"/> or from an <see cref="ObjectTemplate"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    internal readonly List<Component> ComponentList = new(4);

    /// <summary>Moves on each time a component is added or removed, so callers may cache what they found on the object.</summary>
    internal int ComponentVersion;
    private string _tag = Untagged;

    /// <summary>Set while the object's destruction runs, so a callback that destroys it again is ignored.</summary>
    internal bool Destroying;
    private int _layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
    }

    /// <summary>The world that owns the object.</summary>
    public World World { get; }

    /// <summary>The scene whose root list holds this object's root; moves with <see cref="World.DontDestroyOnLoad"/>.</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>The object's name; lookups by name and <see cref="Transform.Find"/> paths use it.</summary>
    public string Name { get; set; }

    /// <summary>The object's transform; every object has exactly one.</summary>
    public Transform Transform { get; }

    /// <summary>A label that lookups by tag find (<see cref="World.FindWithTag"/>).</summary>
    public string Tag
    {
        get => _tag;
        set
        {
            string v = string.IsNullOrEmpty(value) ? Untagged : value;
            if (v == _tag) return;
            World.Objects.Retag(this, _tag, v);
            _tag = v;
        }
    }

    /// <summary>The physics and query layer, 0 to 31. Values outside are clamped with a warning.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                World.Log.Warning($"Layer {value} of '{Name}' is outside 0-31; clamped.");
                value = Math.Clamp(value, 0, 31);
            }
            if (_layer == value) return;
            _layer = value;
            World.LayerChangeCount++;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.ActiveSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Sets the object's own active flag; behaviours below it get OnEnable or OnDisable as their state changes.</summary>
    public void SetActive(bool value) => World.Lifecycle.SetActive(this, value);

    /// <summary>True when the object's tag is exactly <paramref name="tag"/> (ordinal, case-sensitive).</summary>
    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        World.Lifecycle.Add(this, c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        World.Lifecycle.Add(this, component);
        return component;
    }

    /// <summary>The first component on this object that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>True with the first live <typeparamref name="T"/> on this object, or false with null.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object to <paramref name="results"/>; returns how many were added.</summary>
    public int GetComponents<T>(List<T> results) where T : class
    {
        int n = 0;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) { results.Add(t); n++; }
        return n;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its descendants, depth first; inactive ones only if asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public int GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return 0;
        int n = GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            n += child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
        return n;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the method <paramref name="methodName"/> on every behaviour of this object that has one
    /// (the route of animation events). Returns how many received it.
    /// </summary>
    public int SendMessage(string methodName) => MethodCache.Send(this, methodName, MessageArgument.None);

    /// <summary>Calls <paramref name="methodName"/> with one argument on every behaviour of this object that takes it.</summary>
    public int SendMessage(string methodName, MessageArgument argument) => MethodCache.Send(this, methodName, argument);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
