using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Scenes;

/// <summary>
/// Marks the root of an object the <see cref="ObjectPool"/> made, and remembers the parts that were active when
/// it was made, so a part that switched itself off when it finished shows again on reuse.
/// </summary>
public sealed class PooledObject : Behaviour
{
    internal ObjectTemplate Template = null!;
    internal readonly List<GameObject> ActiveParts = new();
    internal readonly List<IPoolReset> Resets = new();
    internal bool InPool;

    /// <summary>Whether the object waits in the pool now (inactive) rather than being out in the world.</summary>
    public bool IsInPool => InPool;
}
