/*
 * Triangles come in as loose corner coordinates and leave as an indexed mesh whose triangles know
 * their neighbours. AddTriangle turns corners into shared vertex ids and appends three indices per
 * triangle. A caller can note TriangleCount, add a batch, measure it through TrianglePaths and
 * roll it back with Truncate. Finish then finds adjacency purely by comparing vertex ids, so two
 * triangles connect only if their corners were welded.
 */
using System.Numerics;
using Clipper2Lib;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Collects triangles while a mesh is built: welds vertices that share a position and height, makes every
/// triangle counter-clockwise, drops degenerate ones, and finally links triangles across shared edges.
/// </summary>
internal sealed class MeshAccumulator
{
    /// <summary>
    /// Truncate cuts only _indices, so entries here and in _vertices outlive dropped triangles and
    /// ids already handed out stay valid.
    /// </summary>
    private readonly Dictionary<(long X, long Z, long Y), int> _vertexIds = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<int> _indices = new();

    public int TriangleCount => _indices.Count / 3;

    public void AddTriangle(double ax, double az, double bx, double bz, double cx, double cz, float height)
    {
        // Twice the signed area in the XZ plane: (0,0), (1,0), (0,1) gives 1 and keeps its order,
        // while (0,0), (0,1), (1,0) gives -1 and has its last two corners swapped below.
        double cross = ((bx - ax) * (cz - az)) - ((bz - az) * (cx - ax));
        if (Math.Abs(cross) < 1e-9) return;
        int a = Vertex(ax, az, height), b = Vertex(bx, bz, height), c = Vertex(cx, cz, height);
        // A sliver can pass the area test and still have two corners weld to one id.
        if (a == b || b == c || a == c) return;
        _indices.Add(a);
        if (cross > 0) { _indices.Add(b); _indices.Add(c); }
        else { _indices.Add(c); _indices.Add(b); }
    }

    /// <summary>Forgets the triangles from index <paramref name="triangleCount"/> on (a failed attempt).</summary>
    public void Truncate(int triangleCount) => _indices.RemoveRange(triangleCount * 3, _indices.Count - (triangleCount * 3));

    /// <summary>The triangles from index <paramref name="first"/> on, as paths for area checks.</summary>
    public PathsD TrianglePaths(int first)
    {
        var paths = new PathsD(TriangleCount - first);
        for (int t = first; t < TriangleCount; t++)
        {
            var path = new PathD(3);
            for (int k = 0; k < 3; k++)
            {
                var v = _vertices[_indices[(t * 3) + k]];
                // Height is dropped, so triangles on different levels land in the same plane.
                path.Add(new PointD(v.X, v.Z));
            }
            paths.Add(path);
        }
        return paths;
    }

    public NavMesh Finish(float walkableArea, IReadOnlyList<NavMeshLinkDefinition> links, float linkSnapDistance, List<string> warnings)
    {
        int count = TriangleCount;
        var indices = _indices.ToArray();
        var neighbours = new int[count * 3];
        // Slot t * 3 + e belongs to the edge from corner e to the next; -1 marks one with no
        // neighbour.
        Array.Fill(neighbours, -1);
        // Edges waiting for their second triangle, keyed smaller id first because neighbours with
        // equal winding run along a shared edge in opposite directions. With triangles (0,1,2) and
        // (2,1,3), the first leaves (1,2) here and the second removes it, linking slots 1 and 3.
        var open = new Dictionary<(int, int), int>(count * 2);
        for (int t = 0; t < count; t++)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = indices[(t * 3) + e], b = indices[(t * 3) + ((e + 1) % 3)];
                var key = a < b ? (a, b) : (b, a);
                if (open.Remove(key, out int other))
                {
                    int otherEdge = EdgeOf(indices, other, a, b);
                    if (neighbours[(other * 3) + otherEdge] != -1 || otherEdge < 0)
                        throw new NavMeshBuildException($"Edge {_vertices[a]}-{_vertices[b]} is shared by more than two triangles.");
                    neighbours[(t * 3) + e] = other;
                    neighbours[(other * 3) + otherEdge] = t;
                }
                else if (!open.TryAdd(key, t)) throw new NavMeshBuildException($"Edge {_vertices[a]}-{_vertices[b]} appears twice in one direction.");
            }
        }
        return new NavMesh(_vertices.ToArray(), indices, neighbours, new byte[count], walkableArea, links, linkSnapDistance, warnings);
    }

    private static int EdgeOf(int[] indices, int t, int a, int b)
    {
        for (int e = 0; e < 3; e++)
        {
            int p = indices[(t * 3) + e], q = indices[(t * 3) + ((e + 1) % 3)];
            if ((p == a && q == b) || (p == b && q == a)) return e;
        }
        return -1;
    }

    private int Vertex(double x, double z, float height)
    {
        // Height is part of the key, so stacked surfaces stay unconnected; the first corner seen
        // for a key fixes the stored position.
        var key = (NavMeshBuilder.Key(x), NavMeshBuilder.Key(z), NavMeshBuilder.Key(height));
        if (_vertexIds.TryGetValue(key, out int id)) return id;
        id = _vertices.Count;
        _vertices.Add(new Vector3((float)x, height, (float)z));
        _vertexIds[key] = id;
        return id;
    }
}
