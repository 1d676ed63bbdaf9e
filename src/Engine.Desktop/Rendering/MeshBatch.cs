using System.Numerics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>Every mesh of one shape and one material this frame: drawn with a single instanced call.</summary>
internal sealed class MeshBatch(PrimitiveShape shape, Material material)
{
    public readonly PrimitiveShape Shape = shape;
    public readonly Material Material = material;

    /// <summary>World matrices, already transposed for the window library.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    public int LastUsedFrame;

    public void Add(in Matrix4x4 transform)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = transform;
    }
}
