using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Scenes;

/// <summary>
/// Keeps finished copies of short-lived templates (hit sparks, pickup glints) switched off, and hands them out again
/// instead of building new ones: an effect made for every blow would otherwise allocate its objects, components and
/// particle buffers each time. <see cref="Spawn"/> gives a copy, <see cref="Recycle"/> takes one back (or destroys an
/// object the pool did not make). A copy that was destroyed meanwhile (its scene unloaded) is skipped. Main thread only.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>How many idle copies of one template are kept; copies recycled beyond that are destroyed.</summary>
    public const int MaxIdlePerTemplate = 32;

    private readonly World _world;
    private readonly Dictionary<ObjectTemplate, Stack<PooledObject>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _scratch = new();

    internal ObjectPool(World world) => _world = world;

    /// <summary>Idle copies of <paramref name="template"/> waiting now.</summary>
    public int IdleCount(ObjectTemplate template) => _idle.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>
    /// A copy of <paramref name="template"/> at a world pose, active: an idle one reset to its start (every part that
    /// was active when it was made is active again, then each <see cref="IPoolReset"/> component starts over), or a
    /// new one.
    /// </summary>
    public GameObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        if (_idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var kept = stack.Pop();
                if (!kept.IsAlive()) continue;
                kept.InPool = false;
                var go = kept.GameObject;
                go.Transform.SetPositionAndRotation(position, rotation);
                go.SetActive(true);
                foreach (var part in kept.ActiveParts)
                    if (part.IsAlive()) part.SetActive(true);
                foreach (var reset in kept.Resets) reset.ResetForReuse();
                return go;
            }
        }
        return Make(template, position, rotation);
    }

    /// <summary>
    /// Takes back an object <see cref="Spawn"/> handed out: it is switched off and waits for the next spawn of its
    /// template. Any other object is destroyed at the end of the frame, as <see cref="World.Destroy"/> would.
    /// </summary>
    public void Recycle(GameObject go)
    {
        if (!go.IsAlive()) return;
        var pooled = go.GetComponent<PooledObject>();
        if (pooled is null)
        {
            _world.Destroy(go);
            return;
        }
        if (pooled.InPool) return;
        if (!_idle.TryGetValue(pooled.Template, out var stack)) _idle[pooled.Template] = stack = new Stack<PooledObject>();
        if (stack.Count >= MaxIdlePerTemplate)
        {
            _world.Destroy(go);
            return;
        }
        pooled.InPool = true;
        go.SetActive(false);
        stack.Push(pooled);
    }

    private GameObject Make(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var go = _world.Instantiate(template, position, rotation);
        var pooled = go.AddComponent<PooledObject>();
        pooled.Template = template;
        _scratch.Clear();
        go.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var t in _scratch)
            if (!ReferenceEquals(t, go.Transform) && t.GameObject.ActiveSelf) pooled.ActiveParts.Add(t.GameObject);
        _scratch.Clear();
        go.GetComponentsInChildren(pooled.Resets, includeInactive: true);
        return go;
    }
}
