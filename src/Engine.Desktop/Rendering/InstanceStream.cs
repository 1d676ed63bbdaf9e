using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// A GPU vertex buffer of per-instance data kept from frame to frame: each frame's data is written into it, and
/// it is replaced only when a frame needs more room (then with at least twice the room). Making and freeing a
/// buffer for every draw, as the window library's own instanced call does, costs a software OpenGL driver a
/// heap round trip per draw.
/// </summary>
internal sealed class InstanceStream : IDisposable
{
    private const int GlFloat = 0x1406, FirstCapacityBytes = 16 * 1024;
    private int _capacityBytes;

    /// <summary>The buffer's id; 0 before the first <see cref="Reserve"/>.</summary>
    public uint Id { get; private set; }

    /// <summary>Makes room for <paramref name="bytes"/>; the old contents are lost when the buffer is replaced.</summary>
    public unsafe void Reserve(int bytes)
    {
        if (bytes <= _capacityBytes) return;
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        int capacity = Math.Max(FirstCapacityBytes, _capacityBytes * 2);
        while (capacity < bytes) capacity *= 2;
        Id = Rlgl.LoadVertexBuffer(null, capacity, true);
        _capacityBytes = capacity;
    }

    /// <summary>Writes <paramref name="data"/> at <paramref name="offsetBytes"/>; the caller reserved the room.</summary>
    public unsafe void Write<T>(ReadOnlySpan<T> data, int offsetBytes) where T : unmanaged
    {
        if (data.IsEmpty) return;
        fixed (T* p = data) Rlgl.UpdateVertexBuffer(Id, p, data.Length * sizeof(T), offsetBytes);
    }

    /// <summary>
    /// Points shader input <paramref name="location"/> of the bound vertex array at <paramref name="components"/>
    /// floats per instance of this buffer (which must be bound), starting at <paramref name="offsetBytes"/>.
    /// </summary>
    public static void PerInstance(uint location, int components, int strideBytes, int offsetBytes)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, strideBytes, offsetBytes);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of <paramref name="mesh"/> with the bound shader, each reading
    /// <paramref name="inputs"/> (shader location, floats, byte offset) from its <paramref name="strideBytes"/> of this buffer.
    /// </summary>
    public unsafe void DrawInstanced(Mesh mesh, int count, int strideBytes, ReadOnlySpan<(uint Location, int Components, int OffsetBytes)> inputs)
    {
        if (count <= 0 || !Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(Id);
        foreach (var (location, components, offset) in inputs) PerInstance(location, components, strideBytes, offset);
        Rlgl.DisableVertexBuffer();
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
        _capacityBytes = 0;
    }
}
