using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Tests.Frontend.Support;

/// <summary>
/// The real menu scene in a headless world whose mix is recorded, driven through its buttons and toggles by
/// name. A rig made with the preferences of an earlier one is the same player starting the game again.
/// </summary>
public sealed class MenuRig
{
    public MenuRig(IPreferences? prefs = null, Action<IPreferences>? stored = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        stored?.Invoke(Prefs);
        var log = new Log(LogSink);
        App = new HeadlessApplication(log);
        Host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = log, Application = App });
        World.GetSystem<AudioMixer>().Output = Audio;
        // A quick network, so an ad is ready and watched within a second or two.
        World.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings
        {
            LoadLatencySeconds = 0.1f,
            InitializationLatencySeconds = 0.05f,
            CountdownSeconds = AdCountdownSeconds,
            Creatives = HouseAds.Cards,
        };
        GameScenes.RegisterAll(World);
        World.Scenes.LoadImmediately(SceneNames.Menu);
        Host.Step();
    }

    public const float AdCountdownSeconds = 1f;

    public IPreferences Prefs { get; }
    public MemoryLogSink LogSink { get; } = new();
    public HeadlessApplication App { get; }
    public HeadlessHost Host { get; }
    public BufferAudioOutput Audio { get; } = new();
    public World World => Host.World;

    public RenderSettings Render => World.GetSystem<RenderRegistry>().Settings;
    public float ListenerVolume => World.GetSystem<AudioMixer>().ListenerVolume;
    public AudioSource Music => World.FindWithTag("MusicManager")!.GetComponent<AudioSource>()!;

    public GameObject Object(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public void Click(string name)
    {
        Object(name).GetComponent<Button>()!.Click();
        Host.Step();
    }

    /// <summary>A toggle of the settings screen by its path under the screen's card ("Graphics/Low"), shown or not.</summary>
    public Toggle SettingsToggle(string path)
        => Object("CanvasMain").Transform.Find("Settings Screen/Card/" + path)?.GameObject.GetComponent<Toggle>()
            ?? throw new Xunit.Sdk.XunitException($"no settings toggle '{path}'");

    /// <summary>Switches a settings toggle as a click would, then runs a frame.</summary>
    public void Toggle(string path, bool on)
    {
        SettingsToggle(path).IsOn = on;
        Host.Step();
    }

    public string TextOf(string name) => Object(name).GetComponent<Text>()!.Value;

    public void Tap(Key key)
    {
        Host.Input!.Press(key);
        Host.Step();
        Host.Input.Release(key);
        Host.Step();
    }

    public void Tap(GamepadButton button)
    {
        Host.Input!.ConnectGamepad(0).SetGamepadButton(0, button, true);
        Host.Step();
        Host.Input.SetGamepadButton(0, button, false);
        Host.Step();
    }

    /// <summary>The mix of the next <paramref name="seconds"/>, interleaved stereo at the mixer's rate; <paramref name="during"/> runs first.</summary>
    public float[] Record(float seconds, Action? during = null)
    {
        Audio.Clear();
        during?.Invoke();
        Host.StepSeconds(seconds);
        return Audio.Samples.ToArray();
    }

    public void OpenShop() => Click("Shop Button");

    public void OpenSettings() => Click("Settings Button");
}
