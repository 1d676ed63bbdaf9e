using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>A simulated rewarded ad in a real window over the menu: its label, countdown, close control and reward.</summary>
public sealed class AdWindowTests(ITestOutputHelper output)
{
    private readonly ScriptedInput _input = new();
    private readonly MemoryPreferences _prefs = new();
    private World _world = null!;

    private static bool BadgeYellow(RlColor c) => c.R > 220 && c.G > 180 && c.B < 110;

    [Fact]
    public void A_rewarded_ad_counts_down_closes_with_escape_only_afterwards_and_pays_one_milk_with_the_popup()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        _world = new World(new WorldOptions { Log = new Log(new MemoryLogSink()), Preferences = _prefs, Input = _input, Seed = 3 });
        _world.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings { LoadLatencySeconds = 0.1f, CountdownSeconds = 2f, Creatives = HouseAds.Cards };
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.LoadImmediately(SceneNames.Menu);
        Step(60);
        var rewarded = _world.FindWithTag(GameTags.AdsManager)!.GetComponent<RewardedAdController>()!;
        Assert.True(rewarded.IsReady);

        _world.FindWithTag(GameTags.AdsShow)!.GetComponent<AdsShowManager>()!.showReward();
        Step(30);
        var counting = Shot("counting");
        var badge = InAd("Simulated Badge").ScreenRect;
        Assert.True(Count(counting, badge, BadgeYellow) > 0.5f * badge.Width * badge.Height, "the ad is not labelled as simulated");
        Assert.Equal("CLOSE IN 2", CloseText());
        Assert.False(Control("Close Button").IsInteractable);
        float filled = InAd("Fill").GameObject.GetComponent<Image>()!.FillAmount;
        Assert.InRange(filled, 0.2f, 0.4f);

        Tap(Key.Escape);
        Assert.NotNull(_world.Find("Full Screen Ad"));
        Assert.Equal(PreferenceKeys.MilkDefault, _prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault));

        Step(100);
        var done = Shot("done");
        Assert.Equal("CLOSE  (ESC)", CloseText());
        Assert.True(Control("Close Button").IsInteractable);
        Assert.True(Count(done, Rect("Close Button"), c => c.R > 200 && c.G > 200 && c.B > 200) > 0.5f * Rect("Close Button").Width * Rect("Close Button").Height,
            "the close control does not light up");
        Assert.Equal(PreferenceKeys.MilkDefault + 1, _prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault));

        Tap(Key.Escape);
        Step(40);
        var after = Shot("after");
        Assert.Null(_world.Find("Full Screen Ad"));
        Assert.NotNull(_world.Find(PopupTemplates.RewardName));
        Assert.True(Count(after, Rect(PopupTemplates.RewardName), c => c.R > 215 && c.G > 215 && c.B > 200) > 300, "the reward popup does not show");
        Assert.Equal(PreferenceKeys.MilkDefault + 1, _prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault));
    }

    private Picture Shot(string name)
    {
        var host = new DesktopHost(_world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        host.AddModule(new UiDesktopModule());
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-ad-{name}.png");
        var picture = WindowFixture.Render(_world, frames: 2, host, keepAs: path);
        output.WriteLine($"{name}: {path}");
        return picture;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Frame(1f / 60f);
    }

    private void Tap(Key key)
    {
        _input.Press(key);
        Step(1);
        _input.Release(key);
        Step(1);
    }

    /// <summary>The element named <paramref name="name"/> inside the full-screen ad (the banner has parts of the same names).</summary>
    private RectTransform InAd(string name)
    {
        var parts = new List<RectTransform>();
        _world.Find("Full Screen Ad")!.GetComponentsInChildren(parts);
        return parts.Single(p => p.Name == name);
    }

    private string CloseText() => _world.Find("Close Button")!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;

    private Button Control(string name) => _world.Find(name)!.GetComponent<Button>()!;

    private UiRect Rect(string name) => _world.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    private static int Count(Picture picture, UiRect area, Func<RlColor, bool> match)
    {
        int n = 0;
        for (int y = Math.Max(0, (int)area.Y); y < Math.Min(picture.Height, (int)area.Bottom); y++)
            for (int x = Math.Max(0, (int)area.X); x < Math.Min(picture.Width, (int)area.Right); x++)
                if (match(picture[x, y])) n++;
        return n;
    }
}
