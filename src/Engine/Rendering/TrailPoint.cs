using System.Numerics;

namespace MilkBrawl.Engine.Rendering;

/// <summary>A point a trail passed through, with the game time it was recorded at.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
