namespace MilkBrawl.Engine.Physics;

/// <summary>The primitive behind a collider, in its own frame (capsules run along local Y there).</summary>
internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
