using System.Numerics;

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

    /// <summary>How the query that filled this path ended.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners, the start first; valid until the path is next filled.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 GetCorner(int index) => (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Span<Vector3> results)
    {
        int n = Math.Min(results.Length, CornerCount);
        _corners.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>
    /// The off-mesh link (an index into <see cref="NavMesh.Links"/>) whose crossing runs from corner
    /// <paramref name="index"/> to the next one, or -1 when that stretch is walked.
    /// </summary>
    public int GetCornerLink(int index) => (uint)index < (uint)CornerCount ? _cornerLinks[index] : -1;

    /// <summary>The length of the path through its corners, in metres.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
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
