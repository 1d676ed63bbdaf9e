using System.Numerics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// The scaled size of a collider's primitive in its shape frame: half extents for a box, a radius for a
/// sphere, a radius and the half length of the core segment (along Y) for a capsule.
/// </summary>
internal readonly record struct ShapeDims(ShapeKind Kind, Vector3 Half, float Radius, float HalfSegment)
{
    public static ShapeDims Box(Vector3 half) => new(ShapeKind.Box, half, 0f, 0f);
    public static ShapeDims Sphere(float radius) => new(ShapeKind.Sphere, default, radius, 0f);
    public static ShapeDims Capsule(float radius, float halfSegment) => new(ShapeKind.Capsule, default, radius, halfSegment);

    /// <summary>Rough volume in cubic metres, used to place a body's centre of mass.</summary>
    public float Volume => Kind switch
    {
        ShapeKind.Box => 8f * Half.X * Half.Y * Half.Z,
        ShapeKind.Sphere => 4.18879f * Radius * Radius * Radius,
        _ => (4.18879f * Radius * Radius * Radius) + (MathF.PI * Radius * Radius * 2f * HalfSegment),
    };
}
