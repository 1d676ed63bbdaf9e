using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// A collider that may block a character mover, gathered once per move with what its sweeps need: the exact
/// world box, and for the common upright cases the obstacle grown by the capsule's core segment, so a sweep
/// is one exact sphere cast instead of an iterative shape sweep.
/// </summary>
internal struct SweepTarget
{
    public Collider Collider;
    public Vector3 Min;
    public Vector3 Max;
    /// <summary>Centre of the grown obstacle's frame.</summary>
    public Vector3 Position;
    /// <summary>Turn from the grown obstacle's frame to the world.</summary>
    public Quaternion Rotation;
    /// <summary>The obstacle grown by the capsule's core segment; meaningless unless <see cref="Exact"/>.</summary>
    public ShapeDims Grown;
    /// <summary>False for shapes whose sum with an upright segment is no primitive (tilted boxes and capsules).</summary>
    public bool Exact;

    /// <summary>Builds the target for an upright capsule whose core segment has half length <paramref name="halfSegment"/>.</summary>
    public static SweepTarget For(Collider c, float halfSegment)
    {
        c.GetPose(c.Body!, out var pos, out var rot);
        var d = c.Dims;
        Vector3 half = ShapeMath.AabbHalf(d, rot);
        var target = new SweepTarget { Collider = c, Min = pos - half, Max = pos + half, Position = pos, Rotation = Quaternion.Identity };
        // The shape's own Y axis in the world; only an upright one turns the sum of shape and segment into a primitive.
        float upright = Vector3.Transform(Vector3.UnitY, rot).Y;
        switch (d.Kind)
        {
            case ShapeKind.Sphere:
                target.Grown = ShapeDims.Capsule(d.Radius, halfSegment);
                target.Exact = true;
                break;
            case ShapeKind.Capsule when MathF.Abs(upright) > 1f - 1e-6f:
                target.Grown = ShapeDims.Capsule(d.Radius, d.HalfSegment + halfSegment);
                target.Exact = true;
                break;
            case ShapeKind.Box when upright > 1f - 1e-6f:
                target.Grown = ShapeDims.Box(d.Half + new Vector3(0f, halfSegment, 0f));
                target.Rotation = rot;
                target.Exact = true;
                break;
        }
        return target;
    }

    /// <summary>True when the box from <paramref name="min"/> to <paramref name="max"/> touches this target's box.</summary>
    public readonly bool Touches(Vector3 min, Vector3 max)
        => Min.X <= max.X && Min.Y <= max.Y && Min.Z <= max.Z && Max.X >= min.X && Max.Y >= min.Y && Max.Z >= min.Z;

    /// <summary>
    /// Sweeps the sphere of <paramref name="radius"/> at the capsule's centre <paramref name="origin"/> along the
    /// unit <paramref name="direction"/> against the grown obstacle (requires <see cref="Exact"/>). The normal
    /// faces the capsule; it is zero when the capsule starts inside.
    /// </summary>
    public readonly bool Sweep(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(Rotation);
        Vector3 lo = Vector3.Transform(origin - Position, inv), ld = Vector3.Transform(direction, inv);
        normal = Vector3.Zero;
        if (!ShapeMath.SphereCast(Grown, lo, ld, radius, maxDistance, out distance, out bool inside)) return false;
        if (inside) return true;
        Vector3 centre = lo + (ld * distance);
        Vector3 n = centre - ShapeMath.ClosestPoint(Grown, centre);
        float len = n.Length();
        if (len > 1e-9f) normal = Vector3.Transform(n / len, Rotation);
        return true;
    }
}
