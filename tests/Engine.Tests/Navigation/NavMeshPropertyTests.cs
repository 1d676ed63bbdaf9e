/*
 * Checks navigation meshes and their paths on 200 random floors of rotated boxes. Each round
 * builds a layout and its mesh, checks the triangles one by one, compares their summed area with
 * the mesh's own figure, and then sends random pairs of points through a query. One seeded
 * generator feeds both the layouts and the points, so adding or removing a draw changes every
 * layout after it.
 */
using System.Numerics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Engine.Tests.Navigation;

public class NavMeshPropertyTests
{
    /// <summary>
    /// Random floors of rotated, overlapping boxes: every mesh must cover exactly the eroded walkable area,
    /// keep every triangle clear of the grown obstacles, connect triangles consistently, and every path
    /// between random points must stay on the mesh and never pass through an obstacle.
    /// </summary>
    [Fact]
    public void RandomLayoutsBuildSoundMeshesAndClearPaths()
    {
        var random = new SeededRandom(77);
        var path = new NavMeshPath();
        for (int layoutIndex = 0; layoutIndex < 200; layoutIndex++)
        {
            var layout = new Layout { HalfSize = 20f, Radius = random.Range(0.2f, 0.6f) };
            int boxes = random.Range(1, 80);
            for (int i = 0; i < boxes; i++)
                layout.Box(random.Range(-19f, 19f), random.Range(-19f, 19f), random.Range(0.2f, 3f), random.Range(0.2f, 3f), random.Range(0f, 90f));
            var mesh = layout.Build();
            // The seed is constant, so the index in this label is enough to find a failing layout
            // again.
            string where = $"layout {layoutIndex} ({boxes} boxes, radius {layout.Radius})";

            float sum = 0f;
            for (int t = 0; t < mesh.PolygonCount; t++)
            {
                float area = mesh.GetPolygonArea(t);
                Assert.True(area > 0f, $"{where}: triangle {t} is not counter-clockwise");
                sum += area;
                var centroid = (mesh.GetCorner(t, 0) + mesh.GetCorner(t, 1) + mesh.GetCorner(t, 2)) / 3f;
                // Growing the boxes by 99% of the radius leaves room for rounding in triangles
                // that touch a grown box.
                Assert.False(layout.PointInBox(centroid, layout.Radius * 0.99f), $"{where}: triangle {t} lies over an obstacle");
                for (int e = 0; e < 3; e++)
                {
                    int nb = mesh.GetNeighbour(t, e);
                    if (nb < 0) continue;
                    // Links must run both ways: if edge e of t leads to nb, one of nb's three
                    // edges must lead back to t.
                    Assert.Contains(t, Enumerable.Range(0, 3).Select(k => mesh.GetNeighbour(nb, k)));
                }
            }
            Assert.InRange(sum, mesh.WalkableArea - 0.01f, mesh.WalkableArea + 0.01f);
            // The floor with no boxes caps the area: a radius of 0.5 gives 39 m squared, or 1521
            // square metres.
            float gross = MathF.Pow((layout.HalfSize - layout.Radius) * 2, 2);
            Assert.True(mesh.WalkableArea <= gross + 0.01f, $"{where}: walkable area exceeds the eroded floor");

            var query = new NavMeshQuery(mesh);
            for (int i = 0; i < 20; i++)
            {
                var from = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
                var to = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 20f));
                // A false result, as for a start off the mesh, leaves no path to check. Partial
                // paths are checked like complete ones.
                if (!query.CalculatePath(from, to, NavMeshAreas.AllAreas, path)) continue;
                var corners = path.Corners;
                for (int c = 0; c < corners.Length; c++)
                {
                    Assert.True(query.Locate(corners[c], 0.01f, NavMeshAreas.AllAreas, out _, out _), $"{where}: corner {corners[c]} is off the mesh");
                    // The first corner has no segment before it.
                    if (c > 0) Assert.False(layout.SegmentCrossesBox(corners[c - 1], corners[c]), $"{where}: path {from} -> {to} crosses an obstacle between {corners[c - 1]} and {corners[c]}");
                }
            }
        }
    }
}
