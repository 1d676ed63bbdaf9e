using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>The off-mesh link an agent stands on: where the crossing starts and ends, and the link itself.</summary>
public readonly record struct OffMeshLinkData(Vector3 StartPosition, Vector3 EndPosition, int LinkIndex, OffMeshLink? Link)
{
    /// <summary>Whether this describes a link (false for the default value).</summary>
    public bool Valid => LinkIndex >= 0 && StartPosition != EndPosition;

    /// <summary>The "no link" value.</summary>
    public static OffMeshLinkData None => new(Vector3.Zero, Vector3.Zero, -1, null);
}
