using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The minimap's picture of an arena, painted once per navigation mesh: the walkable ground filled (higher
/// surfaces lighter), its outline drawn from the mesh's boundary edges (the edges no other triangle shares, so
/// holes cut by obstacles are outlined too) and the arena's free-standing obstacles filled dark. North (+Z) is
/// up, +X to the right.
/// </summary>
public static class MinimapArt
{
    /// <summary>Pixels per side of the painted map.</summary>
    public const int Resolution = 256;
    /// <summary>Metres of margin round the walkable ground.</summary>
    public const float Margin = 1.5f;

    public static readonly Color Ground = new(0.34f, 0.41f, 0.53f, 0.92f), HighGround = new(0.55f, 0.63f, 0.77f, 0.95f);
    public static readonly Color Edge = new(0.92f, 0.95f, 1f, 0.95f), Obstacle = new(0.04f, 0.05f, 0.1f, 0.95f);

    /// <summary>How many headings the player's arrow is painted at.</summary>
    public const int ArrowHeadings = 16;

    /// <summary>
    /// The player's marker: an arrowhead, white with a dark rim (tint it with the player's colour), pointing along
    /// each of <see cref="ArrowHeadings"/> headings, the first straight up (north) and then clockwise.
    /// </summary>
    public static UiTexture[] PaintArrows()
    {
        const int side = 48;
        var arrows = new UiTexture[ArrowHeadings];
        var centre = new Vector2(side * 0.5f);
        for (int i = 0; i < ArrowHeadings; i++)
        {
            float angle = i * (2f * MathF.PI / ArrowHeadings);
            var (sin, cos) = MathF.SinCos(angle);
            Vector2 At(float x, float y) => centre + (new Vector2((x * cos) - (y * sin), (x * sin) + (y * cos)) * (side * 0.42f));
            Vector2 tip = At(0f, -1f), left = At(-0.78f, 0.8f), notch = At(0f, 0.38f), right = At(0.78f, 0.8f);
            var shape = Ui.UiPainter.Union(Triangle(tip, left, notch), Triangle(tip, notch, right));
            arrows[i] = new Ui.UiPainter(new UiTexture(side, side))
                .Layer(Ui.UiPainter.Grow(shape, 3f), new Color(0.03f, 0.04f, 0.1f))
                .Layer(shape, Color.White)
                .Done();
        }
        return arrows;
    }

    /// <summary>The painted heading nearest to the direction (x east, y north), for <see cref="PaintArrows"/>.</summary>
    public static int HeadingOf(Vector2 direction)
    {
        float angle = MathF.Atan2(direction.X, direction.Y); // clockwise from north
        int i = (int)MathF.Round(angle / (2f * MathF.PI / ArrowHeadings));
        return ((i % ArrowHeadings) + ArrowHeadings) % ArrowHeadings;
    }

    /// <summary>A triangle's distance function (negative inside), either winding.</summary>
    private static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        float sign = Cross(b - a, c - a) >= 0f ? 1f : -1f;
        return p => MathF.Max(MathF.Max(EdgeDistance(a, b, p, sign), EdgeDistance(b, c, p, sign)), EdgeDistance(c, a, p, sign));
    }

    private static float EdgeDistance(Vector2 a, Vector2 b, Vector2 p, float sign)
    {
        var edge = b - a;
        return -sign * Cross(edge, p - a) / edge.Length();
    }

    /// <summary>The square of the world the map shows: its centre (x, z) and half its side, metres.</summary>
    public readonly record struct Frame(Vector2 Centre, float HalfSize)
    {
        /// <summary>Where a world point falls on the map, -1..1 on each axis (+Y north); outside the map beyond 1.</summary>
        public Vector2 ToMap(Vector3 world) => new Vector2(world.X - Centre.X, world.Z - Centre.Y) / HalfSize;
    }

    /// <summary>The square round the mesh's vertices with <see cref="Margin"/>; a 40 m square at the origin for an empty mesh.</summary>
    public static Frame FrameOf(NavMesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0) return new Frame(Vector2.Zero, 20f);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }
        var size = max - min;
        return new Frame((min + max) * 0.5f, (MathF.Max(size.X, size.Y) * 0.5f) + Margin);
    }

    /// <summary>Paints <paramref name="mesh"/> and the free-standing <paramref name="obstacles"/> (walls that bound the arena are left out) over <paramref name="frame"/> into a new texture.</summary>
    public static UiTexture Paint(NavMesh mesh, IReadOnlyList<ObstacleBox> obstacles, Frame frame)
    {
        var texture = new UiTexture(Resolution, Resolution);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            low = MathF.Min(low, v.Y);
            high = MathF.Max(high, v.Y);
        }
        float rise = MathF.Max(0.5f, high - low);
        for (int t = 0; t < mesh.PolygonCount; t++)
        {
            float lift = Math.Clamp((mesh.GetHeight(t) - low) / rise, 0f, 1f);
            FillTriangle(texture, Pixel(frame, mesh.GetCorner(t, 0)), Pixel(frame, mesh.GetCorner(t, 1)), Pixel(frame, mesh.GetCorner(t, 2)), Color.Lerp(Ground, HighGround, lift));
        }
        foreach (var box in obstacles)
            if (!box.Bounds && box.Centre.Y + (box.Size.Y * 0.5f) > 0.3f) FillBox(texture, frame, box);
        for (int t = 0; t < mesh.PolygonCount; t++)
            for (int e = 0; e < 3; e++)
                if (mesh.GetNeighbour(t, e) < 0)
                    Line(texture, Pixel(frame, mesh.GetCorner(t, e)), Pixel(frame, mesh.GetCorner(t, (e + 1) % 3)), 1.1f, Edge);
        texture.Apply();
        return texture;
    }

    private static Vector2 Pixel(Frame f, Vector3 world)
    {
        var m = f.ToMap(world);
        return new Vector2((m.X + 1f) * 0.5f * Resolution, (1f - m.Y) * 0.5f * Resolution);
    }

    private static void FillTriangle(UiTexture t, Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        var (x0, y0, x1, y1) = Bounds(t, Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c), 1f);
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float u = Cross(b - a, p - a) / area, v = Cross(c - b, p - b) / area, w = Cross(a - c, p - c) / area;
                // A little past the edges, so neighbouring triangles leave no seam between them.
                if (u >= -0.02f && v >= -0.02f && w >= -0.02f) Set(t, x, y, colour, 1f, over: false);
            }
    }

    private static void FillBox(UiTexture t, Frame f, ObstacleBox box)
    {
        var undo = Quaternion.Conjugate(Rotations.Euler(0f, box.YawDegrees, 0f));
        float reach = new Vector2(box.Size.X, box.Size.Z).Length() * 0.5f;
        var centre = Pixel(f, box.Centre);
        float perMetre = Resolution / (2f * f.HalfSize);
        var (x0, y0, x1, y1) = Bounds(t, centre - new Vector2(reach * perMetre), centre + new Vector2(reach * perMetre), 1f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var world = new Vector3(f.Centre.X + ((((x + 0.5f) / Resolution * 2f) - 1f) * f.HalfSize), box.Centre.Y,
                    f.Centre.Y + ((1f - ((y + 0.5f) / Resolution * 2f)) * f.HalfSize));
                var local = Vector3.Transform(world - box.Centre, undo);
                if (MathF.Abs(local.X) <= box.Size.X * 0.5f && MathF.Abs(local.Z) <= box.Size.Z * 0.5f) Set(t, x, y, Obstacle, 1f, over: true);
            }
    }

    private static void Line(UiTexture t, Vector2 a, Vector2 b, float halfWidth, Color colour)
    {
        var (x0, y0, x1, y1) = Bounds(t, Vector2.Min(a, b), Vector2.Max(a, b), halfWidth + 1f);
        var ab = b - a;
        float length = ab.LengthSquared();
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float s = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
                float cover = Math.Clamp(halfWidth + 0.5f - Vector2.Distance(p, a + (ab * s)), 0f, 1f);
                if (cover > 0f) Set(t, x, y, colour, cover, over: true);
            }
    }

    private static (int X0, int Y0, int X1, int Y1) Bounds(UiTexture t, Vector2 min, Vector2 max, float grow)
        => (Math.Max(0, (int)MathF.Floor(min.X - grow)), Math.Max(0, (int)MathF.Floor(min.Y - grow)),
            Math.Min(t.Width - 1, (int)MathF.Ceiling(max.X + grow)), Math.Min(t.Height - 1, (int)MathF.Ceiling(max.Y + grow)));

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Lays <paramref name="colour"/> at <paramref name="cover"/> over the pixel (<paramref name="over"/>), or replaces it.</summary>
    private static void Set(UiTexture t, int x, int y, Color colour, float cover, bool over)
    {
        if (!over)
        {
            t.SetPixel(x, y, colour);
            return;
        }
        var under = t.GetPixel(x, y);
        float a = colour.A * cover;
        float outA = a + (under.A * (1f - a));
        if (outA <= 0f) return;
        t.SetPixel(x, y, new Color(
            ((colour.R * a) + (under.R * under.A * (1f - a))) / outA,
            ((colour.G * a) + (under.G * under.A * (1f - a))) / outA,
            ((colour.B * a) + (under.B * under.A * (1f - a))) / outA,
            outA));
    }
}
