using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> metres around <see cref="Collider.Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in metres before scale (default 0.5). The shape is rebuilt at once; a non-finite or non-positive radius is refused with a warning and the radius stays as it was.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!SizeAccepted(value, "radius")) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        Vector3 s = Vector3.Abs(scale);
        return ShapeDims.Sphere(MathF.Max(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f));
    }
}
