using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Scenes;

/// <summary>A set of root objects loaded together. The world holds the active scene and one scene of objects that survive loads.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootList = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    /// <summary>The name the scene was registered and loaded under.</summary>
    public string Name { get; }

    /// <summary>True for the scene that holds objects marked to survive scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False once the scene has been replaced by a load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Number of root objects in the scene.</summary>
    public int RootCount => RootList.Count;

    /// <summary>Appends the scene's root objects in order to <paramref name="results"/>.</summary>
    public void GetRootObjects(List<GameObject> results)
    {
        foreach (var t in RootList) results.Add(t.GameObject);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
