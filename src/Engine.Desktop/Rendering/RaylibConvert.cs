using System.Numerics;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>Conversions between the engine's types and the window library's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The window library takes matrices that act on column vectors; the engine's act on row vectors. Same
    /// numbers, transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// The engine's world is left-handed (+Z forward) and the window library's right-handed: the renderer mirrors
    /// Z once, in the view matrix, and gives the camera its position and axes in the mirrored frame.
    /// </summary>
    public static Vector3 MirrorZ(this Vector3 v) => new(v.X, v.Y, -v.Z);
}
