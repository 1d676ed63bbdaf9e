namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// Navigation areas and masks. A polygon or link belongs to one area (0-31); a query's area mask has bit
/// <c>1 &lt;&lt; area</c> set for every area it may use.
/// </summary>
public static class NavMeshAreas
{
    /// <summary>The area of ordinary walkable ground.</summary>
    public const int Walkable = 0;

    /// <summary>The area that is never walked; polygons of this area are not built.</summary>
    public const int NotWalkable = 1;

    /// <summary>The default area of off-mesh links (jumps, drops, ladders).</summary>
    public const int Jump = 2;

    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The mask of the walkable area only.</summary>
    public const int WalkableMask = 1 << Walkable;

    /// <summary>Whether <paramref name="mask"/> lets a query use <paramref name="area"/>.</summary>
    public static bool Allows(int mask, int area) => (mask & (1 << area)) != 0;
}
