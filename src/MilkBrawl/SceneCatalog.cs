using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Sandbox;

namespace MilkBrawl;

/// <summary>Every scene the executable can start in.</summary>
internal static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        SandboxScene.Register(world);
    }

    /// <summary>The scene a plain start opens.</summary>
    public static string DefaultScene(World world) => SandboxScene.Name;
}
