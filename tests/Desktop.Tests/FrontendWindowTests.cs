using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Content.Popups;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The menu's shop and settings screens and the reward popup in a real window, driven with the mouse and the
/// keyboard. Each screen is captured to /tmp/milkbrawl-frontend-*.png and checked for what must show on it.
/// </summary>
public sealed class FrontendWindowTests(ITestOutputHelper output)
{
    private readonly ScriptedInput _input = new();
    private readonly MemoryPreferences _prefs = new();
    private World _world = null!;

    private static bool Yellow(RlColor c) => c.R > 190 && c.G > 150 && c.B < 120;
    private static bool Pale(RlColor c) => c.R > 170 && c.G > 175 && c.B > 190;
    private static bool White(RlColor c) => c.R > 215 && c.G > 215 && c.B > 200;
    private static bool Warning(RlColor c) => c.R > 200 && c.G < 150 && c.B < 150;

    [Fact]
    public void A_player_buys_milk_until_the_dollars_run_out_and_watches_an_ad_for_one_more()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        StartGame();
        ClickOn("Shop Button");
        var shop = Shot("shop");
        Assert.Equal(("300", "10", "100"), (TextOf("Dollar Count"), TextOf("Milk Count"), TextOf("Price")));
        Assert.True(shop.Count(Rect("Buy Button"), Yellow) > 0.5f * Area("Buy Button"), "the BUY button is not yellow");
        foreach (var label in new[] { "Dollar Count", "Milk Count" }) Assert.True(shop.Count(Rect(label), White) > 150, $"'{label}' does not show");

        for (int i = 0; i < 4; i++) ClickOn("Buy Button");
        var broke = Shot("shop-broke");
        Assert.Equal(("0", "13"), (TextOf("Dollar Count"), TextOf("Milk Count")));
        Assert.True(broke.Count(Rect("Not Enough Money"), Warning) > 300, "the not-enough message does not show");

        var rewarded = Active("Ads Manager").GetComponent<Game.Frontend.RewardedAdController>()!;
        Assert.True(Step(() => rewarded.IsReady, 300), "no rewarded ad became ready");
        ClickOn("Watch Ad Button");
        Assert.True(_world.GetSystem<AdNetworkSystem>().IsShowingFullScreen);
        Step(90);
        Tap(Key.Escape);
        Step(2);
        Assert.Equal("14", TextOf("Milk Count"));
        Step(30); // the background's fade-in

        var popup = Shot("reward-popup");
        var card = Rect(PopupTemplates.RewardName);
        Assert.True(popup.Count(Rect("OK Button"), Yellow) > 0.5f * Area("OK Button"), "the popup's OK button is not yellow");
        // The dimming background darkens the shop around the card.
        var beside = new UiRect(card.X - 80f, card.Y, 60f, card.Height);
        Assert.True(popup.Count(beside, Pale) < broke.Count(beside, Pale) + 1 && popup.MeanBrightness(Rect("Back Button")) < 0.8f * broke.MeanBrightness(Rect("Back Button")),
            "the shop behind the popup is not dimmed");

        ClickOn("OK Button");
        Step(40);
        Assert.Null(_world.Find(PopupTemplates.RewardName));
        Assert.Null(_world.Find("PopupBackground"));
        Tap(Key.Escape);
        Assert.NotNull(_world.Find("Title Screen"));
    }

    [Fact]
    public void Settings_change_by_mouse_and_keyboard_show_at_once_and_the_quality_and_scale_follow()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        StartGame();
        ClickOn("Settings Button");
        var settings = Shot("settings");
        Assert.True(settings.Count(Rect("Mid"), Yellow) > 0.5f * Area("Mid"), "MID is not shown chosen");
        Assert.True(settings.Count(Rect("Low"), Yellow) < 0.1f * Area("Low"), "LOW is shown chosen");

        ClickOn("Low");
        ClickOn("Half");
        var low = Shot("settings-low");
        var render = _world.GetSystem<RenderRegistry>().Settings;
        Assert.Equal((0, 0.5f), (render.QualityLevel, render.RenderScale));
        Assert.True(low.Count(Rect("Low"), Yellow) > 0.5f * Area("Low") && low.Count(Rect("Mid"), Yellow) < 0.1f * Area("Mid"));
        Assert.Equal(("LOW", "0.5"), (_prefs.GetString("GRAPHICTAG"), _prefs.GetString("RESOLUTIONTAG")));

        // Keyboard: the first arrow shows the focus on LOW; down reaches 100 %, then the music switch, down
        // again the effects switch and up back to music, where Enter turns it off.
        Tap(Key.DownArrow);
        Assert.Same(Active("Low").GetComponent<Toggle>(), _world.GetSystem<UiSystem>().Focused);
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Tap(Key.DownArrow);
        Assert.Same(Active("Sound Effects").Transform.Find("Switch")!.GameObject.GetComponent<Toggle>(), _world.GetSystem<UiSystem>().Focused);
        Tap(Key.UpArrow);
        Tap(Key.Enter);
        Assert.Equal(0, _prefs.GetInt("MUSICTAG", 1));
        Assert.Equal(0f, _world.FindWithTag("MusicManager")!.GetComponent<Engine.Audio.AudioSource>()!.Volume);
        Tap(Key.Escape);
        Assert.NotNull(_world.Find("Title Screen"));
    }

    // ---- Driving the game ---------------------------------------------------------------------------

    private void StartGame()
    {
        _world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()), Preferences = _prefs, Input = _input, Seed = 5 });
        _world.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings
        {
            LoadLatencySeconds = 0.1f,
            InitializationLatencySeconds = 0.05f,
            CountdownSeconds = 1f,
            Creatives = HouseAds.Cards,
        };
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.LoadImmediately(SceneCatalog.DefaultScene(_world));
        Step(2);
    }

    private Picture Shot(string name)
    {
        var host = new DesktopHost(_world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        host.AddModule(new UiDesktopModule());
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-frontend-{name}.png");
        var picture = WindowFixture.Render(_world, frames: 4, host, keepAs: path);
        output.WriteLine($"{name}: {path}");
        return picture;
    }

    private WindowInput Play => new(_input) { World = _world };

    private void Step(int frames = 1) => Play.Step(frames);

    private bool Step(Func<bool> until, int maxFrames) => Play.Step(until, maxFrames);

    private void Tap(Key key) => Play.Tap(key);

    private void ClickOn(string name) => Play.Click(Rect(name).Center);

    private GameObject Active(string name) => _world.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    private UiRect Rect(string name) => Active(name).GetComponent<RectTransform>()!.ScreenRect;

    private int Area(string name) => (int)(Rect(name).Width * Rect(name).Height);

    private string TextOf(string name) => Active(name).GetComponent<Text>()!.Value;
}
