using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The meshes' instance data on the GPU: one <see cref="InstanceStream"/> per primitive shape holding all of that
/// shape's groups for the frame, written once before anything is drawn.
/// </summary>
internal sealed class InstanceBuffers : IDisposable
{
    private const int Slots = PrimitiveMeshes.Levels * InstanceBatcher.Kinds;
    private readonly InstanceStream[] _streams = new InstanceStream[PrimitiveMeshes.ShapeCount];
    private readonly int[] _first = new int[PrimitiveMeshes.ShapeCount * Slots];

    public InstanceBuffers()
    {
        for (int i = 0; i < _streams.Length; i++) _streams[i] = new InstanceStream();
    }

    /// <summary>
    /// Writes every group of a shape (by kind, each from the coarsest level) into
    /// the shape's buffer, one after the other, and remembers where each group starts for <see cref="Draw"/>.
    /// </summary>
    public void Upload(PrimitiveShape shape, InstanceBatcher batcher)
    {
        int s = (int)shape, needed = 0;
        for (int slot = 0; slot < Slots; slot++) needed += Group(batcher, shape, slot).Length;
        if (needed == 0) return;
        var stream = _streams[s];
        stream.Reserve(needed * MeshInstance.Stride);
        int first = 0;
        for (int slot = 0; slot < Slots; slot++)
        {
            var group = Group(batcher, shape, slot);
            _first[(s * Slots) + slot] = first;
            stream.Write(group, first * MeshInstance.Stride);
            first += group.Length;
        }
    }

    /// <summary>
    /// Draws the group uploaded last for (<paramref name="shape"/>, <paramref name="level"/>, <paramref name="kind"/>)
    /// as <paramref name="count"/> instances of <paramref name="mesh"/>, with the shader already bound. The mesh's
    /// vertex array is pointed at the group's range of the buffer each time.
    /// </summary>
    public unsafe void Draw(PrimitiveShape shape, int level, int kind, Mesh mesh, int count, in LitShader.InstanceAttributes at)
    {
        if (count <= 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(_streams[(int)shape].Id);
        int start = _first[((int)shape * Slots) + SlotOf(level, kind)] * MeshInstance.Stride;
        for (uint column = 0; column < 4; column++) InstanceStream.PerInstance(at.Transform + column, 4, MeshInstance.Stride, start + ((int)column * 16));
        InstanceStream.PerInstance(at.Color, 4, MeshInstance.Stride, start + MeshInstance.ColorOffset);
        InstanceStream.PerInstance(at.Emission, 4, MeshInstance.Stride, start + MeshInstance.EmissionOffset);
        InstanceStream.PerInstance(at.SeeThrough, 4, MeshInstance.Stride, start + MeshInstance.SeeThroughOffset);
        Rlgl.DisableVertexBuffer();
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
    }

    private static int SlotOf(int level, int kind) => (kind * PrimitiveMeshes.Levels) + level;

    private static ReadOnlySpan<MeshInstance> Group(InstanceBatcher batcher, PrimitiveShape shape, int slot)
        => batcher.Group(shape, slot % PrimitiveMeshes.Levels, slot / PrimitiveMeshes.Levels);

    public void Dispose()
    {
        foreach (var s in _streams) s.Dispose();
    }
}
