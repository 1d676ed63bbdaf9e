using System.Numerics;

namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// Whether a world-space segment passes through a primitive mesh as drawn: the segment is taken into the unit
/// primitive's own space, where a box is a 1 m cube, a sphere a ball 1 m across, and a cylinder or a capsule a
/// 1 m wide, 2 m tall column (a capsule is tested as its column, which holds it). A plane has no thickness and
/// is never met. Allocates nothing.
/// </summary>
public static class PrimitiveSegment
{
    /// <summary>
    /// Half-extents of the unit primitive's box: a linear map takes that box inside a sphere of radius
    /// sum(half-extent * axis length), whatever its rotation, scale or shear.
    /// </summary>
    public static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box or PrimitiveShape.Sphere => new Vector3(0.5f),
        PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
        _ => new Vector3(5f, 0f, 5f),
    };

    /// <summary>Centre (metres) and radius (metres) of a sphere that holds the primitive drawn with <paramref name="world"/>.</summary>
    public static (Vector3 Centre, float Radius) BoundingSphere(PrimitiveShape shape, in Matrix4x4 world)
    {
        var h = HalfExtents(shape);
        float ax = new Vector3(world.M11, world.M12, world.M13).Length();
        float ay = new Vector3(world.M21, world.M22, world.M23).Length();
        float az = new Vector3(world.M31, world.M32, world.M33).Length();
        return (world.Translation, (h.X * ax) + (h.Y * ay) + (h.Z * az));
    }

    /// <summary>
    /// True when the segment <paramref name="from"/>–<paramref name="to"/> (world metres) enters the primitive
    /// drawn with <paramref name="world"/>, grown by <paramref name="margin"/> metres on every side (measured along
    /// each of its own axes). A matrix that cannot be inverted, or a non-finite input, never meets.
    /// </summary>
    public static bool Meets(PrimitiveShape shape, in Matrix4x4 world, Vector3 from, Vector3 to, float margin)
    {
        if (shape == PrimitiveShape.Plane) return false;
        margin = float.IsFinite(margin) ? MathF.Max(0f, margin) : 0f;
        var (centre, radius) = BoundingSphere(shape, world);
        if (!float.IsFinite(radius) || SegmentDistanceSquared(centre, from, to) > (radius + margin) * (radius + margin)) return false;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        var a = Vector3.Transform(from, toLocal);
        var b = Vector3.Transform(to, toLocal);
        // The margin along each local axis, in that axis' own units.
        var grow = new Vector3(
            margin / MathF.Max(1e-4f, new Vector3(world.M11, world.M12, world.M13).Length()),
            margin / MathF.Max(1e-4f, new Vector3(world.M21, world.M22, world.M23).Length()),
            margin / MathF.Max(1e-4f, new Vector3(world.M31, world.M32, world.M33).Length()));
        var h = HalfExtents(shape) + grow;
        if (!ClipToBox(a, b, h, out float t0, out float t1)) return false;
        return shape switch
        {
            PrimitiveShape.Box => true,
            PrimitiveShape.Sphere => MeetsEllipse(a, b - a, h, t0, t1, useY: true),
            _ => MeetsEllipse(a, b - a, h, t0, t1, useY: false),
        };
    }

    /// <summary>Squared distance (m²) from <paramref name="p"/> to the segment <paramref name="a"/>–<paramref name="b"/>.</summary>
    public static float SegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + (ab * t));
    }

    /// <summary>The part of the segment (parameters 0..1) inside the box of half-extents <paramref name="h"/>.</summary>
    private static bool ClipToBox(Vector3 a, Vector3 b, Vector3 h, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        return Slab(a.X, d.X, h.X, ref t0, ref t1) && Slab(a.Y, d.Y, h.Y, ref t0, ref t1) && Slab(a.Z, d.Z, h.Z, ref t0, ref t1);
    }

    private static bool Slab(float origin, float direction, float half, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < 1e-9f) return MathF.Abs(origin) <= half;
        float u = (-half - origin) / direction, v = (half - origin) / direction;
        if (u > v) (u, v) = (v, u);
        t0 = MathF.Max(t0, u);
        t1 = MathF.Min(t1, v);
        return t0 <= t1;
    }

    /// <summary>
    /// Whether the stretch <paramref name="t0"/>..<paramref name="t1"/> of the line comes inside the ellipsoid of
    /// semi-axes <paramref name="h"/> (or, without <paramref name="useY"/>, the elliptic column round Y).
    /// </summary>
    private static bool MeetsEllipse(Vector3 a, Vector3 d, Vector3 h, float t0, float t1, bool useY)
    {
        var p = new Vector3(a.X / h.X, useY ? a.Y / h.Y : 0f, a.Z / h.Z);
        var q = new Vector3(d.X / h.X, useY ? d.Y / h.Y : 0f, d.Z / h.Z);
        // The closest point of the stretch to the axis (or centre), in the scaled space where the shape is a unit one.
        float qq = q.LengthSquared();
        float t = qq > 1e-12f ? Math.Clamp(-Vector3.Dot(p, q) / qq, t0, t1) : t0;
        return (p + (q * t)).LengthSquared() <= 1f;
    }
}
