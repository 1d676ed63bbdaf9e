using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A uniform grid over the horizontal bounds of a set of points, rebuilt from scratch whenever the points move
/// (a counting sort, linear in their number). Lookups near a point touch only the cells around it, so finding
/// neighbours costs what the local density asks rather than what the whole set holds. Its arrays grow to the
/// largest set seen and are then reused, so rebuilding allocates nothing in a steady state.
/// </summary>
internal sealed class AgentGrid
{
    /// <summary>Cells per point at most, so that widely spread points do not ask for huge grids.</summary>
    private const int CellsPerPoint = 4;

    private int[] _cellStart = new int[2];
    private int[] _cellOf = [];
    private int[] _items = [];
    private float _originX, _originZ, _inverseCell;

    public int Width { get; private set; } = 1;
    public int Depth { get; private set; } = 1;

    /// <summary>
    /// Sorts <paramref name="points"/> into cells at least <paramref name="minCellSize"/> metres wide (wider when
    /// the points are spread so far that the grid would pass its cell budget).
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> points, float minCellSize)
    {
        int n = points.Length;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        if (n == 0) minX = minZ = maxX = maxZ = 0f;
        float w = maxX - minX, d = maxZ - minZ;
        int budget = Math.Max(16, n * CellsPerPoint);
        float cell = MathF.Max(MathF.Max(minCellSize, 1e-3f), MathF.Sqrt(w * d / budget));
        // Thin sets (all in a line) would still pass the budget along their long side.
        cell = MathF.Max(cell, MathF.Max(w, d) / budget);
        Width = (int)(w / cell) + 1;
        Depth = (int)(d / cell) + 1;
        _originX = minX;
        _originZ = minZ;
        _inverseCell = 1f / cell;

        int cells = Width * Depth;
        if (_cellStart.Length < cells + 2) _cellStart = new int[Math.Max(cells + 2, _cellStart.Length * 2)];
        if (_cellOf.Length < n) { _cellOf = new int[Math.Max(n, _cellOf.Length * 2)]; _items = new int[_cellOf.Length]; }

        // Counting sort: count per cell, sum to each cell's end, then fill from the back so every end walks
        // down to its cell's start. Cell c then spans [_cellStart[c + 1], _cellStart[c + 2]), points ascending.
        var start = _cellStart.AsSpan(0, cells + 2);
        start.Clear();
        for (int i = 0; i < n; i++)
        {
            int c = Index(CellX(points[i].X), CellZ(points[i].Z));
            _cellOf[i] = c;
            start[c + 1]++;
        }
        for (int c = 1; c <= cells; c++) start[c] += start[c - 1];
        start[cells + 1] = n;
        for (int i = n - 1; i >= 0; i--) _items[--start[_cellOf[i] + 1]] = i;
    }

    public int CellX(float x) => Math.Clamp((int)((x - _originX) * _inverseCell), 0, Width - 1);
    public int CellZ(float z) => Math.Clamp((int)((z - _originZ) * _inverseCell), 0, Depth - 1);

    /// <summary>The cell number of cell (x, z); numbers rise along x, then row by row along z.</summary>
    public int Index(int x, int z) => (z * Width) + x;

    /// <summary>Indices (into the points given to <see cref="Build"/>) of the points in cell number <paramref name="c"/>, ascending.</summary>
    public ReadOnlySpan<int> Cell(int c) => _items.AsSpan(_cellStart[c + 1], _cellStart[c + 2] - _cellStart[c + 1]);
}
