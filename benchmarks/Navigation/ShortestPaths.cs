using System.Numerics;

namespace MilkBrawl.Benchmarks.Navigation;

/// <summary>
/// The true shortest path on the benchmark arena for an agent of a given radius, to judge the paths the mesh
/// gives: a visibility graph over the obstacle outlines grown by the radius (the same square-cornered growth
/// the mesh builder uses), within the floor shrunk by the radius. A shortest path in a polygonal region bends
/// only at obstacle corners, so searching that graph is exact.
/// </summary>
internal sealed class ShortestPaths
{
    /// <summary>Touching an outline (walking along it, turning at its corner) is allowed; entering it is not.</summary>
    private const float Inset = 1e-4f;

    private readonly Vector4[] _blocks;
    private readonly Vector2[] _corners;
    private readonly float[] _between;
    private readonly float[] _distance;
    private readonly bool[] _done;
    private readonly float[] _toGoal;

    /// <param name="boxes">Arena boxes as centre x, centre z, half extent x, half extent z.</param>
    /// <param name="floorHalf">Half the floor's side, metres.</param>
    public ShortestPaths(IReadOnlyList<Vector4> boxes, float floorHalf, float radius)
    {
        // Each block as min x, min z, max x, max z of the grown footprint.
        _blocks = boxes.Select(b => new Vector4(b.X - b.Z - radius, b.Y - b.W - radius, b.X + b.Z + radius, b.Y + b.W + radius)).ToArray();
        float limit = floorHalf - radius;
        var corners = new List<Vector2>();
        foreach (var b in _blocks)
        {
            foreach (var c in new[] { new Vector2(b.X, b.Y), new Vector2(b.Z, b.Y), new Vector2(b.Z, b.W), new Vector2(b.X, b.W) })
            {
                if (MathF.Abs(c.X) > limit || MathF.Abs(c.Y) > limit) continue;
                if (_blocks.Any(o => Inside(o, c))) continue;
                corners.Add(c);
            }
        }
        _corners = corners.ToArray();
        int n = _corners.Length;
        _between = new float[n * n];
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                float d = Visible(_corners[i], _corners[j]) ? Vector2.Distance(_corners[i], _corners[j]) : float.PositiveInfinity;
                _between[(i * n) + j] = _between[(j * n) + i] = d;
            }
        }
        _distance = new float[n];
        _done = new bool[n];
        _toGoal = new float[n];
    }

    /// <summary>The length of the shortest walk from <paramref name="from"/> to <paramref name="to"/> (both on the walkable area), metres.</summary>
    public float Length(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        if (Visible(a, b)) return Vector2.Distance(a, b);
        int n = _corners.Length;
        for (int i = 0; i < n; i++)
        {
            _distance[i] = Visible(a, _corners[i]) ? Vector2.Distance(a, _corners[i]) : float.PositiveInfinity;
            _toGoal[i] = Visible(_corners[i], b) ? Vector2.Distance(_corners[i], b) : float.PositiveInfinity;
            _done[i] = false;
        }
        // Dijkstra over the dense graph; the best finish is kept as corners are settled.
        float best = float.PositiveInfinity;
        while (true)
        {
            int u = -1;
            float du = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
                if (!_done[i] && _distance[i] < du) { du = _distance[i]; u = i; }
            if (u < 0 || du >= best) break;
            _done[u] = true;
            best = MathF.Min(best, du + _toGoal[u]);
            int row = u * n;
            for (int v = 0; v < n; v++)
            {
                if (_done[v]) continue;
                float dv = du + _between[row + v];
                if (dv < _distance[v]) _distance[v] = dv;
            }
        }
        return best;
    }

    private static bool Inside(Vector4 b, Vector2 p)
        => p.X > b.X + Inset && p.X < b.Z - Inset && p.Y > b.Y + Inset && p.Y < b.W - Inset;

    /// <summary>True when the segment enters no block (slab clipping against each block shrunk by the inset).</summary>
    private bool Visible(Vector2 a, Vector2 b)
    {
        var d = b - a;
        foreach (var block in _blocks)
        {
            float t0 = 0f, t1 = 1f;
            if (!Clip(a.X, d.X, block.X + Inset, block.Z - Inset, ref t0, ref t1)) continue;
            if (!Clip(a.Y, d.Y, block.Y + Inset, block.W - Inset, ref t0, ref t1)) continue;
            if (t0 < t1) return false;
        }
        return true;
    }

    private static bool Clip(float origin, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-12f) return origin > min && origin < max;
        float ta = (min - origin) / delta, tb = (max - origin) / delta;
        if (ta > tb) (ta, tb) = (tb, ta);
        t0 = MathF.Max(t0, ta);
        t1 = MathF.Min(t1, tb);
        return t0 < t1;
    }
}
