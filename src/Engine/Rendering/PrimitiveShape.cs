namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// The built-in meshes, each centred on its origin with unit size: a 1 m cube, a sphere of 1 m diameter, a
/// capsule and a cylinder 1 m wide and 2 m tall along Y, and a 10 m x 10 m plane facing +Y.
/// </summary>
public enum PrimitiveShape
{
    /// <summary>A 1 m cube.</summary>
    Box,

    /// <summary>A sphere 1 m across.</summary>
    Sphere,

    /// <summary>A capsule 1 m wide and 2 m tall along Y.</summary>
    Capsule,

    /// <summary>A cylinder 1 m wide and 2 m tall along Y.</summary>
    Cylinder,

    /// <summary>A 10 m square in the XZ plane facing +Y.</summary>
    Plane,
}
