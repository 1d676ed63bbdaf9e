using System.Numerics;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>A flat walkable polygon at a height: <see cref="Outline"/> holds its X/Z corners in order, counter-clockwise seen from above.</summary>
public sealed record WalkableSurface(string Name, float Height, IReadOnlyList<Vector2> Outline)
{
    /// <summary>An axis-aligned rectangle centred on (<paramref name="centreX"/>, <paramref name="centreZ"/>).</summary>
    public static WalkableSurface Rectangle(string name, float centreX, float centreZ, float sizeX, float sizeZ, float height)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        return new WalkableSurface(name, height,
        [
            new(centreX - hx, centreZ - hz), new(centreX + hx, centreZ - hz),
            new(centreX + hx, centreZ + hz), new(centreX - hx, centreZ + hz),
        ]);
    }

    /// <summary>Whether (x, z) lies inside the outline (edges count as inside).</summary>
    public bool Contains(float x, float z)
    {
        bool inside = false;
        for (int i = 0, j = Outline.Count - 1; i < Outline.Count; j = i++)
        {
            var a = Outline[i];
            var b = Outline[j];
            if ((a.Y > z) != (b.Y > z) && x <= ((b.X - a.X) * (z - a.Y) / (b.Y - a.Y)) + a.X) inside = !inside;
        }
        if (inside) return true;
        for (int i = 0, j = Outline.Count - 1; i < Outline.Count; j = i++)
            if (OnSegment(Outline[j], Outline[i], new Vector2(x, z))) return true;
        return false;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
        return Vector2.DistanceSquared(a + (ab * t), p) < 1e-8f;
    }
}
