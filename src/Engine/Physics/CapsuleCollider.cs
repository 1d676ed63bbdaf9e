using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// A capsule collider: <see cref="Height"/> metres from cap to cap (never less than twice the radius) along
/// <see cref="Direction"/>, <see cref="Radius"/> metres thick, around <see cref="Collider.Center"/>.
/// </summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    /// <summary>
    /// Radius in metres before scale (default 0.5), scaled by the larger of the two cross axes. Non-finite or
    /// non-positive becomes 1 mm; the shape is rebuilt at once.
    /// </summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, 1e-3f);
            ShapeChanged();
        }
    }

    /// <summary>
    /// Length from cap to cap in metres before scale (default 2), caps included; shorter than twice the radius
    /// makes a sphere. Non-finite or non-positive becomes 1 mm; the shape is rebuilt at once.
    /// </summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = Positive(value, 1e-3f);
            ShapeChanged();
        }
    }

    /// <summary>The local axis the height runs along (default Y); the shape is rebuilt at once.</summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 scale, out Quaternion axisRotation)
    {
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = _direction switch
        {
            CapsuleDirection.X => (s.X, MathF.Max(s.Y, s.Z)),
            CapsuleDirection.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        axisRotation = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        float r = MathF.Max(_radius * across, 1e-3f);
        float half = MathF.Max(_height * along * 0.5f, r);
        return ShapeDims.Capsule(r, half - r);
    }
}
