using System.Numerics;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// What one camera sees, in world space: its position and axes, the half-extents of its view per metre of depth
/// and its clip distances. Answers whether a bounding sphere can show and how many pixels a radius covers.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _tanHalfHeight, _tanHalfWidth, _secHalfHeight, _secHalfWidth, _near, _far, _pixelsPerTan;

    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="height">Height of the drawn picture in pixels.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float near, float far, int width, int height)
    {
        _eye = eye;
        _forward = forward;
        _right = right;
        _up = up;
        _tanHalfHeight = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        _tanHalfWidth = _tanHalfHeight * width / Math.Max(1, height);
        _secHalfHeight = MathF.Sqrt(1f + (_tanHalfHeight * _tanHalfHeight));
        _secHalfWidth = MathF.Sqrt(1f + (_tanHalfWidth * _tanHalfWidth));
        _near = near;
        _far = far;
        _pixelsPerTan = 0.5f * height / _tanHalfHeight;
    }

    /// <summary>False only when the sphere lies wholly outside the view (beside it, behind the near plane or past the far one).</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        // A side plane through the eye has unit normal (1, -tan) / sec in (side, depth): the sphere is out when
        // its centre lies more than its radius on the outer side.
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        return x - (z * _tanHalfWidth) <= radius * _secHalfWidth && y - (z * _tanHalfHeight) <= radius * _secHalfHeight;
    }

    /// <summary>
    /// About how many pixels <paramref name="metres"/> cover at <paramref name="at"/>'s depth; infinity when that
    /// point is at or behind the near plane (so it counts as close).
    /// </summary>
    public float Pixels(Vector3 at, float metres)
    {
        float z = Vector3.Dot(at - _eye, _forward);
        return z <= _near ? float.PositiveInfinity : metres * _pixelsPerTan / z;
    }
}
