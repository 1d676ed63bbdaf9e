using System.Numerics;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Physics;

/// <summary>A box collider of <see cref="Size"/> (full edge lengths, metres, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>
    /// Full edge lengths in metres, local space (default 1, 1, 1); the shape is rebuilt at once. A size with a
    /// non-finite or non-positive component is refused with a warning and the size stays as it was.
    /// </summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!Mathf.IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                RefuseSize("size", value.ToString(), Mathf.IsFinite(value));
                return;
            }
            _size = value;
            ShapeChanged();
        }
    }

    internal override ShapeDims ComputeDims(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return ShapeDims.Box(Vector3.Max(_size * Vector3.Abs(scale) * 0.5f, new Vector3(5e-4f)));
    }
}
