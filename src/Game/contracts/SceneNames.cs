namespace MilkBrawl.Game.Contracts;

/// <summary>The names scenes are registered and loaded under; menus, loaders and the command line use these.</summary>
public static class SceneNames
{
    public const string Menu = "1. Menu";
    /// <summary>The park: every level below the city's first one, and half of the endless runs.</summary>
    public const string Gameplay = "2. Gameplay";
    /// <summary>The city block: levels from the city's first one on, and half of the endless runs.</summary>
    public const string GameplayCity = "3. Gameplay City";
}
