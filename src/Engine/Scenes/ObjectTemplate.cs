using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Scenes;

/// <summary>
/// A named builder of an object tree: the engine's form of a prefab. <see cref="Runtime.World.Instantiate(ObjectTemplate, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// creates the root, runs the builder on it with life-cycle calls held back, places it, then wakes every
/// component, so Awake can find components the builder added after it.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> _build;

    /// <param name="name">The name given to every root object made from the template.</param>
    /// <param name="build">Adds components and children to the fresh root object.</param>
    public ObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    /// <summary>The name given to every root made from the template.</summary>
    public string Name { get; }

    internal void Build(GameObject root) => _build(root);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
