using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A built navigation mesh: triangles at the heights of their surfaces, their adjacency, areas and off-mesh
/// links, and a spatial grid for nearest-polygon lookups. Immutable once built, so any number of
/// <see cref="NavMeshQuery"/> objects can read it. Make one with <see cref="NavMeshBuilder"/>.
/// </summary>
public sealed class NavMesh
{
    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly int[] _neighbours;
    private readonly byte[] _areas;
    private readonly NavMeshLink[] _links;
    private readonly int[] _linkStart;
    private readonly int[] _linkRefs;
    private readonly PolygonGrid _grid;

    /// <summary>
    /// Builds the mesh data. Triangles must be counter-clockwise on the x-z plane; <paramref name="neighbours"/>
    /// holds, for edge i of triangle t (from corner i to corner i + 1), the triangle across it or -1.
    /// Links whose ends are not within <paramref name="linkSnapDistance"/> of a polygon are left out and named
    /// in <paramref name="warnings"/>.
    /// </summary>
    internal NavMesh(Vector3[] vertices, int[] indices, int[] neighbours, byte[] areas, float walkableArea,
        IReadOnlyList<NavMeshLinkDefinition> links, float linkSnapDistance, List<string> warnings)
    {
        _vertices = vertices;
        _indices = indices;
        _neighbours = neighbours;
        _areas = areas;
        WalkableArea = walkableArea;
        _grid = new PolygonGrid(vertices, indices, areas.Length);

        var resolved = new List<NavMeshLink>();
        foreach (var def in links)
        {
            if (!TryFindNearest(def.Start, linkSnapDistance, NavMeshAreas.AllAreas, out int sp, out var s)
                || !TryFindNearest(def.End, linkSnapDistance, NavMeshAreas.AllAreas, out int ep, out var e))
            {
                warnings.Add($"Off-mesh link {def.Id} from {def.Start} to {def.End} has an end farther than {linkSnapDistance} m from the mesh; it is left out.");
                continue;
            }
            resolved.Add(new NavMeshLink(s, e, def.Bidirectional, def.Area, def.Cost, sp, ep, def.Id));
        }
        _links = resolved.ToArray();

        // Per polygon, the links that leave it: link index * 2, plus 1 when the link is walked end to start.
        _linkStart = new int[PolygonCount + 1];
        foreach (var l in _links)
        {
            _linkStart[l.StartPolygon + 1]++;
            if (l.Bidirectional) _linkStart[l.EndPolygon + 1]++;
        }
        for (int i = 1; i < _linkStart.Length; i++) _linkStart[i] += _linkStart[i - 1];
        _linkRefs = new int[_linkStart[^1]];
        var fill = new int[PolygonCount];
        for (int i = 0; i < _links.Length; i++)
        {
            var l = _links[i];
            _linkRefs[_linkStart[l.StartPolygon] + fill[l.StartPolygon]++] = i * 2;
            if (l.Bidirectional) _linkRefs[_linkStart[l.EndPolygon] + fill[l.EndPolygon]++] = (i * 2) + 1;
        }
    }

    /// <summary>An empty mesh: every query on it finds nothing.</summary>
    public static NavMesh Empty { get; } = new([], [], [], [], 0f, [], 0f, []);

    /// <summary>How many polygons (triangles) the mesh has.</summary>
    public int PolygonCount => _areas.Length;

    /// <summary>How many off-mesh links the mesh has.</summary>
    public int LinkCount => _links.Length;

    /// <summary>The total walkable area the mesh covers, in square metres.</summary>
    public float WalkableArea { get; }

    /// <summary>The mesh's vertices in world space (metres); shared corners appear once. Read-only view of the mesh's own array.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per polygon, counter-clockwise seen from above with x right and z up.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>
    /// The off-mesh links that attached to the mesh, in the order they were added (links left out at build time
    /// are missing, so an index here is not the builder's id: see <see cref="NavMeshLink.Id"/>).
    /// </summary>
    public ReadOnlySpan<NavMeshLink> Links => _links;

    /// <summary>Link <paramref name="index"/> (0 to <see cref="LinkCount"/> - 1) of <see cref="Links"/>.</summary>
    /// <exception cref="IndexOutOfRangeException"><paramref name="index"/> is outside the links.</exception>
    public NavMeshLink GetLink(int index) => _links[index];

    /// <summary>The area (0-31) of a polygon (0 to <see cref="PolygonCount"/> - 1; others throw).</summary>
    public int GetArea(int polygon) => _areas[polygon];

    /// <summary>Corner <paramref name="corner"/> (0-2) of a polygon.</summary>
    public Vector3 GetCorner(int polygon, int corner) => _vertices[_indices[(polygon * 3) + corner]];

    /// <summary>The polygon across edge <paramref name="edge"/> (from corner edge to corner edge + 1), or -1 at the boundary.</summary>
    public int GetNeighbour(int polygon, int edge) => _neighbours[(polygon * 3) + edge];

    /// <summary>The world height (metres) of a polygon's surface; every polygon is flat.</summary>
    public float GetHeight(int polygon) => _vertices[_indices[polygon * 3]].Y;

    /// <summary>A polygon's horizontal area in square metres (positive, as polygons are counter-clockwise).</summary>
    public float GetPolygonArea(int polygon)
        => 0.5f * NavGeometry.Cross(GetCorner(polygon, 0), GetCorner(polygon, 1), GetCorner(polygon, 2));

    /// <summary>The links leaving a polygon, each as link index * 2 plus 1 when walked from its end to its start.</summary>
    internal ReadOnlySpan<int> LinksFrom(int polygon) => _linkRefs.AsSpan(_linkStart[polygon], _linkStart[polygon + 1] - _linkStart[polygon]);

    /// <summary>Whether a polygon's area passes <paramref name="areaMask"/> (bit <c>1 &lt;&lt; area</c> set; -1 passes every area).</summary>
    public bool Passes(int polygon, int areaMask) => NavMeshAreas.Allows(areaMask, _areas[polygon]);

    /// <summary>
    /// The polygon nearest to <paramref name="point"/> (3D distance to its closest point) within
    /// <paramref name="maxDistance"/> metres whose area passes the mask. A polygon directly under or over the
    /// point wins over one beside it at the same distance. Allocates nothing.
    /// </summary>
    /// <param name="point">World point (metres).</param>
    /// <param name="maxDistance">Search radius in metres, inclusive.</param>
    /// <param name="areaMask">Areas that may be found (<see cref="NavMeshAreas.WalkableMask"/>, -1 for all).</param>
    /// <param name="polygon">The polygon found, or -1.</param>
    /// <param name="nearest">Its point closest to <paramref name="point"/>; default when none is found.</param>
    /// <returns>False when nothing passing the mask is that close, the mesh is empty, the point is not finite or <paramref name="maxDistance"/> is negative or NaN.</returns>
    public bool TryFindNearest(Vector3 point, float maxDistance, int areaMask, out int polygon, out Vector3 nearest)
    {
        polygon = -1;
        nearest = default;
        if (PolygonCount == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || !(maxDistance >= 0f)) return false;
        float best = maxDistance * maxDistance;
        int cx = _grid.CellX(point.X), cz = _grid.CellZ(point.Z);
        int maxRing = Math.Max(_grid.Width, _grid.Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float bound = _grid.RingLowerBound(point, ring);
            if (bound * bound > best && polygon >= 0) break;
            if (bound > maxDistance) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= _grid.Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= _grid.Width) continue;
                    foreach (int t in _grid.Cell(x, z))
                    {
                        if (!NavMeshAreas.Allows(areaMask, _areas[t])) continue;
                        var q = NavGeometry.ClosestOnTriangle(point, GetCorner(t, 0), GetCorner(t, 1), GetCorner(t, 2));
                        float d = Vector3.DistanceSquared(point, q);
                        if (d < best || (polygon < 0 && d <= best))
                        {
                            best = d;
                            polygon = t;
                            nearest = q;
                        }
                    }
                }
            }
            // Once the ring covers the whole grid there is nothing farther out.
            if (cx - ring <= 0 && cz - ring <= 0 && cx + ring >= _grid.Width - 1 && cz + ring >= _grid.Depth - 1) break;
        }
        return polygon >= 0;
    }

    /// <summary>
    /// The polygon whose area passes <paramref name="areaMask"/> and that contains <paramref name="point"/> seen
    /// from above, at most <paramref name="maxHeight"/> metres above or below it (the closest in height), or -1
    /// (also for an empty mesh or a point that is not finite). Allocates nothing.
    /// </summary>
    public int FindContaining(Vector3 point, float maxHeight, int areaMask)
    {
        if (PolygonCount == 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Z)) return -1;
        int found = -1;
        float bestDy = maxHeight;
        foreach (int t in _grid.Cell(_grid.CellX(point.X), _grid.CellZ(point.Z)))
        {
            if (!NavMeshAreas.Allows(areaMask, _areas[t])) continue;
            float dy = MathF.Abs(GetHeight(t) - point.Y);
            if (dy > bestDy || (dy == bestDy && found >= 0)) continue;
            if (!NavGeometry.InTriangle(point, GetCorner(t, 0), GetCorner(t, 1), GetCorner(t, 2))) continue;
            found = t;
            bestDy = dy;
        }
        return found;
    }
}
