using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Enemies.Support;

/// <summary>The real "2. Gameplay" scene, headless, with the real thugs, player and game manager.</summary>
public static class LevelScene
{
    /// <summary>
    /// Opens <paramref name="scene"/> (the park unless told) in level mode (unless <paramref name="prefs"/> says
    /// otherwise) and runs its first frame when <paramref name="firstFrame"/>; with <paramref name="autoplay"/> the
    /// bot plays the player.
    /// </summary>
    public static HeadlessHost Open(ulong seed = 1, IPreferences? prefs = null, Log? log = null, bool autoplay = false, bool firstFrame = true, string scene = SceneNames.Gameplay)
    {
        if (prefs is null)
        {
            prefs = new MemoryPreferences();
            prefs.SetInt(PreferenceKeys.GameMode, 1);
        }
        var host = HeadlessHost.Create(seed, options: new WorldOptions { Preferences = prefs, Log = log, Seed = seed });
        host.World.GetSystem<AutoplaySwitch>().Enabled = autoplay;
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(scene);
        if (firstFrame) host.Step();
        return host;
    }

    /// <summary>The scene's game manager.</summary>
    public static QorGameManager Game(World world) => world.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
}
