using System.Numerics;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// A solid box: centre and full size in metres, turned <paramref name="YawDegrees"/> about +Y. A box that
/// <paramref name="Bounds"/> the arena (a wall, a hedge, a building, a container) stops the gameplay camera; the
/// camera sees through every other.
/// </summary>
public sealed record ObstacleBox(string Name, Vector3 Centre, Vector3 Size, float YawDegrees = 0f, bool Bounds = false);
