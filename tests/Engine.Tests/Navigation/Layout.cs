/*
 * Describes a small navigation scene as plain lists and turns it into a mesh builder, while
 * offering its own geometry checks against the same boxes. Because the checks work from the box
 * footprints and not from the built mesh, they can judge the mesh's results independently. The
 * checks work in the XZ plane and ignore height. They rest on Corners giving counter-clockwise
 * outlines, which InConvex needs.
 */
using System.Numerics;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.Engine.Tests.Navigation;

/// <summary>A test layout: a square floor at y = 0 and box obstacles, with the geometry checks the tests share.</summary>
internal sealed class Layout
{
    /// <summary>
    /// Half the side length, so the default floor is 20 by 20 and runs from -10 to 10.
    /// </summary>
    public float HalfSize = 10f;
    /// <summary>
    /// Used as the builder's agent radius only; the box checks apply no margin unless the caller
    /// passes one.
    /// </summary>
    public float Radius = 0.5f;
    /// <summary>
    /// Half is measured from the centre and Yaw is in degrees, whereas Platforms below stores full
    /// sizes.
    /// </summary>
    public readonly List<(Vector2 Center, Vector2 Half, float Yaw)> Boxes = new();
    public readonly List<(Vector3 Start, Vector3 End, bool Both, int Area)> Links = new();
    public readonly List<(Vector2 Center, Vector2 Size, float Height)> Platforms = new();

    public Layout Box(float x, float z, float hx, float hz, float yaw = 0f)
    {
        Boxes.Add((new Vector2(x, z), new Vector2(hx, hz), yaw));
        return this;
    }

    /// <summary>
    /// Makes a new builder from the lists as they are now, so boxes, links and platforms must be
    /// added first. Obstacles stand from 0 to 3 m.
    /// </summary>
    public NavMeshBuilder Builder()
    {
        var b = new NavMeshBuilder(new NavMeshBuildSettings { AgentRadius = Radius });
        b.AddRectangleSurface(Vector2.Zero, new Vector2(HalfSize * 2, HalfSize * 2), 0f);
        foreach (var p in Platforms) b.AddRectangleSurface(p.Center, p.Size, p.Height);
        foreach (var (c, h, yaw) in Boxes) b.AddBoxObstacle(c, h, yaw, 0f, 3f);
        foreach (var l in Links) b.AddLink(l.Start, l.End, l.Both, l.Area);
        return b;
    }

    public NavMesh Build() => Builder().Build();

    /// <summary>The corners of a box footprint, as (x, 0, z) points, counter-clockwise.</summary>
    public static Vector3[] Corners(Vector2 c, Vector2 h, float yaw)
    {
        float a = yaw * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var local = new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) };
        // A positive yaw turns +Z towards +X: at 90 degrees the local point (0, 1) lands on (1,
        // 0). The turn keeps the corner order counter-clockwise.
        return local.Select(l => new Vector3(c.X + (l.X * cos) + (l.Y * sin), 0f, c.Y - (l.X * sin) + (l.Y * cos))).ToArray();
    }

    /// <summary>Whether the horizontal segment p-q passes through the inside of any box (touching is allowed).</summary>
    public bool SegmentCrossesBox(Vector3 p, Vector3 q, float shrink = 1e-3f)
    {
        foreach (var (c, h, yaw) in Boxes)
        {
            // Shrinking by 1 mm a side is what lets a path run along a wall. The clamp at 0 stops
            // a very thin box from turning inside out and reversing its winding.
            var box = Corners(c, new Vector2(MathF.Max(0, h.X - shrink), MathF.Max(0, h.Y - shrink)), yaw);
            if (SegmentHitsConvex(p, q, box)) return true;
        }
        return false;
    }

    public bool PointInBox(Vector3 p, float grow = 0f)
    {
        foreach (var (c, h, yaw) in Boxes)
            if (InConvex(p, Corners(c, h + new Vector2(grow), yaw))) return true;
        return false;
    }

    private static bool SegmentHitsConvex(Vector3 p, Vector3 q, Vector3[] poly)
    {
        // The midpoint catches a segment lying on the box's diagonal: its ends are on corners, so
        // neither end is inside and no edge is properly crossed.
        if (InConvex(p, poly) || InConvex(q, poly) || InConvex((p + q) * 0.5f, poly)) return true;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            if (ProperCross(p, q, a, b)) return true;
        }
        return false;
    }

    /// <summary>
    /// Positive when c lies to the left of the line a to b, with X to the right and Z up; zero when
    /// the three are in line.
    /// </summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => ((b.X - a.X) * (c.Z - a.Z)) - ((b.Z - a.Z) * (c.X - a.X));

    /// <summary>
    /// Each segment must have the other's ends strictly on opposite sides. Touching or lying in
    /// line gives a zero product and does not count.
    /// </summary>
    private static bool ProperCross(Vector3 p, Vector3 q, Vector3 a, Vector3 b)
        => Cross(p, q, a) * Cross(p, q, b) < 0 && Cross(a, b, p) * Cross(a, b, q) < 0;

    private static bool InConvex(Vector3 p, Vector3[] poly)
    {
        for (int i = 0; i < poly.Length; i++)
            if (Cross(poly[i], poly[(i + 1) % poly.Length], p) <= 0) return false;
        return true;
    }
}
