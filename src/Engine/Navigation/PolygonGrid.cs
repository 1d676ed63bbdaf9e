using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A uniform grid over the mesh's horizontal bounds; each cell lists the triangles whose bounds overlap it.
/// Nearest-polygon lookups touch only the cells around the query point, so their cost depends on the local
/// density of triangles rather than on how many the mesh has.
/// </summary>
internal sealed class PolygonGrid
{
    private readonly int[] _cellStart;
    private readonly int[] _items;

    public PolygonGrid(Vector3[] vertices, int[] indices, int polygonCount)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var v in vertices)
        {
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z); maxZ = MathF.Max(maxZ, v.Z);
        }
        if (polygonCount == 0) { minX = minZ = 0; maxX = maxZ = 1; }
        float w = MathF.Max(maxX - minX, 1e-3f), d = MathF.Max(maxZ - minZ, 1e-3f);
        // About one cell per triangle, never finer than 25 cm.
        float cell = MathF.Max(0.25f, MathF.Sqrt(w * d / Math.Max(1, polygonCount)));
        Width = Math.Clamp((int)MathF.Ceiling(w / cell), 1, 1024);
        Depth = Math.Clamp((int)MathF.Ceiling(d / cell), 1, 1024);
        CellSize = MathF.Max(w / Width, d / Depth);
        Origin = new Vector2(minX, minZ);

        var counts = new int[(Width * Depth) + 1];
        ForEachCell(vertices, indices, polygonCount, (cellIndex, _) => counts[cellIndex + 1]++);
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        _cellStart = counts;
        _items = new int[counts[^1]];
        var fill = new int[Width * Depth];
        ForEachCell(vertices, indices, polygonCount, (cellIndex, tri) => _items[_cellStart[cellIndex] + fill[cellIndex]++] = tri);
    }

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    public Vector2 Origin { get; }

    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Width - 1);
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - Origin.Y) / CellSize), 0, Depth - 1);

    /// <summary>The triangles listed in cell (x, z).</summary>
    public ReadOnlySpan<int> Cell(int x, int z)
    {
        int c = (z * Width) + x;
        return _items.AsSpan(_cellStart[c], _cellStart[c + 1] - _cellStart[c]);
    }

    /// <summary>
    /// The smallest horizontal distance from p to any cell of ring <paramref name="ring"/> around p's cell
    /// (ring 0 is the cell itself): a lower bound that lets a search stop early.
    /// </summary>
    public float RingLowerBound(Vector3 p, int ring)
    {
        if (ring == 0) return 0f;
        float fx = (p.X - Origin.X) / CellSize, fz = (p.Z - Origin.Y) / CellSize;
        float inX = Math.Clamp(fx - MathF.Floor(fx), 0f, 1f), inZ = Math.Clamp(fz - MathF.Floor(fz), 0f, 1f);
        float margin = MathF.Min(MathF.Min(inX, 1f - inX), MathF.Min(inZ, 1f - inZ));
        return ((ring - 1) + margin) * CellSize;
    }

    private void ForEachCell(Vector3[] vertices, int[] indices, int polygonCount, Action<int, int> visit)
    {
        for (int t = 0; t < polygonCount; t++)
        {
            Vector3 a = vertices[indices[t * 3]], b = vertices[indices[(t * 3) + 1]], c = vertices[indices[(t * 3) + 2]];
            int x0 = CellX(MathF.Min(a.X, MathF.Min(b.X, c.X))), x1 = CellX(MathF.Max(a.X, MathF.Max(b.X, c.X)));
            int z0 = CellZ(MathF.Min(a.Z, MathF.Min(b.Z, c.Z))), z1 = CellZ(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (TriangleTouchesCell(a, b, c, x, z)) visit((z * Width) + x, t);
        }
    }

    /// <summary>Separating-axis test of a triangle against a cell, on the horizontal plane.</summary>
    private bool TriangleTouchesCell(Vector3 a, Vector3 b, Vector3 c, int x, int z)
    {
        float slack = CellSize * 1e-3f;
        float cx0 = Origin.X + (x * CellSize) - slack, cz0 = Origin.Y + (z * CellSize) - slack;
        float cx1 = cx0 + CellSize + (2 * slack), cz1 = cz0 + CellSize + (2 * slack);
        return !Separates(a, b, c, cx0, cz0, cx1, cz1) && !Separates(b, c, a, cx0, cz0, cx1, cz1) && !Separates(c, a, b, cx0, cz0, cx1, cz1);
    }

    /// <summary>Whether the line through edge p → q has the whole cell on the side away from <paramref name="other"/>.</summary>
    private static bool Separates(Vector3 p, Vector3 q, Vector3 other, float x0, float z0, float x1, float z1)
    {
        float side = NavGeometry.Cross(p, q, other);
        if (side == 0f) return false;
        Span<Vector3> corners = [new(x0, 0, z0), new(x1, 0, z0), new(x1, 0, z1), new(x0, 0, z1)];
        foreach (var k in corners)
            if (NavGeometry.Cross(p, q, k) * side > 0f) return false;
        return true;
    }
}
