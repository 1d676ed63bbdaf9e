namespace MilkBrawl.Engine.UI;

/// <summary>A direction of keyboard or gamepad menu navigation.</summary>
public enum NavigationDirection
{
    // Directions as seen on screen; the names say it all.
#pragma warning disable CS1591
    Up, Down, Left, Right,
#pragma warning restore CS1591
}
