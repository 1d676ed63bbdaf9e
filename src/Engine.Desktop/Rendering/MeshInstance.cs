using System.Numerics;
using System.Runtime.InteropServices;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// One mesh renderer as the scene shader reads it per instance: its world matrix (in the engine's own layout,
/// which is the column order the shader's mat4 attribute expects), its colour and its emission, with the
/// unlit flag in the emission's fourth component, and how see-through it draws (x; see <see cref="SeeThroughDither"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct MeshInstance(in Matrix4x4 world, Vector4 color, Vector4 emissionAndUnlit, float seeThrough = 0f)
{
    /// <summary>Bytes per instance in the GPU buffer.</summary>
    public const int Stride = 112;
    /// <summary>Byte offsets of the colour, the emission and the see-through amount inside an instance.</summary>
    public const int ColorOffset = 64, EmissionOffset = 80, SeeThroughOffset = 96;

    public readonly Matrix4x4 World = world;
    public readonly Vector4 Color = color;
    public readonly Vector4 EmissionAndUnlit = emissionAndUnlit;
    public readonly Vector4 SeeThrough = new(seeThrough, 0f, 0f, 0f);
}
