/*
 * Plays one rewarded ad from request to reward in a rendered window, checking interface state,
 * stored milk and screen pixels at three moments: during the countdown, after it and after
 * closing. The steps share one rig and build on each other, so the frame counts between them add
 * up.
 */
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Input;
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
    private readonly MenuWindowRig _rig = new(output, "ad", shotFrames: 2);

    private static bool BadgeYellow(RlColor c) => c.R > 220 && c.G > 180 && c.B < 110;

    [SkippableFact]
    public void A_rewarded_ad_counts_down_closes_with_escape_only_afterwards_and_pays_one_milk_with_the_popup()
    {
        WindowFixture.RequireDisplay(output);
        _rig.Start(new AdNetworkSettings { LoadLatencySeconds = 0.1f, CountdownSeconds = 2f, Creatives = HouseAds.Cards }, seed: 3, SceneNames.Menu, settleFrames: 60);
        var rewarded = _rig.World.FindWithTag(GameTags.AdsManager)!.GetComponent<RewardedAdController>()!;
        Assert.True(rewarded.IsReady);

        _rig.World.FindWithTag(GameTags.AdsShow)!.GetComponent<AdsShowManager>()!.showReward();
        // At 60 frames a second this is 0.5 of the 2 seconds, a fill of about 0.25, which the
        // range below brackets with some slack.
        _rig.Step(30);
        var counting = _rig.Shot("counting");
        var badge = InAd("Simulated Badge").ScreenRect;
        Assert.True(counting.Count(badge, BadgeYellow) > 0.5f * badge.Width * badge.Height, "the ad is not labelled as simulated");
        // About 1.5 seconds remain here, so the label shows them rounded up.
        Assert.Equal("CLOSE IN 2", CloseText());
        Assert.False(_rig.Control("Close Button").IsInteractable);
        float filled = InAd("Fill").GameObject.GetComponent<Image>()!.FillAmount;
        Assert.InRange(filled, 0.2f, 0.4f);

        // Escape during the countdown must neither close the ad nor pay.
        _rig.Tap(Key.Escape);
        Assert.NotNull(_rig.World.Find("Full Screen Ad"));
        Assert.Equal(PreferenceKeys.MilkDefault, _rig.Prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault));

        // Together with the 30 frames before, about 2.2 seconds at 60 frames a second, just past
        // the countdown.
        _rig.Step(100);
        var done = _rig.Shot("done");
        Assert.Equal("CLOSE  (ESC)", CloseText());
        Assert.True(_rig.Control("Close Button").IsInteractable);
        Assert.True(done.Count(_rig.Rect("Close Button"), c => c.R > 200 && c.G > 200 && c.B > 200) > 0.5f * _rig.Rect("Close Button").Width * _rig.Rect("Close Button").Height,
            "the close control does not light up");
        // The milk is already stored while the ad is still open: the end of the countdown pays,
        // not the closing.
        Assert.Equal(PreferenceKeys.MilkDefault + 1, _rig.Prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault));

        _rig.Tap(Key.Escape);
        _rig.Step(40);
        var after = _rig.Shot("after");
        Assert.Null(_rig.World.Find("Full Screen Ad"));
        Assert.NotNull(_rig.World.Find(PopupTemplates.RewardName));
        Assert.True(after.Count(_rig.Rect(PopupTemplates.RewardName), c => c.R > 215 && c.G > 215 && c.B > 200) > 300, "the reward popup does not show");
        // Still one more than the default, so closing has not paid a second time.
        Assert.Equal(PreferenceKeys.MilkDefault + 1, _rig.Prefs.GetInt(PreferenceKeys.Milk, PreferenceKeys.MilkDefault));
    }

    /// <summary>The element named <paramref name="name"/> inside the full-screen ad (the banner has parts of the same names).</summary>
    private RectTransform InAd(string name)
    {
        var parts = new List<RectTransform>();
        _rig.World.Find("Full Screen Ad")!.GetComponentsInChildren(parts);
        // Single throws when the name is missing or occurs twice inside the ad, so a renamed part
        // fails here.
        return parts.Single(p => p.Name == name);
    }

    /// <summary>
    /// Relies on the label being the button's first child, and on the ad being open.
    /// </summary>
    private string CloseText() => _rig.World.Find("Close Button")!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value;
}
