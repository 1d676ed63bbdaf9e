using System.Numerics;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// A marker at the edge of the screen pointing at a threat that winds up out of view: where it is drawn, in
/// window pixels from the top left, the direction from the screen's centre toward the threat, and the seconds
/// left of its tell.
/// </summary>
public readonly record struct CameraEdgeMarker(ICameraThreat Threat, Vector2 ScreenPoint, Vector2 Direction, float TellRemaining);
