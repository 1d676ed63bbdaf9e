using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Benchmarks.Cameras;

/// <summary>One fixed fight the camera group plays: a scene, a seed and the store it starts from.</summary>
public sealed record CameraFight(string Name, string Scene, ulong Seed, Action<IPreferences> Store)
{
    /// <summary>Opens the scene headless with the bot playing, and runs its first frame.</summary>
    public HeadlessHost Open()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        Store(prefs);
        var host = HeadlessHost.Create(Seed, options: new WorldOptions { Preferences = prefs });
        host.World.GetSystem<AutoplaySwitch>().Enabled = true;
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(Scene);
        host.Step();
        return host;
    }
}
