using MilkBrawl.Engine.Core;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// Marks the colliders of its object as a bound of the arena (a wall, a hedge, a building, a container): the
/// gameplay camera's arm is pulled in in front of these and of nothing else, while everything else in the way
/// is drawn see-through. Content adds it beside the collider.
/// </summary>
public sealed class CameraBounds : Component
{
}
