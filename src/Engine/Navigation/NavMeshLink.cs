using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// An off-mesh link of a built mesh: a connection from <see cref="Start"/> to <see cref="End"/> that is not
/// walked on the surface (a jump, a drop, a ladder). Both ends lie on mesh polygons.
/// </summary>
/// <param name="Start">World start (metres), snapped onto <paramref name="StartPolygon"/>.</param>
/// <param name="End">World end (metres), snapped onto <paramref name="EndPolygon"/>.</param>
/// <param name="Bidirectional">Whether paths may cross it from <paramref name="End"/> to <paramref name="Start"/> too.</param>
/// <param name="Area">The link's area (0-31); paths use it only when their mask allows it.</param>
/// <param name="Cost">Multiplier (at least 1) on the link's length for path costs.</param>
/// <param name="StartPolygon">The polygon <paramref name="Start"/> lies on.</param>
/// <param name="EndPolygon">The polygon <paramref name="End"/> lies on.</param>
/// <param name="Id">The id the link was added with (<see cref="NavMeshBuilder.AddLink"/>).</param>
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
    /// <summary>The traversal cost of the link: its length in metres times <see cref="Cost"/>.</summary>
    public float TraversalCost => Vector3.Distance(Start, End) * Cost;
}
