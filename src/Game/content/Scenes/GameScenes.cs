/*
 * Binds each scene name to a builder that receives the world; both gameplay scenes share one
 * builder and differ in the look their lambdas pass.
 */
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Registers every scene of the game with the world.</summary>
public static class GameScenes
{
    public static void RegisterAll(World world)
    {
        world.Scenes.Register(SceneNames.Menu, MenuScene.Build);
        world.Scenes.Register(SceneNames.Gameplay, w => GameplayScene.Build(w, GameplayScene.Arena));
        world.Scenes.Register(SceneNames.GameplayCity, w => GameplayScene.Build(w, GameplayScene.City));
    }
}
