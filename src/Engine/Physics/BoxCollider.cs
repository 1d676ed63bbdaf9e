using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>A box collider of <see cref="Size"/> (full edge lengths, metres, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Full edge lengths in metres, local space (default 1, 1, 1). A non-finite or non-positive component becomes
    /// 1 mm; the shape is rebuilt at once.
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(Positive(value.X, 1e-3f), Positive(value.Y, 1e-3f), Positive(value.Z, 1e-3f));
            ShapeChanged();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return ShapeDims.Box(Vector3.Max(_size * Vector3.Abs(scale) * 0.5f, new Vector3(5e-4f)));
    }
}
