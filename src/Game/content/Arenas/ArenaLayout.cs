using System.Numerics;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// The plain data of an arena that physics and navigation are built from: where one can walk, what blocks,
/// and how separate walkable surfaces connect. Metres, world space (+Y up); outlines are X/Z points.
/// </summary>
public sealed class ArenaLayout(string name)
{
    public string Name { get; } = name;

    /// <summary>Flat areas one can stand on (the ground, platform tops).</summary>
    public List<WalkableSurface> Walkables { get; } = new();

    /// <summary>Solid boxes: walls, props, the sides of platforms.</summary>
    public List<ObstacleBox> Obstacles { get; } = new();

    /// <summary>Ladders and jumpable gaps between walkable surfaces.</summary>
    public List<ArenaLink> Links { get; } = new();

    /// <summary>Where fighters may appear, on walkable ground.</summary>
    public List<Vector3> SpawnPoints { get; } = new();

    /// <summary>The player's starting point.</summary>
    public Vector3 PlayerStart { get; set; }

    /// <summary>Half the side of the square that bounds the playable area, centred on the origin.</summary>
    public float HalfSize { get; set; }

    /// <summary>The highest walkable surface under (x, z) at or below <paramref name="maxHeight"/>, or null.</summary>
    public WalkableSurface? SurfaceUnder(float x, float z, float maxHeight = float.PositiveInfinity)
    {
        WalkableSurface? best = null;
        foreach (var s in Walkables)
            if (s.Height <= maxHeight + 1e-4f && s.Contains(x, z) && (best is null || s.Height > best.Height)) best = s;
        return best;
    }
}
