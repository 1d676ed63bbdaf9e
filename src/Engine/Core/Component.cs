using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Core;

/// <summary>
/// A part attached to a <see cref="Core.GameObject"/>. Created only through <see cref="GameObject.AddComponent{T}()"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object; add components with GameObject.AddComponent.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world that owns the object.</summary>
    public World World => GameObject.World;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Shorthand for <c>GameObject.Tag == tag</c>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>The first <typeparamref name="T"/> on this component's object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    /// <summary>True with the first <typeparamref name="T"/> on this component's object, or false with null.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class => GameObject.TryGetComponent(out component);
    /// <summary>See <see cref="GameObject.GetComponentInChildren{T}(bool)"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>See <see cref="GameObject.GetComponentInParent{T}(bool)"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>The owner, or null before the component is attached.</summary>
    internal GameObject? GameObjectOrNull => _gameObject;

    /// <summary>The next physics object following the same transform (see <see cref="Transform.FirstFollower"/>).</summary>
    internal Component? NextFollower;

    /// <summary>Called by the engine once the component is attached, before any life-cycle call. Engine components set themselves up here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine-internal teardown after the behaviour's own callbacks have run.</summary>
    internal virtual void OnDetached() { }

    /// <inheritdoc/>
    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
