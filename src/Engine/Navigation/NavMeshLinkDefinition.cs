using System.Numerics;

namespace MilkBrawl.Engine.Navigation;

/// <summary>An off-mesh link as given to the builder, before its ends are snapped to polygons.</summary>
public readonly record struct NavMeshLinkDefinition(Vector3 Start, Vector3 End, bool Bidirectional, int Area, float Cost, int Id);
