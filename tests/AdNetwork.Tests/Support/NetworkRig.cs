using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.AdNetwork.Tests.Support;

/// <summary>A headless world at 60 Hz with the ad network in it, initialised unless asked not to.</summary>
public sealed class NetworkRig
{
    public NetworkRig(AdNetworkSettings? settings = null, bool initialise = true)
    {
        Host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = new Log(LogSink) });
        World.Scenes.Register("Scene", _ => { });
        World.Scenes.LoadImmediately("Scene");
        Network = World.GetSystem<AdNetworkSystem>();
        Network.Settings = settings ?? new AdNetworkSettings { LoadLatencySeconds = 0.5f, CountdownSeconds = 2f };
        if (!initialise) return;
        Network.Initialize(_ => { });
        Assert.True(Host.StepUntil(() => Network.IsInitialized, 120));
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ScriptedInput Input => Host.Input!;
    public AdNetworkSystem Network { get; }
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void Tap(Key key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="frames"/>.</summary>
    public void Until(Func<bool> condition, int frames = 600) => Assert.True(Host.StepUntil(condition, frames), "the condition did not come true in time");
}
