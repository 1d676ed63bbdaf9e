using System.Numerics;
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The whole game from its scene catalogue, played as a player would between screenshots of a real window: the
/// set-up the menu, shop, settings, ad and popup window tests share. Each capture is kept as
/// /tmp/milkbrawl-<c>prefix</c>-<c>name</c>.png and its path written to the test output.
/// </summary>
internal sealed class MenuWindowRig(ITestOutputHelper output, string shotPrefix, int shotFrames = 4)
{
    public ScriptedInput Input { get; } = new();
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>The world under test: the one <see cref="Start"/> made, or one a test set itself.</summary>
    public World World { get; set; } = null!;

    /// <summary>A new world on <see cref="Prefs"/> and <see cref="Input"/> with <paramref name="ads"/> as its network, in <paramref name="scene"/> (default: the game's first scene), after <paramref name="settleFrames"/> frames.</summary>
    public void Start(AdNetworkSettings ads, ulong seed = 5, string? scene = null, int settleFrames = 2)
    {
        World = new World(new WorldOptions { Log = new Log(LogSink), Preferences = Prefs, Input = Input, Seed = seed });
        World.GetSystem<AdNetworkSystem>().Settings = ads;
        SceneCatalog.RegisterAll(World);
        World.Scenes.LoadImmediately(scene ?? SceneCatalog.DefaultScene(World));
        Step(settleFrames);
    }

    /// <summary>Shows the world in a 1280 x 720 window for a few frames and keeps the last one; the UI font must have loaded.</summary>
    public Picture Shot(string name)
    {
        var host = new DesktopHost(World, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        var ui = new UiDesktopModule();
        host.AddModule(ui);
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-{shotPrefix}-{name}.png");
        var picture = WindowFixture.Render(World, frames: shotFrames, host, keepAs: path);
        Assert.True(ui.FontLoaded, "the UI font did not load");
        output.WriteLine($"{name}: {path}");
        return picture;
    }

    private WindowInput Play => new(Input) { World = World };

    public void Step(int frames = 1) => Play.Step(frames);

    public bool Step(Func<bool> until, int maxFrames) => Play.Step(until, maxFrames);

    public void Tap(Key key) => Play.Tap(key);

    public void Click(Vector2 at) => Play.Click(at);

    public void ClickOn(string name) => Click(Rect(name).Center);

    public GameObject Active(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public Button Control(string name) => Active(name).GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{name}' is no button");

    public UiRect Rect(string name) => Active(name).GetComponent<RectTransform>()!.ScreenRect;

    public int Area(string name) => (int)(Rect(name).Width * Rect(name).Height);

    public string TextOf(string name) => Active(name).GetComponent<Text>()!.Value;
}
