using System.Numerics;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>A solid box: centre and full size in metres, turned <paramref name="YawDegrees"/> about +Y.</summary>
public sealed record ObstacleBox(string Name, Vector3 Centre, Vector3 Size, float YawDegrees = 0f);
