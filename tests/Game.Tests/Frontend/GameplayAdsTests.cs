/*
 * Runs the shipped scenes with house ads on short timings and checks that ads and game don't
 * disturb each other. Start() sets up the network, registers the scenes, loads one and runs a
 * second, so tests begin with ads loaded. Tap() sends whole key presses, which shows whether an
 * open ad or the pause menu receives Escape.
 */
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Frontend;

/// <summary>The game's real scenes with their ads: the banner beside the HUD, the interstitial over a gameplay start.</summary>
public class GameplayAdsTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(new MemoryLogSink()) });

    private World World => _host.World;

    private void Start(string scene, bool privacyOptions = false)
    {
        // Set before the scene loads, so its first ad requests already use these timings. The 0.1
        // s latency fits well within the second run below, and the 1 s countdown sets how long
        // Escape is refused.
        World.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings { LoadLatencySeconds = 0.1f, CountdownSeconds = 1f, Creatives = HouseAds.Cards, PrivacyOptionsRequired = privacyOptions };
        GameScenes.RegisterAll(World);
        World.Scenes.LoadImmediately(scene);
        _host.StepSeconds(1f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1000, 1000)]
    public void The_banner_never_covers_the_hud_counters(int width, int height)
    {
        // The window is sized before the scene is built, so banner and HUD are both laid out for
        // it.
        World.Screen.SetSize(width, height);
        World.Preferences.SetInt(PreferenceKeys.GameMode, 1);
        Start(SceneNames.Gameplay);
        var view = World.FindWithTag(GameTags.AdsManager)!.GetComponent<BannerViewController>()!._bannerView!;
        Assert.True(view.IsVisible);
        var banner = view.ScreenRect;
        Assert.True(banner.Width > 0 && MathF.Abs(banner.Y) < 0.5f, $"the banner is not at the top: {banner}");
        foreach (var name in new[] { "Milk Counter", "Dollar Counter", "Wave Panel", "Pause Hint" })
        {
            var part = World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}'");
            var r = part.GetComponent<RectTransform>()!.ScreenRect;
            // The strict comparisons let edges touch: a banner ending at 50 and a counter starting
            // at 50 do not overlap.
            bool overlap = banner.X < r.Right && r.X < banner.Right && banner.Y < r.Bottom && r.Y < banner.Bottom;
            Assert.False(overlap, $"the banner {banner} covers '{name}' {r} in a {width}x{height} window");
        }
    }

    [Fact]
    public void A_gameplay_start_shows_the_interstitial_paused_and_escape_after_its_countdown_closes_it_without_the_pause_menu()
    {
        Start(SceneNames.Menu);
        // The interstitial was preloaded during the second in the menu, so it can open as soon as
        // this scene starts.
        World.Scenes.LoadImmediately(SceneNames.Gameplay);
        _host.Step(2);
        var network = World.GetSystem<AdNetworkSystem>();
        Assert.Equal(AdFormat.Interstitial, network.ShowingAd?.Format);
        Assert.Equal(0f, World.Time.TimeScale);
        var pause = World.FindWithTag(GameTags.GameController)!.GetComponent<PauseMenu>()!;

        // The countdown is still running, so this press must neither close the ad nor fall through
        // to the pause menu.
        Tap(Key.Escape);
        Assert.True(network.IsShowingFullScreen);
        Assert.False(pause.IsPaused);
        // The time scale is 0 here, so the countdown has to run on unscaled time for the next
        // press to work.
        _host.StepSeconds(1.1f);
        Tap(Key.Escape);
        _host.Step(2);
        Assert.False(network.IsShowingFullScreen);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, World.Time.TimeScale);

        // The next Escape is the game's again.
        Tap(Key.Escape);
        Assert.True(pause.IsPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_ad_privacy_button_works_only_where_privacy_options_are_required_and_again_after_a_round_trip(bool required)
    {
        Start(SceneNames.Menu, privacyOptions: required);
        // The second visit comes after a trip through the gameplay scene and shows that the
        // rebuilt menu still reaches the ad service.
        for (int visit = 0; visit < 2; visit++)
        {
            World.Find("Settings Button")!.GetComponent<Button>()!.Click();
            _host.Step(3);
            var button = World.Find("Ad Privacy Button")!.GetComponent<Button>()!;
            Assert.Equal(required, button.Interactable);
            // Clicked in both cases: on a button that isn't interactable the click must do
            // nothing, so no form opens.
            button.Click();
            _host.Step(2);
            Assert.Equal(required, World.GetSystem<AdNetworkSystem>().IsShowingFullScreen);
            if (required) World.Find("Close Button")!.GetComponent<Button>()!.Click();
            _host.Step(2);
            World.Scenes.LoadImmediately(SceneNames.Gameplay);
            _host.Step(2);
            // The gameplay start's interstitial, closed once its countdown has run out.
            _host.StepSeconds(1.1f);
            Tap(Key.Escape);
            World.Scenes.LoadImmediately(SceneNames.Menu);
            _host.Step(2);
        }
    }

    /// <summary>
    /// The frame after the release lets the game see the key up; without it, the next tap could
    /// look like one long press.
    /// </summary>
    private void Tap(Key key)
    {
        _host.Input!.Press(key);
        _host.Step();
        _host.Input.Release(key);
        _host.Step();
    }
}
