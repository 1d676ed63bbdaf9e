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
    /// Radius in metres before scale (default 0.5), scaled by the larger of the two cross axes; the shape is
    /// rebuilt at once. A non-finite or non-positive radius is refused with a warning and the radius stays as it was.
    /// </summary>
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

    /// <summary>
    /// Length from cap to cap in metres before scale (default 2), caps included; shorter than twice the radius
    /// makes a sphere; the shape is rebuilt at once. A non-finite or non-positive height is refused with a warning
    /// and the height stays as it was.
    /// </summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!SizeAccepted(value, "height")) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The local axis the height runs along (default Y); the shape is rebuilt at once. An unknown axis is refused
    /// with a warning, as is any axis but Y on a <see cref="CharacterMover"/>, whose capsule is always upright.
    /// </summary>
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (value == _direction) return;
            if (value is not (CapsuleDirection.X or CapsuleDirection.Y or CapsuleDirection.Z))
            {
                World.Log.Warning($"Ignored unknown capsule direction {(int)value} on '{Name}'; it stays {_direction}.");
                return;
            }
            if (AlwaysUpright)
            {
                World.Log.Warning($"The capsule of the {GetType().Name} on '{Name}' is always upright; direction {value} was refused.");
                return;
            }
            _direction = value;
            ShapeChanged();
        }
    }

    /// <summary>True for capsules whose height must run along Y (the character mover's).</summary>
    private protected virtual bool AlwaysUpright => false;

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
