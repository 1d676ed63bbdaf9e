using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Plane geometry on the horizontal (x, z) plane. Orientation follows the math convention with x as the first
/// axis and z as the second: a positive <see cref="Cross"/> means <c>c</c> lies to the left of <c>a → b</c>.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Twice the signed area of triangle (a, b, c) on the x-z plane.</summary>
    public static float Cross(Vector3 a, Vector3 b, Vector3 c)
        => ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));

    public static float DistanceSquaredXZ(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>Whether p lies inside or on counter-clockwise triangle (a, b, c), with a small tolerance in metres.</summary>
    public static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, float tolerance = 1e-4f)
    {
        // Edge functions scaled by the edge length give signed distances.
        return SignedDistance(a, b, p) >= -tolerance && SignedDistance(b, c, p) >= -tolerance && SignedDistance(c, a, p) >= -tolerance;
    }

    /// <summary>Signed distance of p from the line a → b on the x-z plane; positive on the left.</summary>
    public static float SignedDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        float len = MathF.Sqrt(DistanceSquaredXZ(a, b));
        return len < 1e-12f ? MathF.Sqrt(DistanceSquaredXZ(a, p)) : Cross(a, b, p) / len;
    }

    /// <summary>The point of segment a-b closest to p on the x-z plane, as the parameter t in [0, 1].</summary>
    public static float ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len2 = (dx * dx) + (dz * dz);
        if (len2 < 1e-12f) return 0f;
        float t = (((p.X - a.X) * dx) + ((p.Z - a.Z) * dz)) / len2;
        return Math.Clamp(t, 0f, 1f);
    }

    public static float DistanceToSegmentSquaredXZ(Vector3 p, Vector3 a, Vector3 b)
        => DistanceSquaredXZ(p, Vector3.Lerp(a, b, ClosestOnSegment(p, a, b)));

    /// <summary>The point of triangle (a, b, c) closest to p on the x-z plane, at the triangle's height.</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        if (InTriangle(p, a, b, c, 0f)) return new Vector3(p.X, a.Y, p.Z);
        Vector3 best = Vector3.Lerp(a, b, ClosestOnSegment(p, a, b));
        float bestD = DistanceSquaredXZ(p, best);
        Vector3 q = Vector3.Lerp(b, c, ClosestOnSegment(p, b, c));
        float d = DistanceSquaredXZ(p, q);
        if (d < bestD) { best = q; bestD = d; }
        q = Vector3.Lerp(c, a, ClosestOnSegment(p, c, a));
        d = DistanceSquaredXZ(p, q);
        if (d < bestD) best = q;
        return new Vector3(best.X, a.Y, best.Z);
    }

    /// <summary>
    /// Intersection of segment p → q with segment a → b on the x-z plane: the parameters along both, or false
    /// when they are parallel.
    /// </summary>
    public static bool IntersectSegments(Vector3 p, Vector3 q, Vector3 a, Vector3 b, out float tPq, out float tAb)
    {
        float rx = q.X - p.X, rz = q.Z - p.Z, sx = b.X - a.X, sz = b.Z - a.Z;
        float denom = (rx * sz) - (rz * sx);
        if (MathF.Abs(denom) < 1e-12f) { tPq = tAb = 0f; return false; }
        float wx = a.X - p.X, wz = a.Z - p.Z;
        tPq = ((wx * sz) - (wz * sx)) / denom;
        tAb = ((wx * rz) - (wz * rx)) / denom;
        return true;
    }

    /// <summary>The horizontal unit normal of edge a → b that points to its left (into a counter-clockwise triangle).</summary>
    public static Vector3 LeftNormal(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        float len = MathF.Sqrt((dx * dx) + (dz * dz));
        return len < 1e-12f ? Vector3.Zero : new Vector3(-dz / len, 0f, dx / len);
    }
}
