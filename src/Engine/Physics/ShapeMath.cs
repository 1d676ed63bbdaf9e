using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Exact ray, sphere-cast and closest-point tests for the three primitives, in the shape's own frame.
/// Directions are unit length. A query that starts inside a shape does not hit it (casts report that apart).
/// </summary>
internal static class ShapeMath
{
    private const float Parallel = 1e-9f;

    public static Vector3 ClosestPoint(in ShapeDims s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return Vector3.Clamp(p, -s.Half, s.Half);
            case ShapeKind.Sphere:
            {
                float len = p.Length();
                return len <= s.Radius ? p : p * (s.Radius / len);
            }
            default:
            {
                var q = new Vector3(0f, Math.Clamp(p.Y, -s.HalfSegment, s.HalfSegment), 0f);
                Vector3 v = p - q;
                float len = v.Length();
                return len <= s.Radius ? p : q + (v * (s.Radius / len));
            }
        }
    }

    /// <summary>World-axis half extents of the shape turned by <paramref name="rotation"/>.</summary>
    public static Vector3 AabbHalf(in ShapeDims s, Quaternion rotation)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(rotation);
                return new Vector3(
                    (MathF.Abs(m.M11) * s.Half.X) + (MathF.Abs(m.M21) * s.Half.Y) + (MathF.Abs(m.M31) * s.Half.Z),
                    (MathF.Abs(m.M12) * s.Half.X) + (MathF.Abs(m.M22) * s.Half.Y) + (MathF.Abs(m.M32) * s.Half.Z),
                    (MathF.Abs(m.M13) * s.Half.X) + (MathF.Abs(m.M23) * s.Half.Y) + (MathF.Abs(m.M33) * s.Half.Z));
            }
            case ShapeKind.Sphere:
                return new Vector3(s.Radius);
            default:
            {
                Vector3 axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, rotation)) * s.HalfSegment;
                return axis + new Vector3(s.Radius);
            }
        }
    }

    /// <summary>The first entry of a ray into the shape within <paramref name="maxT"/>, with the outward normal.</summary>
    public static bool Ray(in ShapeDims s, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                return RayBox(s.Half, o, d, maxT, out t, out normal);
            case ShapeKind.Sphere:
                if (RaySphere(Vector3.Zero, s.Radius, o, d, out t) && t <= maxT)
                {
                    normal = Vector3.Normalize(o + (d * t));
                    return true;
                }
                break;
            default:
                var a = new Vector3(0f, -s.HalfSegment, 0f);
                var b = new Vector3(0f, s.HalfSegment, 0f);
                if (RayCapsule(a, b, s.Radius, o, d, out t) && t <= maxT)
                {
                    Vector3 p = o + (d * t);
                    Vector3 q = new(0f, Math.Clamp(p.Y, -s.HalfSegment, s.HalfSegment), 0f);
                    normal = Vector3.Normalize(p - q);
                    return true;
                }
                break;
        }
        t = 0f;
        normal = default;
        return false;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="o"/> along <paramref name="d"/>.
    /// <paramref name="startsInside"/> reports an overlap at the start (then <paramref name="t"/> is 0).
    /// </summary>
    public static bool SphereCast(in ShapeDims s, Vector3 o, Vector3 d, float radius, float maxT, out float t, out bool startsInside)
    {
        startsInside = false;
        Vector3 c = ClosestPoint(s, o);
        if (Vector3.DistanceSquared(c, o) <= radius * radius)
        {
            startsInside = true;
            t = 0f;
            return true;
        }
        bool hit;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                hit = RaySphere(Vector3.Zero, s.Radius + radius, o, d, out t);
                break;
            case ShapeKind.Capsule:
                hit = RayCapsule(new Vector3(0f, -s.HalfSegment, 0f), new Vector3(0f, s.HalfSegment, 0f), s.Radius + radius, o, d, out t);
                break;
            default:
                hit = RayRoundedBox(s.Half, radius, o, d, out t);
                break;
        }
        return hit && t <= maxT;
    }

    /// <summary>Ray against an axis-aligned box centred on the origin; misses when the origin is inside.</summary>
    public static bool RayBox(Vector3 half, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], ei = half[i];
            if (MathF.Abs(di) < Parallel)
            {
                if (oi < -ei || oi > ei) { t = 0f; normal = default; return false; }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-ei - oi) * inv, t2 = (ei - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; axis = i; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { t = 0f; normal = default; return false; }
        }
        if (axis < 0 || tMin < 0f || tMin > maxT) { t = 0f; normal = default; return false; }
        t = tMin;
        normal = default;
        normal[axis] = d[axis] > 0f ? -1f : 1f;
        return true;
    }

    /// <summary>Ray against a sphere; misses when the origin is inside or the sphere is behind.</summary>
    public static bool RaySphere(Vector3 centre, float r, Vector3 o, Vector3 d, out float t)
    {
        Vector3 m = o - centre;
        float c = m.LengthSquared() - (r * r);
        float b = Vector3.Dot(m, d);
        t = 0f;
        if (c <= 0f || b > 0f) return false;
        float disc = (b * b) - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    /// <summary>Ray against the capsule around segment a-b; misses when the origin is inside.</summary>
    public static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        Vector3 ba = b - a, oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f) return RaySphere(a, r, o, d, out t);
        float seg = Math.Clamp(Vector3.Dot(oa, ba) / baba, 0f, 1f);
        if (Vector3.DistanceSquared(o, a + (ba * seg)) <= r * r) return false;

        float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = Vector3.Dot(oa, oa);
        float qa = baba - (bard * bard);
        if (qa > 1e-9f * baba)
        {
            float qb = (baba * rdoa) - (baoa * bard);
            float qc = (baba * oaoa) - (baoa * baoa) - (r * r * baba);
            float h = (qb * qb) - (qa * qc);
            if (h < 0f) return false;
            float tc = (-qb - MathF.Sqrt(h)) / qa;
            float y = baoa + (tc * bard);
            if (y > 0f && y < baba)
            {
                if (tc < 0f) return false;
                t = tc;
                return true;
            }
        }
        // The side was missed or the ray runs along the axis: the nearer end cap decides.
        bool ha = RaySphere(a, r, o, d, out float ta);
        bool hb = RaySphere(b, r, o, d, out float tb);
        if (ha && (!hb || ta <= tb)) { t = ta; return true; }
        if (hb) { t = tb; return true; }
        return false;
    }

    /// <summary>Ray against a box grown by <paramref name="r"/> with rounded edges (a swept sphere against a box).</summary>
    private static bool RayRoundedBox(Vector3 half, float r, Vector3 o, Vector3 d, out float t)
    {
        // The rounded box lies inside the box grown by r on every axis. From outside that box, a miss of it is a
        // miss, and an entry through the middle of a face (within the unrounded extent on the other two axes) is
        // the exact answer; only entries near an edge or corner need the rounded parts.
        Vector3 full = half + new Vector3(r);
        bool outside = MathF.Abs(o.X) > full.X || MathF.Abs(o.Y) > full.Y || MathF.Abs(o.Z) > full.Z;
        if (outside)
        {
            if (!RayBox(full, o, d, float.PositiveInfinity, out t, out _)) return false;
            Vector3 p = Vector3.Abs(o + (d * t));
            int beyond = (p.X > half.X ? 1 : 0) + (p.Y > half.Y ? 1 : 0) + (p.Z > half.Z ? 1 : 0);
            if (beyond <= 1) return true;
        }
        float best = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            Vector3 grown = half;
            grown[i] += r;
            if (RayBox(grown, o, d, float.PositiveInfinity, out float ti, out _) && ti < best) best = ti;
        }
        // Twelve edges: for each axis, the four edges running along it.
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int k = 0; k < 4; k++)
            {
                Vector3 a = default, b = default;
                a[u] = b[u] = (k & 1) == 0 ? -half[u] : half[u];
                a[v] = b[v] = (k & 2) == 0 ? -half[v] : half[v];
                a[axis] = -half[axis];
                b[axis] = half[axis];
                if (RayCapsule(a, b, r, o, d, out float ti) && ti < best) best = ti;
            }
        }
        t = best;
        return best < float.PositiveInfinity;
    }

    /// <summary>The slab test of a ray against an AABB; returns the entry parameter (0 when inside).</summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 o, Vector3 invD, float maxT, out float tEnter)
    {
        Vector3 t1 = (min - o) * invD;
        Vector3 t2 = (max - o) * invD;
        Vector3 lo = Vector3.Min(t1, t2), hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        tEnter = enter;
        return enter <= exit;
    }
}
