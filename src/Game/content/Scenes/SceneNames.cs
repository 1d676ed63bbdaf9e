namespace MilkBrawl.Game.Content.Scenes;

/// <summary>The names scenes are registered and loaded under.</summary>
public static class SceneNames
{
    public const string Menu = "1. Menu";
    public const string Gameplay = "2. Gameplay";
    public const string GameplayCity = "3. Gameplay City";
}
