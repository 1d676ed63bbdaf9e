/*
 * Measures how much longer the mesh's paths are than the true shortest walk on seeded random
 * fields of thin boxes. The test builds one Layout and derives from it both the mesh with its
 * query and a VisibilityGraph, so the two answer for the same obstacles. Random pairs of points go
 * to both, and the excess of each complete path is judged by its average and its tail. The graph
 * works out its corners and their distances once, and Length searches them for each pair.
 */
using System.Numerics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Engine.Tests.Navigation;

public class NavMeshPathLengthTests
{
    /// <summary>
    /// Fields of long thin boxes give long thin triangles, where counting each crossing at the edge's
    /// midpoint sends searches round the wrong side. Paths must stay close to the true shortest walk,
    /// found here by a visibility graph over the grown box corners.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(19)]
    [InlineData(23)]
    public void Paths_on_fields_of_thin_boxes_are_nearly_the_shortest(int seed)
    {
        var random = new SeededRandom((ulong)seed);
        var layout = new Layout { HalfSize = 30f, Radius = 0.5f };
        for (int i = 0; i < 30; i++)
        {
            bool alongX = random.Range(0, 2) == 0;
            float longHalf = random.Range(2f, 6f), thinHalf = random.Range(0.3f, 1f);
            // The long half size goes to X or Z by alongX: halves of 4 and 0.5 give a box 8 m by 1
            // m.
            layout.Box(random.Range(-27f, 27f), random.Range(-27f, 27f), alongX ? longHalf : thinHalf, alongX ? thinHalf : longHalf);
        }
        var mesh = layout.Build();
        var query = new NavMeshQuery(mesh);
        var truth = new VisibilityGraph(layout);
        var path = new NavMeshPath();

        var excess = new List<float>();
        while (excess.Count < 300)
        {
            var from = new Vector3(random.Range(-30f, 30f), 0f, random.Range(-30f, 30f));
            var to = new Vector3(random.Range(-30f, 30f), 0f, random.Range(-30f, 30f));
            // A negative index means no triangle holds the point, so such a pair is drawn again
            // and does not count towards the 300.
            if (mesh.FindContaining(from, 0.1f, NavMeshAreas.AllAreas) < 0 || mesh.FindContaining(to, 0.1f, NavMeshAreas.AllAreas) < 0) continue;
            Assert.True(query.CalculatePath(from, to, NavMeshAreas.AllAreas, path));
            if (path.Status != NavMeshPathStatus.Complete) continue;
            float shortest = truth.Length(from, to);
            // This also fails when the graph finds no way at all, since its length is then
            // infinite.
            Assert.True(path.Length >= shortest - 0.01f, $"{from} -> {to}: {path.Length} m is shorter than the shortest walk {shortest} m");
            // On walks of 1 m or less a centimetre would be a large percentage, so they count as
            // 0. Otherwise 10.2 m against 10 m gives 2.
            excess.Add(shortest > 1f ? (path.Length - shortest) / shortest * 100f : 0f);

        }
        excess.Sort();
        Assert.True(excess.Average() <= 1f, $"paths are {excess.Average():F2}% longer than the shortest on average");
        // Of 300 sorted values this is index 296, so three paths may be worse.
        Assert.True(excess[^4] <= 5f, $"one path in a hundred is {excess[^4]:F2}% longer than the shortest");
    }

    /// <summary>Shortest walks among the layout's boxes grown by the radius (square corners, as the mesh grows them).</summary>
    private sealed class VisibilityGraph
    {
        private readonly Layout _grown = new();
        private readonly List<Vector3> _corners = new();
        private readonly float[,] _between;

        public VisibilityGraph(Layout layout)
        {
            // A corner beyond the eroded floor, here 29.5 m, is no place a walker could turn.
            float limit = layout.HalfSize - layout.Radius;
            foreach (var (c, h, yaw) in layout.Boxes) _grown.Box(c.X, c.Y, h.X + layout.Radius, h.Y + layout.Radius, yaw);
            // Needs the boxes above all grown first, because a corner buried in another grown box
            // is dropped. The margin of -1e-3 keeps a corner from counting as inside its own box.
            foreach (var (c, h, yaw) in _grown.Boxes)
            {
                foreach (var corner in Layout.Corners(c, h, yaw))
                {
                    if (MathF.Abs(corner.X) > limit || MathF.Abs(corner.Z) > limit || _grown.PointInBox(corner, -1e-3f)) continue;
                    _corners.Add(corner);
                }
            }
            int n = _corners.Count;
            _between = new float[n, n];
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                    _between[i, j] = _between[j, i] = _grown.SegmentCrossesBox(_corners[i], _corners[j]) ? float.PositiveInfinity : Vector3.Distance(_corners[i], _corners[j]);
        }

        public float Length(Vector3 from, Vector3 to)
        {
            // With a clear line no corner is needed; otherwise this is Dijkstra's search, started
            // with the distance from the start to each corner it can see.
            if (!_grown.SegmentCrossesBox(from, to)) return Vector3.Distance(from, to);
            int n = _corners.Count;
            var distance = _corners.Select(c => _grown.SegmentCrossesBox(from, c) ? float.PositiveInfinity : Vector3.Distance(from, c)).ToArray();
            var done = new bool[n];
            float best = float.PositiveInfinity;
            while (true)
            {
                int u = -1;
                for (int i = 0; i < n; i++)
                    if (!done[i] && (u < 0 || distance[i] < distance[u])) u = i;
                // Extending a walk only lengthens it, so nothing left can beat best. Unreachable
                // corners hold infinity and end the search here too.
                if (u < 0 || distance[u] >= best) return best;
                done[u] = true;
                if (!_grown.SegmentCrossesBox(_corners[u], to)) best = MathF.Min(best, distance[u] + Vector3.Distance(_corners[u], to));
                for (int v = 0; v < n; v++)
                {
                    if (done[v]) continue;
                    distance[v] = MathF.Min(distance[v], distance[u] + _between[u, v]);
                }
            }
        }
    }
}
