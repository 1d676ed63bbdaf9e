/*
 * Drives the shop, the rewarded ad, the reward popup and the settings screen through a shared
 * MenuWindowRig, mixing two kinds of check: text, preferences and engine state read from the
 * world, and pixels counted in captured pictures. Each test starts the game with StartGame, clicks
 * objects by name, and compares counts with the object's own screen area, so the limits follow the
 * layout. The shop test also keeps its earlier capture as the brightness baseline for the popup,
 * so the order of its shots matters.
 */
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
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
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the preferences and input inside
    /// the rig start fresh and one test's purchases or settings do not reach the other.
    /// </summary>
    private readonly MenuWindowRig _rig = new(output, "frontend");

    /// <summary>
    /// The limits are on raw channels: (255, 215, 0) passes, while white (255, 255, 255) fails on
    /// its blue. The gaps leave room for shading.
    /// </summary>
    private static bool Yellow(RlColor c) => c.R > 190 && c.G > 150 && c.B < 120;
    private static bool Pale(RlColor c) => c.R > 170 && c.G > 175 && c.B > 190;
    private static bool White(RlColor c) => c.R > 215 && c.G > 215 && c.B > 200;
    private static bool Warning(RlColor c) => c.R > 200 && c.G < 150 && c.B < 150;

    [SkippableFact]
    public void A_player_buys_milk_until_the_dollars_run_out_and_watches_an_ad_for_one_more()
    {
        WindowFixture.RequireDisplay(output);
        StartGame();
        _rig.ClickOn("Shop Button");
        var shop = _rig.Shot("shop");
        // These starting numbers carry the sums below: 300 dollars at 100 each pay for exactly
        // three purchases.
        Assert.Equal(("300", "10", "100"), (_rig.TextOf("Dollar Count"), _rig.TextOf("Milk Count"), _rig.TextOf("Price")));
        Assert.True(shop.Count(_rig.Rect("Buy Button"), Yellow) > 0.5f * _rig.Area("Buy Button"), "the BUY button is not yellow");
        foreach (var label in new[] { "Dollar Count", "Milk Count" }) Assert.True(shop.Count(_rig.Rect(label), White) > 150, $"'{label}' does not show");

        // Three clicks take 300 dollars to 0 and milk from 10 to 13; the fourth cannot be paid,
        // changes neither count and brings up the message.
        for (int i = 0; i < 4; i++) _rig.ClickOn("Buy Button");
        var broke = _rig.Shot("shop-broke");
        Assert.Equal(("0", "13"), (_rig.TextOf("Dollar Count"), _rig.TextOf("Milk Count")));
        Assert.True(broke.Count(_rig.Rect("Not Enough Money"), Warning) > 300, "the not-enough message does not show");

        var rewarded = _rig.Active("Ads Manager").GetComponent<Game.Frontend.RewardedAdController>()!;
        // Step returns false if the condition has not held within 300 frames, so an ad that never
        // loads fails here and not at the later click.
        Assert.True(_rig.Step(() => rewarded.IsReady, 300), "no rewarded ad became ready");
        _rig.ClickOn("Watch Ad Button");
        Assert.True(_rig.World.GetSystem<AdNetworkSystem>().IsShowingFullScreen);
        // The ad runs for a while before Escape closes it, its countdown being set to one second
        // in StartGame. The milk going from 13 to 14 shows that the reward was granted.
        _rig.Step(90);
        _rig.Tap(Key.Escape);
        _rig.Step(2);
        Assert.Equal("14", _rig.TextOf("Milk Count"));
        _rig.Step(30); // the background's fade-in

        var popup = _rig.Shot("reward-popup");
        var card = _rig.Rect(PopupTemplates.RewardName);
        Assert.True(popup.Count(_rig.Rect("OK Button"), Yellow) > 0.5f * _rig.Area("OK Button"), "the popup's OK button is not yellow");
        // The dimming background darkens the shop around the card.
        var beside = new UiRect(card.X - 80f, card.Y, 60f, card.Height);
        // The counts are whole numbers, so the + 1 means "no more pale pixels than before" and
        // lets two zeros pass. The brightness test is the stricter one: a Back Button that
        // averaged 100 must now be below 80.
        Assert.True(popup.Count(beside, Pale) < broke.Count(beside, Pale) + 1 && popup.MeanBrightness(_rig.Rect("Back Button")) < 0.8f * broke.MeanBrightness(_rig.Rect("Back Button")),
            "the shop behind the popup is not dimmed");

        _rig.ClickOn("OK Button");
        _rig.Step(40);
        Assert.Null(_rig.World.Find(PopupTemplates.RewardName));
        Assert.Null(_rig.World.Find("PopupBackground"));
        _rig.Tap(Key.Escape);
        Assert.NotNull(_rig.World.Find("Title Screen"));
    }

    [SkippableFact]
    public void Settings_change_by_mouse_and_keyboard_show_at_once_and_the_quality_and_scale_follow()
    {
        WindowFixture.RequireDisplay(output);
        StartGame();
        _rig.ClickOn("Settings Button");
        var settings = _rig.Shot("settings");
        // Nothing has been stored yet, so this checks the default choice. The gap between 50 % and
        // 10 % keeps label text and edges from deciding the result.
        Assert.True(settings.Count(_rig.Rect("Mid"), Yellow) > 0.5f * _rig.Area("Mid"), "MID is not shown chosen");
        Assert.True(settings.Count(_rig.Rect("Low"), Yellow) < 0.1f * _rig.Area("Low"), "LOW is shown chosen");

        _rig.ClickOn("Low");
        _rig.ClickOn("Half");
        var low = _rig.Shot("settings-low");
        var render = _rig.World.GetSystem<RenderRegistry>().Settings;
        Assert.Equal((0, 0.5f), (render.QualityLevel, render.RenderScale));
        Assert.True(low.Count(_rig.Rect("Low"), Yellow) > 0.5f * _rig.Area("Low") && low.Count(_rig.Rect("Mid"), Yellow) < 0.1f * _rig.Area("Mid"));
        Assert.Equal(("LOW", "0.5"), (_rig.Prefs.GetString("GRAPHICTAG"), _rig.Prefs.GetString("RESOLUTIONTAG")));

        // Keyboard: the first arrow shows the focus on LOW; down reaches 100 %, then the music switch, down
        // again the effects switch and up back to music, where Enter turns it off.
        _rig.Tap(Key.DownArrow);
        Assert.Same(_rig.Active("Low").GetComponent<Toggle>(), _rig.World.GetSystem<UiSystem>().Focused);
        _rig.Tap(Key.DownArrow);
        _rig.Tap(Key.DownArrow);
        _rig.Tap(Key.DownArrow);
        Assert.Same(_rig.Active("Sound Effects").Transform.Find("Switch")!.GameObject.GetComponent<Toggle>(), _rig.World.GetSystem<UiSystem>().Focused);
        _rig.Tap(Key.UpArrow);
        _rig.Tap(Key.Enter);
        // The fallback of 1 makes a missing key fail: only a stored 0 passes.
        Assert.Equal(0, _rig.Prefs.GetInt("MUSICTAG", 1));
        Assert.Equal(0f, _rig.World.FindWithTag("MusicManager")!.GetComponent<Engine.Audio.AudioSource>()!.Volume);
        _rig.Tap(Key.Escape);
        Assert.NotNull(_rig.World.Find("Title Screen"));
    }

    // ---- Driving the game ---------------------------------------------------------------------------

    private void StartGame()
    {
        // The short latencies let an ad become ready within the frames the shop test waits. This
        // call must come before any other use of the rig, whose world is null until then.
        _rig.Start(new AdNetworkSettings
        {
            LoadLatencySeconds = 0.1f,
            InitializationLatencySeconds = 0.05f,
            CountdownSeconds = 1f,
            Creatives = HouseAds.Cards,
        });
    }
}
