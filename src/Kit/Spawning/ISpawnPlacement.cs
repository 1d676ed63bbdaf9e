using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Spawning;

/// <summary>
/// Moves a chosen spawn position onto a walkable surface. The navigation mesh supplies one; a spawner without
/// one places objects exactly where it picked.
/// </summary>
public interface ISpawnPlacement
{
    /// <summary>
    /// The nearest walkable point to <paramref name="desired"/>, in world metres. False when none is near enough;
    /// the spawner then keeps the position it picked.
    /// </summary>
    bool TryPlace(Vector3 desired, out Vector3 placed);

    /// <summary>
    /// Called with each object the spawner created, once it stands where <see cref="TryPlace"/> put it, so the
    /// placement can settle what depends on that position (a navigation agent). Does nothing by default.
    /// </summary>
    void Settle(GameObject spawned) { }
}
