using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Frontend.Support;

/// <summary>
/// A headless world with two scenes that each build the game's ads objects, a main canvas and a loader: "Menu"
/// (its front not in game mode, optionally with a shop tagged "Manager") and the park's gameplay scene (in game mode). The network
/// answers fast and counts every load it is asked for, by kind.
/// </summary>
public sealed class AdsRig
{
    public const string Menu = "Menu";
    public const string Play = SceneNames.Gameplay;

    /// <remarks>The network paces nothing unless <paramref name="gamePacing"/> asks for the game's own pacing.</remarks>
    public AdsRig(Action<AdNetworkSettings>? configure = null, bool shop = true, string first = Menu, bool start = true, bool gamePacing = false)
    {
        Host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = new Log(LogSink) });
        Settings = new AdNetworkSettings
        {
            LoadLatencySeconds = 0.1f,
            InitializationLatencySeconds = 0.05f,
            CountdownSeconds = 1f,
            Creatives = HouseAds.Cards,
            PrivacyOptionsRequired = true,
            Pacing = gamePacing ? AdsObject.NetworkSettings(World, AdsSettings.Build).Pacing : FullScreenPacing.None,
            LoadFault = (format, _) =>
            {
                Loads[format] = Loads.GetValueOrDefault(format) + 1;
                LoadFrames.Add((format, World.Time.FrameCount));
                return FailLoads(format) ? new AdError(AdErrorCode.Network, "offline") : null;
            },
        };
        configure?.Invoke(Settings);
        World.GetSystem<AdNetworkSystem>().Settings = Settings;
        World.Scenes.Register(Menu, w => Build(w, gameMode: false, shop));
        World.Scenes.Register(Play, w => Build(w, gameMode: true, shop: false));
        World.Scenes.LoadImmediately(first);
        if (start) Host.StepSeconds(0.5f);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public AdNetworkSettings Settings { get; }
    public AdNetworkSystem Network => World.GetSystem<AdNetworkSystem>();

    /// <summary>Loads asked of the network, by kind, and the frame of each.</summary>
    public Dictionary<AdFormat, int> Loads { get; } = new();
    public List<(AdFormat Format, int Frame)> LoadFrames { get; } = new();

    /// <summary>Which kinds' loads fail (none unless set).</summary>
    public Func<AdFormat, bool> FailLoads { get; set; } = _ => false;

    public ShopManager? Shop { get; private set; }
    public TestLabel? ShopMilkLabel { get; private set; }
    public LoadScene Loader { get; private set; } = null!;
    public GameObject LoadingPanel { get; private set; } = null!;

    /// <summary>The ads object that survives scene loads (the first one made).</summary>
    public GameObject AdsManager => World.FindWithTag(GameTags.AdsManager)!;
    public AdsShowManager Front => World.FindWithTag(GameTags.AdsShow)!.GetComponent<AdsShowManager>()!;
    public T Controller<T>() where T : class => AdsManager.GetComponent<T>()!;
    public BannerViewController Banner => Controller<BannerViewController>();

    public int Milk => Prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault);

    /// <summary>Live objects of that name anywhere in the world.</summary>
    public int Count(string name)
    {
        int n = 0;
        foreach (var scene in World.Scenes.LoadedScenes)
        {
            var roots = new List<GameObject>();
            scene.GetRootObjects(roots);
            foreach (var root in roots) n += CountIn(root.Transform, name);
        }
        return n;

        static int CountIn(Transform t, string name)
        {
            int c = t.GameObject.Name == name && !t.GameObject.IsDestroyed ? 1 : 0;
            for (int i = 0; i < t.ChildCount; i++) c += CountIn(t.GetChild(i), name);
            return c;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="frames"/>.</summary>
    public void Until(Func<bool> condition, int frames = 600, string what = "the condition")
        => Assert.True(Host.StepUntil(condition, frames), $"{what} did not come true in time");

    /// <summary>Waits out the countdown of the ad on screen and closes it with Escape.</summary>
    public void WatchAndClose()
    {
        Assert.True(Network.IsShowingFullScreen, "no ad on screen");
        Host.StepSeconds(Settings.CountdownSeconds + 0.1f);
        Host.Input!.Press(Key.Escape);
        Host.Step();
        Host.Input.Release(Key.Escape);
        Host.Step(2);
    }

    private void Build(World w, bool gameMode, bool shop)
    {
        UiFactory.Canvas(w, GameTags.MainCanvasName);
        if (shop)
        {
            var manager = w.CreateObject("Shop");
            manager.Tag = GameTags.Manager;
            Shop = manager.AddComponent<ShopManager>();
            ShopMilkLabel = w.CreateObject("Shop Milk", manager.Transform).AddComponent<TestLabel>();
            Shop.txtOwnedMilk = ShopMilkLabel;
        }
        var controller = w.CreateObject("Game Controller");
        Loader = controller.AddComponent<LoadScene>();
        LoadingPanel = w.CreateObject("Loading Panel");
        LoadingPanel.SetActive(false);
        Loader.loadingPanel = LoadingPanel;
        Loader.btnPlay = w.CreateObject("Continue", LoadingPanel.Transform).AddComponent<TestButton>();
        AdsObject.Build(w, gameMode);
    }
}
