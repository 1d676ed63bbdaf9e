using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Runtime;

/// <summary>Lookups over the live objects of a world: by tag (indexed), by name and by component type (walks).</summary>
public sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    // Room promised per tag to objects that take it later (see ReserveTag), kept when objects join at creation.
    private readonly Dictionary<string, int> _reserved = new(StringComparer.Ordinal);

    internal ObjectRegistry(World world) => _world = world;

    internal void Register(GameObject go)
    {
        var list = TagList(go.Tag);
        if (_reserved.TryGetValue(go.Tag, out int reserved)) list.EnsureCapacity(list.Count + 1 + reserved);
        list.Add(go);
    }

    /// <summary>
    /// Makes room in the index of <paramref name="tag"/> for one more object that will take the tag later, in play
    /// (a marker that is retagged when something happens), so that retagging it then allocates nothing. Call it
    /// once per such object when the object is built; the room stays for the world's life.
    /// </summary>
    public void ReserveTag(string tag)
    {
        int reserved = _reserved.GetValueOrDefault(tag) + 1;
        _reserved[tag] = reserved;
        var list = TagList(tag);
        list.EnsureCapacity(list.Count + reserved);
    }

    internal void Unregister(GameObject go)
    {
        if (_byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        TagList(newTag).Add(go);
    }

    private List<GameObject> TagList(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<GameObject>();
        return list;
    }

    /// <summary>The first active object with the tag, in creation order, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var go in list)
            if (go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>Appends every active object with the tag to <paramref name="results"/>; returns how many.</summary>
    public int FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var go in list)
            if (go.ActiveInHierarchy) { results.Add(go); n++; }
        return n;
    }

    /// <summary>The first active object named <paramref name="name"/> in the loaded scenes, searching depth first, or null.</summary>
    public GameObject? FindByName(string name)
    {
        foreach (var scene in _world.Scenes.LoadedScenes)
            foreach (var root in scene.RootList)
            {
                var t = FindActive(root, name);
                if (t is not null) return t.GameObject;
            }
        return null;
    }

    private static Transform? FindActive(Transform t, string name)
    {
        if (!t.GameObject.ActiveSelf) return null;
        if (t.GameObject.Name == name) return t;
        foreach (var c in t.ChildList)
        {
            var f = FindActive(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, or null.</summary>
    public T? FindFirstOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in _world.Scenes.LoadedScenes)
            foreach (var root in scene.RootList)
            {
                var c = root.GameObject.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> in the loaded scenes; returns how many. Allocates nothing beyond the list's growth.</summary>
    public int FindAllOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        int n = 0;
        // Indexed: a foreach over the read-only list would box its enumerator on every call.
        var scenes = _world.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            foreach (var root in scenes[i].RootList)
                n += root.GameObject.GetComponentsInChildren(results, includeInactive);
        return n;
    }

}
