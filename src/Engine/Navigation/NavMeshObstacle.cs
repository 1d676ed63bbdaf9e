using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A box that the navigation mesh is cut around: its footprint is the outline of the box of <see cref="Size"/>
/// at <see cref="Center"/> (both local) seen from above, and it blocks the surfaces within its height.
/// The mesh is rebuilt when obstacles are enabled, disabled or resized, not when they move.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space, in metres before scaling.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkDirty(); } }

    /// <summary>Edge lengths of the box in local space, in metres before scaling.</summary>
    public Vector3 Size { get => _size; set { _size = value; MarkDirty(); } }

    /// <summary>The box's footprint (convex, counter-clockwise, world x-z metres) and its world bottom and top heights; allocates the array.</summary>
    public (Vector2[] Footprint, float Bottom, float Top) WorldFootprint()
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        float bottom = float.MaxValue, top = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = _center + (new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * _size);
            var w = Transform.TransformPoint(local);
            corners[i] = new Vector2(w.X, w.Z);
            bottom = MathF.Min(bottom, w.Y);
            top = MathF.Max(top, w.Y);
        }
        return (ConvexHull(corners), bottom, top);
    }

    /// <summary>The convex hull of the points, counter-clockwise (monotone chain).</summary>
    private static Vector2[] ConvexHull(Span<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[points.Length * 2];
        int k = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            int start = k;
            for (int n = 0; n < points.Length; n++)
            {
                var p = pass == 0 ? points[n] : points[points.Length - 1 - n];
                while (k >= start + 2 && Cross(hull[k - 2], hull[k - 1], p) <= 1e-9f) k--;
                hull[k++] = p;
            }
            k--;
        }
        return hull.AsSpan(0, Math.Max(k, 0)).ToArray();
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<NavigationSystem>().Register(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<NavigationSystem>().Unregister(this);

    private void MarkDirty()
    {
        if (IsActiveAndEnabled) World.GetSystem<NavigationSystem>().MarkDirty();
    }
}
