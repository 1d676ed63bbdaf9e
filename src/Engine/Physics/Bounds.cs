using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// An axis-aligned box in world space, in metres: <see cref="Center"/> and the half size <see cref="Extents"/>
/// (expected non-negative; a zero extent makes a flat box or a point). Faces count as inside.
/// </summary>
/// <param name="Center">The box's middle, world metres.</param>
/// <param name="Extents">Half the edge length along each world axis, metres.</param>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>Full edge lengths, metres (twice <see cref="Extents"/>).</summary>
    public Vector3 Size => Extents * 2f;
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;
    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>The box spanning two corners; <paramref name="min"/> must not exceed <paramref name="max"/> on any axis (not checked).</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>True when <paramref name="p"/> lies inside the box or on its faces.</summary>
    public bool Contains(Vector3 p)
    {
        Vector3 d = Vector3.Abs(p - Center);
        return d.X <= Extents.X && d.Y <= Extents.Y && d.Z <= Extents.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        Vector3 d = Vector3.Abs(other.Center - Center);
        Vector3 e = Extents + other.Extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="p"/> (<paramref name="p"/> itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);
}
