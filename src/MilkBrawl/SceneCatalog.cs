using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Sandbox;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl;

/// <summary>Every scene the executable can start in.</summary>
internal static class SceneCatalog
{
    public static void RegisterAll(World world)
    {
        SandboxScene.Register(world);
        LineUpScene.Register(world);
        AiArenaScene.Register(world);
        AiCityScene.Register(world);
        GameScenes.RegisterAll(world);
        // The player's options are in force from the first scene on.
        world.GetSystem<Game.Options.OptionsApplier>();
        // The AI lens's key works in every scene, levels included.
        world.GetSystem<Game.Ai.Lens.AiLens>();
    }

    /// <summary>The scene a plain start opens.</summary>
    public static string DefaultScene(World world) => SceneNames.Menu;

    /// <summary>
    /// Checks <paramref name="scene"/> (null: the default) against the catalog without touching anything outside
    /// the process; on failure the reason lists the known scenes.
    /// </summary>
    public static bool IsKnown(string? scene, out string error)
    {
        error = "";
        var world = new World(new WorldOptions { Log = new Log() });
        RegisterAll(world);
        string name = scene ?? DefaultScene(world);
        if (world.Scenes.IsRegistered(name)) return true;
        error = $"unknown scene '{name}'; known scenes: {string.Join(", ", world.Scenes.RegisteredNames.Select(n => $"\"{n}\""))}";
        return false;
    }
}
