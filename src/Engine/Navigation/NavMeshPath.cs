using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// The result of a path query, owned by the caller and reused: corners from the start to the end (or to the
/// reachable point nearest the goal) and where off-mesh links begin. Its buffers grow to the longest path
/// seen and are then reused, so repeated queries allocate nothing.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[32];
    private int[] _cornerLinks = new int[32];

    /// <summary>How the query that filled this path ended; <see cref="NavMeshPathStatus.Invalid"/> when new or cleared.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>How many corners the path has; 0 when it is invalid or has been cleared.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, the start first; valid until the path is next filled.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Corner <paramref name="index"/> (world space, metres); 0 is the start.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="CornerCount"/>.</exception>
    public Vector3 GetCorner(int index) => (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Copies as many corners as fit into the caller's <paramref name="results"/> (start first). The count is how
    /// many were copied and <see cref="QueryCount.Found"/> is <see cref="CornerCount"/>, so a short buffer (which
    /// drops the corners nearest the end) shows as <see cref="QueryCount.Truncated"/>. Allocates nothing.
    /// </summary>
    public QueryCount GetCornersNonAlloc(Span<Vector3> results)
    {
        int n = Math.Min(results.Length, CornerCount);
        _corners.AsSpan(0, n).CopyTo(results);
        return new QueryCount(n, CornerCount);
    }

    /// <summary>
    /// The off-mesh link (an index into <see cref="NavMesh.Links"/>) whose crossing runs from corner
    /// <paramref name="index"/> to the next one, or -1 when that stretch is walked.
    /// </summary>
    public int GetCornerLink(int index) => (uint)index < (uint)CornerCount ? _cornerLinks[index] : -1;

    /// <summary>The length of the path through its corners (link crossings included as straight lines), in metres; 0 with fewer than two corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and marks it invalid; its buffers are kept for reuse.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Appends a corner unless it repeats the last one.</summary>
    internal void Add(Vector3 corner, int link = -1)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-8f)
        {
            if (link >= 0) _cornerLinks[CornerCount - 1] = link;
            return;
        }
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
            Array.Resize(ref _cornerLinks, _cornerLinks.Length * 2);
        }
        _corners[CornerCount] = corner;
        _cornerLinks[CornerCount++] = link;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        CornerCount = 0;
        for (int i = 0; i < other.CornerCount; i++) Add(other._corners[i], other._cornerLinks[i]);
        Status = other.Status;
    }
}
