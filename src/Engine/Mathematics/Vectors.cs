using System.Numerics;

namespace MilkBrawl.Engine.Mathematics;

/// <summary>
/// Vector helpers in the engine's frame: +X right, +Y up, +Z forward (left-handed, as in most game engines).
/// </summary>
public static class Vectors
{
    /// <summary>+Z.</summary>
    public static readonly Vector3 Forward = new(0, 0, 1);
    /// <summary>-Z.</summary>
    public static readonly Vector3 Back = new(0, 0, -1);
    /// <summary>+Y.</summary>
    public static readonly Vector3 Up = new(0, 1, 0);
    /// <summary>-Y.</summary>
    public static readonly Vector3 Down = new(0, -1, 0);
    /// <summary>+X.</summary>
    public static readonly Vector3 Right = new(1, 0, 0);
    /// <summary>-X.</summary>
    public static readonly Vector3 Left = new(-1, 0, 0);

    /// <summary>The vector scaled to length 1, or zero when it is (nearly) zero.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>The vector with its Y component set to zero.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The unsigned angle between two vectors, in degrees [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>The signed angle from <paramref name="from"/> to <paramref name="to"/> around <paramref name="axis"/>, in degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -unsigned : unsigned;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistance"/> metres.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float len = d.Length();
        return len <= maxDistance || len < 1e-9f ? target : current + (d / len * maxDistance);
    }

    /// <summary>The vector with its length limited to <paramref name="maxLength"/>.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
    }

    /// <summary><paramref name="v"/> without its part along <paramref name="planeNormal"/> (which need not be unit length); <paramref name="v"/> itself for a zero normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        return sq < 1e-12f ? v : v - (planeNormal * (Vector3.Dot(v, planeNormal) / sq));
    }
}
