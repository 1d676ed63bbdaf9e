namespace MilkBrawl.Engine.UI;

/// <summary>A direction of keyboard or gamepad menu navigation.</summary>
public enum NavigationDirection { Up, Down, Left, Right }
