using System.Numerics;
using System.Runtime.CompilerServices;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Queries on one <see cref="NavMesh"/>: paths, samples, nearest edges, rays along the surface and clamped
/// moves. A query object owns scratch buffers sized for its mesh, so after the first call none of its methods
/// allocate; it is not thread-safe (use one per thread). Points are world space in metres; an area mask has bit
/// <c>1 &lt;&lt; area</c> set for each area a query may use (<see cref="NavMeshAreas.WalkableMask"/> is bit 1
/// for area 0, -1 allows every area). Arguments come in one order, as in the physics queries: inputs, then the
/// area mask, then the outputs (an out hit or the caller's path).
/// </summary>
public sealed class NavMeshQuery
{
    private readonly NavMesh _mesh;
    private readonly NodeHeap _heap;
    private readonly float[] _cost;
    private readonly Vector3[] _entry;
    private readonly int[] _parent;
    private readonly int[] _via;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _visited;
    private readonly int[] _corridor;
    private readonly int[] _corridorVia;
    private readonly Vector3[] _left;
    private readonly Vector3[] _right;
    private int _generation;
    private int _visitedCount;

    /// <summary>A query object for <paramref name="mesh"/>, with scratch buffers sized for it (allocated here, once).</summary>
    /// <exception cref="ArgumentNullException"><paramref name="mesh"/> is null.</exception>
    public NavMeshQuery(NavMesh mesh)
    {
        _mesh = mesh ?? throw new ArgumentNullException(nameof(mesh));
        int n = Math.Max(1, mesh.PolygonCount);
        _heap = new NodeHeap(n);
        _cost = new float[n];
        _entry = new Vector3[n];
        _parent = new int[n];
        _via = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _visited = new int[n];
        _corridor = new int[n];
        _corridorVia = new int[n];
        _left = new Vector3[n + 2];
        _right = new Vector3[n + 2];
    }

    /// <summary>The mesh this object queries; fixed for its lifetime (a rebuilt mesh needs a new query object).</summary>
    public NavMesh Mesh => _mesh;

    /// <summary>
    /// How far (metres) a path's start and goal, and the start of an edge or ray query, may lie from the mesh
    /// and still be snapped onto it. Applies from the next call.
    /// </summary>
    public float SearchDistance { get; set; } = 2f;

    // ---- Locating points --------------------------------------------------------------------------

    /// <summary>
    /// The polygon under or over <paramref name="point"/> (the closest in height within
    /// <paramref name="maxDistance"/> metres), else the nearest polygon within <paramref name="maxDistance"/>,
    /// of those whose area passes <paramref name="areaMask"/>. <paramref name="onMesh"/> is the point dropped
    /// onto the polygon (or its nearest point on it); false, with polygon -1, when none is that close.
    /// </summary>
    public bool Locate(Vector3 point, float maxDistance, int areaMask, out int polygon, out Vector3 onMesh)
    {
        polygon = _mesh.FindContaining(point, maxDistance, areaMask);
        if (polygon >= 0)
        {
            onMesh = new Vector3(point.X, _mesh.GetHeight(polygon), point.Z);
            return true;
        }
        return _mesh.TryFindNearest(point, maxDistance, areaMask, out polygon, out onMesh);
    }

    /// <summary>
    /// The nearest mesh point (3D distance) within <paramref name="maxDistance"/> metres of <paramref name="point"/>
    /// whose area passes <paramref name="areaMask"/>. False, with <see cref="NavMeshHit.None"/>, when there is none
    /// (or the point is not finite). <see cref="NavMeshHit.Normal"/> is zero.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        if (!_mesh.TryFindNearest(point, maxDistance, areaMask, out int poly, out var nearest))
        {
            hit = NavMeshHit.None;
            return false;
        }
        hit = new NavMeshHit
        {
            Position = nearest,
            Distance = Vector3.Distance(point, nearest),
            Mask = 1 << _mesh.GetArea(poly),
            Polygon = poly,
            Hit = true,
        };
        return true;
    }

    // ---- Paths ------------------------------------------------------------------------------------

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> over polygons and links whose areas
    /// pass <paramref name="areaMask"/> (A* over polygons, then string-pulling to corners) into
    /// <paramref name="path"/>. Complete when the goal is reached; partial (ending at the reachable point
    /// nearest the goal) when it is not; invalid, returning false, when <paramref name="from"/> is not within
    /// <see cref="SearchDistance"/> of the mesh. A goal farther than that from the mesh gives a partial path.
    /// The caller owns <paramref name="path"/>: it is cleared first and refilled without allocating once its
    /// buffers are large enough. Runs now, on the calling thread.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (!Locate(from, SearchDistance, areaMask, out int startPoly, out var start)) return false;
        bool goalOnMesh = Locate(to, SearchDistance, areaMask, out int goalPoly, out var goal);
        if (!goalOnMesh) goal = to;

        int end = Search(startPoly, start, goalPoly, goal, areaMask);
        bool complete = end == goalPoly && goalPoly >= 0;
        Vector3 endPoint = goal;
        if (!complete)
        {
            end = NearestVisited(goal, out endPoint);
        }
        StringPull(startPoly, start, end, endPoint, path);
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// A* from the start polygon; returns the goal polygon when reached, else -1. Each polygon is entered at
    /// the point of its portal that the walk toward the goal would cross (see <see cref="PortalPoint"/>), and
    /// costs run through those points, so they track what the string-pulled path will measure.
    /// </summary>
    private int Search(int startPoly, Vector3 start, int goalPoly, Vector3 goal, int areaMask)
    {
        NextGeneration();
        int gen = _generation;
        _heap.Clear();
        int visitedCount = 0;
        _seen[startPoly] = gen;
        _cost[startPoly] = 0f;
        _entry[startPoly] = start;
        _parent[startPoly] = -1;
        _via[startPoly] = -1;
        _heap.PushOrDecrease(startPoly, Vector3.Distance(start, goal));
        while (_heap.Count > 0)
        {
            int cur = _heap.Pop(out _);
            if (_closed[cur] != gen) { _closed[cur] = gen; _visited[visitedCount++] = cur; }
            if (cur == goalPoly) { _visitedCount = visitedCount; return cur; }
            Vector3 here = _entry[cur];
            float g = _cost[cur];
            for (int e = 0; e < 3; e++)
            {
                int nb = _mesh.GetNeighbour(cur, e);
                if (nb < 0 || !_mesh.Passes(nb, areaMask)) continue;
                Vector3 entry = PortalPoint(here, _mesh.GetCorner(cur, e), _mesh.GetCorner(cur, e == 2 ? 0 : e + 1), goal);
                Relax(nb, entry, g + Vector3.Distance(here, entry), cur, -1, goalPoly, goal, gen);
            }
            foreach (int linkRef in _mesh.LinksFrom(cur))
            {
                var link = _mesh.GetLink(linkRef >> 1);
                if (!NavMeshAreas.Allows(areaMask, link.Area)) continue;
                bool reverse = (linkRef & 1) != 0;
                Vector3 a = reverse ? link.End : link.Start, b = reverse ? link.Start : link.End;
                int target = reverse ? link.StartPolygon : link.EndPolygon;
                if (!_mesh.Passes(target, areaMask)) continue;
                Relax(target, b, g + Vector3.Distance(here, a) + link.TraversalCost, cur, linkRef, goalPoly, goal, gen);
            }
        }
        _visitedCount = visitedCount;
        return -1;
    }


    /// <summary>
    /// Where a search crossing portal a-b from <paramref name="from"/> toward <paramref name="goal"/> counts its
    /// crossing: the portal point that makes the walk from-point-goal shortest (where the straight line to the
    /// goal, or to its mirror image when both lie on one side, cuts the portal; else the nearer end). Edge
    /// midpoints instead make long thin triangles look far longer or shorter than they are.
    /// </summary>
    private static Vector3 PortalPoint(Vector3 from, Vector3 a, Vector3 b, Vector3 goal)
    {
        float sideGoal = NavGeometry.Cross(a, b, goal);
        if ((NavGeometry.Cross(a, b, from) > 0f) == (sideGoal > 0f))
        {
            // Mirror the goal across the portal's line: the sum of distances is unchanged on the line.
            float dx = b.X - a.X, dz = b.Z - a.Z, len2 = (dx * dx) + (dz * dz);
            if (len2 > 1e-12f)
            {
                float k = 2f * sideGoal / len2;
                goal = new Vector3(goal.X + (k * dz), goal.Y, goal.Z - (k * dx));
            }
        }
        if (!NavGeometry.IntersectSegments(from, goal, a, b, out _, out float u))
            u = NavGeometry.ClosestOnSegment(from, a, b);
        return Vector3.Lerp(a, b, Math.Clamp(u, 0f, 1f));
    }

    private void Relax(int node, Vector3 entry, float cost, int parent, int via, int goalPoly, Vector3 goal, int gen)
    {
        // A closed polygon is never reopened. Costs through portal points are not strictly consistent, and
        // reopening would let a later, worse-guided arrival replace the first (or even make a polygon its
        // own ancestor, so that the corridor never ends).
        if (_closed[node] == gen) return;
        // Reaching the goal polygon includes the walk from its entry to the goal, so the goal is popped
        // with its true cost.
        float h = Vector3.Distance(entry, goal);
        if (node == goalPoly) { cost += h; h = 0f; }
        if (_seen[node] == gen && cost >= _cost[node]) return;
        _seen[node] = gen;
        _cost[node] = cost;
        _entry[node] = entry;
        _parent[node] = parent;
        _via[node] = via;
        _heap.PushOrDecrease(node, cost + h);
    }

    /// <summary>Of the polygons the last search closed, the one whose closest point to <paramref name="goal"/> is nearest.</summary>
    private int NearestVisited(Vector3 goal, out Vector3 point)
    {
        int best = _visited[0];
        float bestD = float.MaxValue;
        point = _entry[best];
        for (int i = 0; i < _visitedCount; i++)
        {
            int t = _visited[i];
            var q = NavGeometry.ClosestOnTriangle(goal, _mesh.GetCorner(t, 0), _mesh.GetCorner(t, 1), _mesh.GetCorner(t, 2));
            float d = Vector3.DistanceSquared(goal, q);
            if (d < bestD - 1e-9f || (d <= bestD + 1e-9f && _cost[t] < _cost[best]))
            {
                bestD = d;
                best = t;
                point = q;
            }
        }
        return best;
    }

    /// <summary>Turns the polygon chain ending at <paramref name="end"/> into corners, crossing links as straight hops.</summary>
    private void StringPull(int startPoly, Vector3 start, int end, Vector3 endPoint, NavMeshPath path)
    {
        int count = 0;
        for (int p = end; p >= 0; p = _parent[p]) count++;
        int k = count;
        for (int p = end; p >= 0; p = _parent[p])
        {
            k--;
            _corridor[k] = p;
            _corridorVia[k] = _via[p];
        }

        path.Add(start);
        Vector3 segmentStart = start;
        int first = 0;
        for (int i = 1; i <= count; i++)
        {
            if (i < count && _corridorVia[i] < 0) continue;
            // Polygons first..i-1 are walked; then either the path ends or link _corridorVia[i] is crossed.
            if (i == count)
            {
                Funnel(first, i - 1, segmentStart, endPoint, path);
                break;
            }
            int linkRef = _corridorVia[i];
            var link = _mesh.GetLink(linkRef >> 1);
            bool reverse = (linkRef & 1) != 0;
            Vector3 a = reverse ? link.End : link.Start, b = reverse ? link.Start : link.End;
            Funnel(first, i - 1, segmentStart, a, path);
            path.Add(a, linkRef >> 1);
            path.Add(b);
            segmentStart = b;
            first = i;
        }
    }

    /// <summary>
    /// The shortest path from <paramref name="from"/> to <paramref name="to"/> through corridor polygons
    /// <paramref name="first"/>..<paramref name="last"/> (the "simple stupid funnel"); adds every corner after
    /// the start.
    /// </summary>
    private void Funnel(int first, int last, Vector3 from, Vector3 to, NavMeshPath path)
    {
        int n = 0;
        _left[n] = from; _right[n] = from; n++;
        for (int i = first; i < last; i++)
        {
            int a = _corridor[i], b = _corridor[i + 1];
            int e = 0;
            while (e < 3 && _mesh.GetNeighbour(a, e) != b) e++;
            if (e == 3) continue;
            // Leaving a counter-clockwise triangle through edge e: its first corner is on the right.
            _right[n] = _mesh.GetCorner(a, e);
            _left[n] = _mesh.GetCorner(a, e == 2 ? 0 : e + 1);
            n++;
        }
        _left[n] = to; _right[n] = to; n++;

        Vector3 apex = from, portalLeft = from, portalRight = from;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        int guard = n * 4;
        for (int i = 1; i < n && guard-- > 0; i++)
        {
            if (Narrow(1f, _right[i], i, ref apex, ref apexIndex, ref portalRight, ref rightIndex, ref portalLeft, ref leftIndex, path)
                || Narrow(-1f, _left[i], i, ref apex, ref apexIndex, ref portalLeft, ref leftIndex, ref portalRight, ref rightIndex, path))
                i = apexIndex;
        }
        path.Add(to);
    }

    /// <summary>
    /// One side of the funnel meets the portal's point <paramref name="next"/> on that side (<paramref name="side"/>
    /// 1 for the right, -1 for the left; <paramref name="near"/> is that side's portal, <paramref name="far"/> the
    /// other's). The side narrows to the point when it stays inside the funnel; when it crosses over the far side,
    /// the far portal is a corner: it is added to the path and becomes the apex. True then, and the walk restarts
    /// from the new apex.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Narrow(float side, Vector3 next, int i, ref Vector3 apex, ref int apexIndex, ref Vector3 near, ref int nearIndex,
        ref Vector3 far, ref int farIndex, NavMeshPath path)
    {
        if (!(side * NavGeometry.Cross(apex, near, next) >= 0f)) return false;
        if (Same(apex, near) || Same(apex, far) || side * NavGeometry.Cross(apex, far, next) < 0f)
        {
            near = next;
            nearIndex = i;
            return false;
        }
        path.Add(far);
        apex = far;
        apexIndex = farIndex;
        near = far = apex;
        nearIndex = farIndex = apexIndex;
        return true;
    }

    private static bool Same(Vector3 a, Vector3 b) => NavGeometry.DistanceSquaredXZ(a, b) < 1e-10f && MathF.Abs(a.Y - b.Y) < 1e-3f;

    // ---- Edges, rays and moves --------------------------------------------------------------------

    /// <summary>
    /// The mesh boundary point nearest to <paramref name="point"/> (a boundary is an edge with no polygon
    /// across it that passes the mask), searched outward from the polygon at the point. The hit's normal points
    /// from the edge toward the point (the edge's inward normal when the point lies on it) and its distance is in
    /// metres. False, with <see cref="NavMeshHit.None"/>, when the point is not within
    /// <see cref="SearchDistance"/> of the mesh or the reachable region has no boundary.
    /// </summary>
    public bool FindClosestEdge(Vector3 point, int areaMask, out NavMeshHit hit)
    {
        hit = NavMeshHit.None;
        if (!Locate(point, SearchDistance, areaMask, out int startPoly, out var onMesh)) return false;
        NextGeneration();
        int gen = _generation;
        _heap.Clear();
        _seen[startPoly] = gen;
        _cost[startPoly] = 0f;
        _heap.PushOrDecrease(startPoly, 0f);
        float best = float.MaxValue;
        int bestPoly = -1;
        Vector3 bestPoint = default, bestNormal = default;
        while (_heap.Count > 0)
        {
            int cur = _heap.Pop(out float key);
            if (key >= best) break;
            _closed[cur] = gen;
            for (int e = 0; e < 3; e++)
            {
                Vector3 a = _mesh.GetCorner(cur, e), b = _mesh.GetCorner(cur, e == 2 ? 0 : e + 1);
                var q = Vector3.Lerp(a, b, NavGeometry.ClosestOnSegment(onMesh, a, b));
                float d = MathF.Sqrt(NavGeometry.DistanceSquaredXZ(onMesh, q));
                int nb = _mesh.GetNeighbour(cur, e);
                if (nb < 0 || !_mesh.Passes(nb, areaMask))
                {
                    if (d < best)
                    {
                        best = d;
                        bestPoly = cur;
                        bestPoint = q;
                        bestNormal = NavGeometry.LeftNormal(a, b);
                    }
                }
                else if (_closed[nb] != gen && d < best && (_seen[nb] != gen || d < _cost[nb]))
                {
                    _seen[nb] = gen;
                    _cost[nb] = d;
                    _heap.PushOrDecrease(nb, d);
                }
            }
        }
        if (bestPoly < 0) return false;
        var toPoint = new Vector3(point.X - bestPoint.X, 0f, point.Z - bestPoint.Z);
        float len = toPoint.Length();
        hit = new NavMeshHit
        {
            Position = bestPoint,
            Normal = len > 1e-4f ? toPoint / len : bestNormal,
            Distance = Vector3.Distance(point, bestPoint),
            Mask = 1 << _mesh.GetArea(bestPoly),
            Polygon = bestPoly,
            Hit = true,
        };
        return true;
    }

    /// <summary>
    /// Walks a straight line along the mesh from <paramref name="from"/> toward <paramref name="to"/>; true when a
    /// boundary stops it, with the stopping point, the boundary's inward normal and the distance travelled.
    /// The ray runs at the height of the start's polygon and ignores the height of <paramref name="to"/>.
    /// When it reaches <paramref name="to"/> the result is false and the hit holds that point and polygon.
    /// When the start is not within <see cref="SearchDistance"/> of the mesh the ray is stopped at once: true,
    /// at <paramref name="from"/>, distance 0, polygon -1.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, int areaMask, out NavMeshHit hit)
    {
        if (!Locate(from, SearchDistance, areaMask, out int cur, out var start))
        {
            hit = NavMeshHit.None with { Position = from, Distance = 0f, Hit = true };
            return true;
        }
        var target = new Vector3(to.X, start.Y, to.Z);
        for (int guard = 0; guard <= _mesh.PolygonCount; guard++)
        {
            int exit = -1;
            float exitT = float.MaxValue;
            for (int e = 0; e < 3; e++)
            {
                Vector3 a = _mesh.GetCorner(cur, e), b = _mesh.GetCorner(cur, e == 2 ? 0 : e + 1);
                float cs = NavGeometry.Cross(a, b, start), ct = NavGeometry.Cross(a, b, target);
                if (ct >= 0f || cs < 0f) continue;
                float t = cs / (cs - ct);
                if (t < exitT) { exitT = t; exit = e; }
            }
            if (exit < 0) break;
            int nb = _mesh.GetNeighbour(cur, exit);
            if (nb < 0 || !_mesh.Passes(nb, areaMask))
            {
                var p = Vector3.Lerp(start, target, exitT);
                hit = new NavMeshHit
                {
                    Position = new Vector3(p.X, _mesh.GetHeight(cur), p.Z),
                    Normal = NavGeometry.LeftNormal(_mesh.GetCorner(cur, exit), _mesh.GetCorner(cur, exit == 2 ? 0 : exit + 1)),
                    Distance = Vector3.Distance(start, p),
                    Mask = 1 << _mesh.GetArea(cur),
                    Polygon = cur,
                    Hit = true,
                };
                return true;
            }
            cur = nb;
        }
        hit = new NavMeshHit
        {
            Position = new Vector3(target.X, _mesh.GetHeight(cur), target.Z),
            Distance = Vector3.Distance(start, target),
            Mask = 1 << _mesh.GetArea(cur),
            Polygon = cur,
        };
        return false;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> (on <paramref name="startPolygon"/>) toward <paramref name="to"/>
    /// without leaving the mesh: the result is <paramref name="to"/> when it can be reached on the surface,
    /// else the boundary point nearest to it, so a move into a wall slides along the wall. Only polygons that
    /// pass <paramref name="areaMask"/> are entered and only polygons near the segment are searched, so the move
    /// is meant for short steps. The result is at the height of <paramref name="endPolygon"/>. An invalid
    /// <paramref name="startPolygon"/> returns <paramref name="from"/> unchanged.
    /// </summary>
    public Vector3 MoveAlongSurface(int startPolygon, Vector3 from, Vector3 to, int areaMask, out int endPolygon)
    {
        endPolygon = startPolygon;
        if ((uint)startPolygon >= (uint)_mesh.PolygonCount) return from;
        NextGeneration();
        int gen = _generation;
        Vector3 center = (from + to) * 0.5f;
        float radius = (MathF.Sqrt(NavGeometry.DistanceSquaredXZ(from, to)) * 0.5f) + 1e-3f;
        float radiusSq = radius * radius;
        Vector3 best = from;
        float bestD = NavGeometry.DistanceSquaredXZ(from, to);
        int head = 0, tail = 0;
        _visited[tail++] = startPolygon;
        _seen[startPolygon] = gen;
        while (head < tail)
        {
            int cur = _visited[head++];
            Vector3 a0 = _mesh.GetCorner(cur, 0), a1 = _mesh.GetCorner(cur, 1), a2 = _mesh.GetCorner(cur, 2);
            if (NavGeometry.InTriangle(to, a0, a1, a2, 0f))
            {
                best = to;
                endPolygon = cur;
                break;
            }
            for (int e = 0; e < 3; e++)
            {
                Vector3 a = _mesh.GetCorner(cur, e), b = _mesh.GetCorner(cur, e == 2 ? 0 : e + 1);
                int nb = _mesh.GetNeighbour(cur, e);
                if (nb < 0 || !_mesh.Passes(nb, areaMask))
                {
                    var q = Vector3.Lerp(a, b, NavGeometry.ClosestOnSegment(to, a, b));
                    float d = NavGeometry.DistanceSquaredXZ(q, to);
                    if (d < bestD) { bestD = d; best = q; endPolygon = cur; }
                }
                else if (_seen[nb] != gen && NavGeometry.DistanceToSegmentSquaredXZ(center, a, b) <= radiusSq)
                {
                    _seen[nb] = gen;
                    _visited[tail++] = nb;
                }
            }
        }
        return new Vector3(best.X, _mesh.GetHeight(endPolygon), best.Z);
    }

    private void NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
    }
}
