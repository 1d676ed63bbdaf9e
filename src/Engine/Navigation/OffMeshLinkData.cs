using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>The off-mesh link an agent stands on: where the crossing starts and ends, and the link itself.</summary>
/// <param name="StartPosition">World point (metres) where the agent begins the crossing: the link end it walked to.</param>
/// <param name="EndPosition">World point (metres) where the crossing ends; the agent is placed there on completion.</param>
/// <param name="LinkIndex">Index into <see cref="NavMesh.Links"/> of the current mesh, or -1.</param>
/// <param name="Link">The component the link was built from, or null for links of a mesh given with <see cref="NavigationSystem.UseMesh"/>.</param>
public readonly record struct OffMeshLinkData(Vector3 StartPosition, Vector3 EndPosition, int LinkIndex, OffMeshLink? Link)
{
    /// <summary>Whether this describes a link (false for the default value).</summary>
    public bool Valid => LinkIndex >= 0 && StartPosition != EndPosition;

    /// <summary>The "no link" value.</summary>
    public static OffMeshLinkData None => new(Vector3.Zero, Vector3.Zero, -1, null);
}
