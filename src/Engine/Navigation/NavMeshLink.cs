using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// An off-mesh link of a built mesh: a connection from <see cref="Start"/> to <see cref="End"/> that is not
/// walked on the surface (a jump, a drop, a ladder). Both ends lie on mesh polygons.
/// </summary>
public readonly record struct NavMeshLink(
    Vector3 Start,
    Vector3 End,
    bool Bidirectional,
    int Area,
    float Cost,
    int StartPolygon,
    int EndPolygon,
    int Id)
{
    /// <summary>The traversal cost of the link: its length times <see cref="Cost"/>.</summary>
    public float TraversalCost => Vector3.Distance(Start, End) * Cost;
}
