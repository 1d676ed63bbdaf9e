using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Clipper2Lib;
using NetTopologySuite.Geometries;
using NetTopologySuite.Triangulate.Polygon;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Builds a <see cref="NavMesh"/> from walkable surfaces (flat polygons at a height), obstacle footprints and
/// off-mesh links. Per height: the surfaces are united and eroded by the agent radius, the footprints of the
/// obstacles that block that height are grown by the radius and cut out, and what remains is triangulated
/// with a constrained Delaunay triangulation. Every result is checked (the triangles cover exactly the
/// walkable region, without overlap and without reaching over an obstacle); a mesh that fails the check is
/// never returned. Coordinates are in metres, (x, z) on the ground plane and heights along +Y. Bad input
/// (points that are not finite, too few points, an area outside 0-31) is refused with an
/// <see cref="ArgumentException"/> when it is added. Not thread-safe; a built mesh does not refer back to it.
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>Coordinates are rounded to millimetres, so vertices shared between triangles match exactly.</summary>
    private const int Precision = 3;
    private const double Scale = 1000.0;

    private readonly List<(PathD Outline, float Height)> _surfaces = new();
    private readonly List<(PathD Footprint, float Bottom, float Top)> _obstacles = new();
    private readonly List<NavMeshLinkDefinition> _links = new();
    private readonly List<string> _warnings = new();

    /// <summary>A builder with no input, using <paramref name="settings"/> (kept, not copied) or default settings.</summary>
    public NavMeshBuilder(NavMeshBuildSettings? settings = null) => Settings = settings ?? new NavMeshBuildSettings();

    /// <summary>The settings builds use; changes apply to the next <see cref="Build"/>.</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>Problems the last build worked around (links left out, extra clearance kept), one sentence each; cleared when a build starts.</summary>
    public IReadOnlyList<string> Warnings => _warnings;

    /// <summary>
    /// Adds a walkable polygon at world <paramref name="height"/> (metres); <paramref name="outline"/> holds
    /// (x, z) points in either winding and is copied. Surfaces at the same height (to the millimetre) are united.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than three points, or a point or the height is not finite.</exception>
    public void AddSurface(ReadOnlySpan<Vector2> outline, float height)
    {
        RequireFinite(outline, "surface outline");
        if (!float.IsFinite(height)) throw new ArgumentException("A surface's height must be finite.", nameof(height));
        if (outline.Length < 3) throw new ArgumentException("A surface needs at least three points.", nameof(outline));
        _surfaces.Add((ToPath(outline), height));
    }

    /// <summary>
    /// Adds a walkable rectangle of <paramref name="size"/> (x width, z depth, metres) centred on (x, z)
    /// <paramref name="center"/> at <paramref name="height"/>, turned by <paramref name="yawDegrees"/> about +Y
    /// (positive turns +Z toward +X).
    /// </summary>
    /// <exception cref="ArgumentException">A value is not finite.</exception>
    public void AddRectangleSurface(Vector2 center, Vector2 size, float height, float yawDegrees = 0f)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        Box(center, size * 0.5f, yawDegrees, box);
        AddSurface(box, height);
    }

    /// <summary>
    /// Adds an obstacle: a footprint of (x, z) points (metres, either winding, copied) that stands from world
    /// height <paramref name="bottom"/> to <paramref name="top"/>. It blocks a surface when its bottom is below
    /// the surface plus <see cref="NavMeshBuildSettings.AgentHeight"/> and its top above the surface plus
    /// <see cref="NavMeshBuildSettings.StepHeight"/>; blocked footprints are grown by the agent radius.
    /// </summary>
    /// <exception cref="ArgumentException">Fewer than three points, a value that is not finite, or <paramref name="top"/> below <paramref name="bottom"/>.</exception>
    public void AddObstacle(ReadOnlySpan<Vector2> footprint, float bottom, float top)
    {
        RequireFinite(footprint, "obstacle footprint");
        if (footprint.Length < 3) throw new ArgumentException("An obstacle footprint needs at least three points.", nameof(footprint));
        if (!float.IsFinite(bottom) || !float.IsFinite(top) || top < bottom) throw new ArgumentException($"An obstacle's vertical extent [{bottom}, {top}] is not a finite range.");
        _obstacles.Add((ToPath(footprint), bottom, top));
    }

    /// <summary>
    /// Adds a box obstacle centred on (x, z) <paramref name="center"/> with half extents (x, z)
    /// <paramref name="halfExtents"/> in metres, turned by <paramref name="yawDegrees"/> about +Y, standing from
    /// <paramref name="bottom"/> to <paramref name="top"/> (see <see cref="AddObstacle"/>).
    /// </summary>
    /// <exception cref="ArgumentException">A value is not finite, or <paramref name="top"/> is below <paramref name="bottom"/>.</exception>
    public void AddBoxObstacle(Vector2 center, Vector2 halfExtents, float yawDegrees, float bottom, float top)
    {
        Span<Vector2> box = stackalloc Vector2[4];
        Box(center, halfExtents, yawDegrees, box);
        AddObstacle(box, bottom, top);
    }

    /// <summary>
    /// Adds an off-mesh link from <paramref name="start"/> to <paramref name="end"/> (one-way unless
    /// <paramref name="bidirectional"/>) in <paramref name="area"/>; crossing it costs its length times
    /// <paramref name="cost"/> (below 1 or not finite counts as 1). Ends are world points in metres; each must
    /// lie within <see cref="NavMeshBuildSettings.LinkSnapDistance"/> of the built mesh or the link is left out
    /// with a line in <see cref="Warnings"/>. Returns the id the built link carries: <paramref name="id"/>, or
    /// the number of links added before when it is negative.
    /// </summary>
    /// <exception cref="ArgumentException">An end is not finite.</exception>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="area"/> is outside 0-31.</exception>
    public int AddLink(Vector3 start, Vector3 end, bool bidirectional = true, int area = NavMeshAreas.Jump, float cost = 1f, int id = -1)
    {
        if (!IsFinite(start) || !IsFinite(end)) throw new ArgumentException("An off-mesh link's ends must be finite.");
        if (area is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(area), area, "Areas are 0-31.");
        if (id < 0) id = _links.Count;
        _links.Add(new NavMeshLinkDefinition(start, end, bidirectional, area, float.IsFinite(cost) ? MathF.Max(1f, cost) : 1f, id));
        return id;
    }

    /// <summary>Forgets every surface, obstacle and link, and the warnings; the settings are kept.</summary>
    public void Clear()
    {
        _surfaces.Clear();
        _obstacles.Clear();
        _links.Clear();
        _warnings.Clear();
    }

    /// <summary>
    /// Builds and checks the mesh from everything added so far (the input is kept, so it can be built again);
    /// on false <paramref name="mesh"/> is null and <paramref name="error"/> says what failed and where.
    /// </summary>
    public bool TryBuild([NotNullWhen(true)] out NavMesh? mesh, [NotNullWhen(false)] out string? error)
    {
        try
        {
            mesh = Build();
            error = null;
            return true;
        }
        catch (NavMeshBuildException e)
        {
            mesh = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Builds and checks the mesh from everything added so far (the input is kept, so it can be built again).
    /// No surfaces give an empty mesh.
    /// </summary>
    /// <exception cref="NavMeshBuildException">The agent radius is negative or not finite, the triangulation failed, or its result does not match the walkable region.</exception>
    public NavMesh Build()
    {
        _warnings.Clear();
        if (!(Settings.AgentRadius >= 0f) || !float.IsFinite(Settings.AgentRadius)) throw new NavMeshBuildException($"Agent radius {Settings.AgentRadius} is not a finite non-negative length.");
        var mesh = new MeshAccumulator();
        float walkableArea = 0f;
        foreach (var group in _surfaces.GroupBy(s => MathF.Round(s.Height * (float)Scale) / (float)Scale).OrderBy(g => g.Key))
        {
            var surfaces = new PathsD(group.Select(s => s.Outline));
            walkableArea += (float)BuildHeight(surfaces, group.Key, mesh);
        }
        var built = mesh.Finish(walkableArea, _links, Settings.LinkSnapDistance, _warnings);
        return built;
    }

    /// <summary>
    /// Triangulates and checks the walkable region at one height; returns its area. Exact rounding coincidences
    /// (an obstacle corner within a millimetre of another outline) can leave outlines that touch themselves,
    /// which the triangulator rejects; the region is then rebuilt with a few millimetres more clearance.
    /// </summary>
    private double BuildHeight(PathsD surfaces, float height, MeshAccumulator mesh)
    {
        string? failure = null;
        foreach (double margin in RetryMargins)
        {
            int first = mesh.TriangleCount;
            try
            {
                var region = WalkableRegion(surfaces, height, margin);
                double regionArea = 0;
                foreach (var (shell, holes) in Polygons(region))
                {
                    regionArea += Math.Abs(Clipper.Area(shell)) - holes.Sum(h => Math.Abs(Clipper.Area(h)));
                    Triangulate(shell, holes, height, mesh);
                }
                Validate(region, regionArea, mesh, first, height);
                if (failure is not null) _warnings.Add($"The walkable region at height {height} keeps {margin * 1000:F0} mm of extra clearance: without it, {failure}");
                return regionArea;
            }
            catch (NavMeshBuildException e)
            {
                failure = e.Message;
                mesh.Truncate(first);
            }
        }
        throw new NavMeshBuildException(failure ?? $"The walkable region at height {height} could not be built.");
    }

    private static readonly double[] RetryMargins = [0.0, 0.003, 0.007, 0.013, 0.029];

    /// <summary>The walkable region at one height: surfaces eroded by the radius, minus obstacles grown by it.</summary>
    private PolyTreeD WalkableRegion(PathsD surfaces, float height, double margin)
    {
        double r = Settings.AgentRadius + margin;
        var floor = Clipper.Union(surfaces, new PathsD(), FillRule.NonZero, Precision);
        if (r > 0) floor = Clipper.InflatePaths(floor, -r, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        var blockers = new PathsD();
        foreach (var (footprint, bottom, top) in _obstacles)
        {
            if (bottom >= height + Settings.AgentHeight || top <= height + Settings.StepHeight) continue;
            blockers.Add(footprint);
        }
        // Each footprint is grown on its own and the results united by the offset: growing the union of
        // overlapping footprints instead is inexact where their outlines cross in tiny edges.
        if (r > 0 && blockers.Count > 0) blockers = Clipper.InflatePaths(blockers, r, JoinType.Miter, EndType.Polygon, 2.0, Precision);
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Difference, floor, blockers, tree, FillRule.NonZero, Precision);
        return tree;
    }

    /// <summary>Each outer ring with its holes; islands inside holes come out as outer rings of their own.</summary>
    private static IEnumerable<(PathD Shell, List<PathD> Holes)> Polygons(PolyPathD node)
    {
        for (int i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            var holes = new List<PathD>();
            for (int h = 0; h < outer.Count; h++)
            {
                var hole = outer[h];
                holes.Add(hole.Polygon!);
                foreach (var island in Polygons(hole)) yield return island;
            }
            yield return (outer.Polygon!, holes);
        }
    }

    private static void Triangulate(PathD shell, List<PathD> holes, float height, MeshAccumulator mesh)
    {
        var factory = NetTopologySuite.NtsGeometryServices.Instance.CreateGeometryFactory();
        var polygon = factory.CreatePolygon(Ring(factory, shell), holes.Select(h => Ring(factory, h)).ToArray());
        IList<NetTopologySuite.Triangulate.Tri.Tri> tris;
        try { tris = new ConstrainedDelaunayTriangulator(polygon).GetTriangles(); }
        catch (Exception e) when (e is not NavMeshBuildException)
        {
            throw new NavMeshBuildException($"Triangulating the walkable region at height {height} ({shell.Count} outline points, {holes.Count} holes) failed: {e.Message}");
        }
        foreach (var t in tris)
        {
            var a = t.GetCoordinate(0);
            var b = t.GetCoordinate(1);
            var c = t.GetCoordinate(2);
            mesh.AddTriangle(a.X, a.Y, b.X, b.Y, c.X, c.Y, height);
        }
    }

    private static LinearRing Ring(GeometryFactory factory, PathD path)
    {
        var coords = new Coordinate[path.Count + 1];
        for (int i = 0; i < path.Count; i++) coords[i] = new Coordinate(path[i].x, path[i].y);
        coords[^1] = coords[0];
        return factory.CreateLinearRing(coords);
    }

    /// <summary>
    /// Fails unless the triangles added since <paramref name="first"/> cover the region exactly: their areas add
    /// up to the region's, their union is as large as their sum (no overlap) and none of it lies outside the
    /// region (over an obstacle or off the surface).
    /// </summary>
    private static void Validate(PolyTreeD region, double regionArea, MeshAccumulator mesh, int first, float height)
    {
        var triangles = mesh.TrianglePaths(first);
        double sum = triangles.Sum(t => Math.Abs(Clipper.Area(t)));
        double tolerance = 1e-6 * Math.Max(1.0, regionArea) + 1e-4;
        if (Math.Abs(sum - regionArea) > tolerance)
            throw new NavMeshBuildException($"The triangles at height {height} cover {sum:F4} m² but the walkable region is {regionArea:F4} m².");
        var union = Clipper.Union(triangles, new PathsD(), FillRule.NonZero, Precision);
        double unionArea = Math.Abs(Clipper.Area(union));
        if (Math.Abs(unionArea - sum) > tolerance)
            throw new NavMeshBuildException($"Triangles at height {height} overlap: their union is {unionArea:F4} m² but their areas add up to {sum:F4} m².");
        var outside = Clipper.Difference(union, Clipper.PolyTreeToPathsD(region), FillRule.NonZero, Precision);
        double outsideArea = Math.Abs(Clipper.Area(outside));
        if (outsideArea > tolerance)
            throw new NavMeshBuildException($"{outsideArea:F4} m² of triangles at height {height} lie outside the walkable region (over an obstacle or off the surface).");
    }

    private static void Box(Vector2 center, Vector2 halfExtents, float yawDegrees, Span<Vector2> corners)
    {
        // Yaw turns +Z toward +X, as object rotations about +Y do.
        float a = yawDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Span<Vector2> local = [new(-halfExtents.X, -halfExtents.Y), new(halfExtents.X, -halfExtents.Y), new(halfExtents.X, halfExtents.Y), new(-halfExtents.X, halfExtents.Y)];
        for (int i = 0; i < 4; i++)
            corners[i] = center + new Vector2((local[i].X * cos) + (local[i].Y * sin), (-local[i].X * sin) + (local[i].Y * cos));
    }

    /// <summary>The points as a counter-clockwise path, so that positive offsets grow it.</summary>
    private static PathD ToPath(ReadOnlySpan<Vector2> points)
    {
        var path = new PathD(points.Length);
        foreach (var p in points) path.Add(new PointD(p.X, p.Y));
        return Clipper.IsPositive(path) ? path : Clipper.ReversePath(path);
    }

    private static void RequireFinite(ReadOnlySpan<Vector2> points, string what)
    {
        foreach (var p in points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"The {what} has a point that is not finite: {p}.");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static long Key(double v) => (long)Math.Round(v * Scale);
}
