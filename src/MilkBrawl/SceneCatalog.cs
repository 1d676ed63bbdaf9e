using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Sandbox;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl;

/// <summary>Every scene the executable can start in.</summary>
internal static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        SandboxScene.Register(world);
        AiArenaScene.Register(world);
        GameScenes.RegisterAll(world);
    }

    /// <summary>The scene a plain start opens.</summary>
    public static string DefaultScene(World world) => SceneNames.Menu;
}
