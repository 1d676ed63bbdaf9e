using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>An off-mesh link as given to the builder, before its ends are snapped to polygons.</summary>
/// <param name="Start">World start (metres).</param>
/// <param name="End">World end (metres).</param>
/// <param name="Bidirectional">Whether it may be crossed from <paramref name="End"/> to <paramref name="Start"/> too.</param>
/// <param name="Area">The link's area (0-31).</param>
/// <param name="Cost">Multiplier (at least 1) on the link's length for path costs.</param>
/// <param name="Id">The id the built link carries.</param>
public readonly record struct NavMeshLinkDefinition(Vector3 Start, Vector3 End, bool Bidirectional, int Area, float Cost, int Id);
