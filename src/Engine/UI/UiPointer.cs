using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>One pointer as controls see it: the mouse (<see cref="MouseId"/>) or a touch, in window pixels.</summary>
public readonly record struct UiPointer(int Id, Vector2 Position, Vector2 PressPosition)
{
    /// <summary>The id of the mouse pointer; touches use their own non-negative ids.</summary>
    public const int MouseId = -1;
}
