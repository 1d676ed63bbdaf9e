using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>The result of a sample, edge or ray query on the navigation mesh.</summary>
public struct NavMeshHit
{
    /// <summary>The point found on the mesh (world space, metres, at the polygon's height); positive infinity when nothing was found.</summary>
    public Vector3 Position;

    /// <summary>
    /// For edge and ray queries, the horizontal unit normal at <see cref="Position"/> pointing into the walkable
    /// area (toward the query point when it is off the edge); zero for samples.
    /// </summary>
    public Vector3 Normal;

    /// <summary>Distance in metres from the query point to <see cref="Position"/> (along the ray for ray queries).</summary>
    public float Distance;

    /// <summary>The area mask bit (<c>1 &lt;&lt; area</c>) of the polygon at <see cref="Position"/>; 0 when nothing was found.</summary>
    public int Mask;

    /// <summary>The polygon at <see cref="Position"/>, or -1.</summary>
    public int Polygon;

    /// <summary>Whether something was found (a sample or edge) or hit (a ray stopped by an edge).</summary>
    public bool Hit;

    /// <summary>The "nothing found" result: position at positive infinity, no polygon.</summary>
    public static NavMeshHit None => new()
    {
        Position = new Vector3(float.PositiveInfinity),
        Distance = float.PositiveInfinity,
        Polygon = -1,
    };
}
