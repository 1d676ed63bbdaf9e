/*
 * Exercises the ad controllers against the simulated network of an AdsRig: start-up, consent,
 * loading and retrying, showing, rewards, the banner and shutdown. Tests ask for ads through
 * rig.Front or the scene loader, step the host so that loads and events can arrive, then compare
 * the controllers, the network, the load counts and the log. A rig built with start: false has yet
 * to run its first frame, so faults and stored preferences can be put in place before the ads
 * begin. Each test builds a rig of its own and shares no state with the others.
 */
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Consent;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Tests.Frontend.Support;

namespace MilkBrawl.Game.Tests.Frontend;

public class AdsTests
{
    /// <summary>
    /// Formats that cover the screen; the banner is left out because it has no show, close and
    /// reload cycle.
    /// </summary>
    public static TheoryData<AdFormat> FullScreenKinds => new() { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial };

    private static FullScreenAdController<T> Kind<T>(AdsRig rig) where T : AdNetwork.FullScreen.FullScreenAd => rig.Controller<FullScreenAdController<T>>();

    /// <summary>
    /// Gives the theories one set of delegates whatever the controller type. The readers look the
    /// controller up again at each call, so they report its current state and not that of the
    /// moment Controls ran. Any format other than the first two falls to the rewarded interstitial,
    /// so a banner must not be passed.
    /// </summary>
    private static (Func<bool> Ready, Action Show, Func<bool> Exhausted, Func<int> Counter) Controls(AdsRig rig, AdFormat format) => format switch
    {
        AdFormat.Interstitial => (() => rig.Controller<InterstitialAdController>().IsReady, rig.Front.showInter, () => rig.Controller<InterstitialAdController>().IsExhausted, () => rig.Controller<InterstitialAdController>().counter),
        AdFormat.Rewarded => (() => rig.Controller<RewardedAdController>().IsReady, rig.Front.showReward, () => rig.Controller<RewardedAdController>().IsExhausted, () => rig.Controller<RewardedAdController>().counter),
        _ => (() => rig.Controller<RewardedInterstitialAdController>().IsReady, rig.Front.showRewardedInter, () => rig.Controller<RewardedInterstitialAdController>().IsExhausted, () => rig.Controller<RewardedInterstitialAdController>().counter),
    };

    [Fact]
    public void Start_up_initialises_the_network_once_and_preloads_every_kind()
    {
        var rig = new AdsRig();
        Assert.True(rig.Controller<AdServiceController>()._isInitialized);
        Assert.Contains(rig.LogSink.Lines, l => l.Message == "Adapter HouseAdapter is Ready");
        // One load per format shows that start-up preloads each kind once, with no second request
        // from another path.
        foreach (var format in new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial })
            Assert.Equal(1, rig.Loads[format]);
        Assert.True(Controls(rig, AdFormat.Interstitial).Ready());
        Assert.True(Controls(rig, AdFormat.Rewarded).Ready());
        Assert.True(Controls(rig, AdFormat.RewardedInterstitial).Ready());
        Assert.True(rig.Banner._bannerView!.IsVisible);
        Assert.Equal(["milkbrawl-house/interstitial-scene-start", "milkbrawl-house/rewarded-milk"],
            [rig.Controller<InterstitialAdController>()._adUnitId, rig.Controller<RewardedAdController>()._adUnitId]);
    }

    /// <summary>
    /// Load counts tell the story: 1 from start-up, 2 after the close, 3 after the failed show. A
    /// controller that reloaded only on close would stay at 2 and leave the player without ads
    /// after one fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(FullScreenKinds))]
    public void Each_kind_shows_pauses_the_game_and_loads_the_next_ad_after_a_close_or_a_failed_show(AdFormat format)
    {
        var rig = new AdsRig();
        var (ready, show, _, _) = Controls(rig, format);
        show();
        Assert.Equal(format, rig.Network.ShowingAd?.Format);
        // The scene is frozen through the time scale, so each way out of an ad has to put it back
        // to 1.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        rig.WatchAndClose();
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Until(ready, what: "the next ad");
        Assert.Equal(2, rig.Loads[format]);

        // The fault strikes at show time, after a good load, and only for the format under test.
        rig.Settings.ShowFault = f => f == format ? new AdError(AdErrorCode.Internal, "broken") : null;
        show();
        rig.Until(() => rig.Loads[format] == 3, what: "a load after the failed show");
        Assert.False(rig.Network.IsShowingFullScreen);
        // A show that fails must not leave the game paused, since no ad is there to be closed.
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.Until(ready, what: "the ad after the failed show");
    }

    public static TheoryData<AdFormat, bool> FailingKinds => new()
    {
        { AdFormat.Interstitial, true }, { AdFormat.Rewarded, true }, { AdFormat.RewardedInterstitial, true },
        // Raised at once, the failure reaches the controller inside its own load call: the retry still waits a frame.
        { AdFormat.Interstitial, false },
    };

    /// <summary>
    /// The 101 loads are the first attempt plus 100 retries, which is why the counter ends at 100
    /// and not 101.
    /// </summary>
    [Theory]
    [MemberData(nameof(FailingKinds))]
    public void A_kind_whose_loads_keep_failing_tries_101_times_one_frame_apart_and_then_stops(AdFormat format, bool eventsFromTheFrame)
    {
        // With no latency a failure comes back as soon as it can, which is the hardest case for
        // the one-frame gap between retries. The rig is not started yet, so that the very first
        // load already meets FailLoads.
        var rig = new AdsRig(s => s.LoadLatencySeconds = 0f, start: false);
        rig.FailLoads = f => f == format;
        rig.Host.Step();
        rig.Network.SetRaiseEventsOnMainThread(eventsFromTheFrame);
        // Leaves far more frames than the 101 attempts need, so a controller that did not stop
        // would overshoot the count.
        rig.Host.StepSeconds(10f);
        var (ready, show, exhausted, counter) = Controls(rig, format);
        Assert.Equal(101, rig.Loads[format]);
        Assert.True(exhausted());
        Assert.Equal(100, counter());
        var frames = rig.LoadFrames.Where(l => l.Format == format).Select(l => l.Frame).ToList();
        // Two loads in the same frame would make the distinct count smaller; equality proves that
        // no retry ran inside the frame of the attempt before it.
        Assert.Equal(frames.Count, frames.Distinct().Count());

        // Exhausted for the rest of the run, even once the network would fill again.
        rig.FailLoads = _ => false;
        // Asking for an ad normally starts a load when none is ready or in flight, so the
        // unchanged count below shows that exhaustion blocks this path too.
        show();
        rig.Host.StepSeconds(2f);
        Assert.Equal(101, rig.Loads[format]);
        Assert.False(ready());
        Assert.False(rig.Network.IsShowingFullScreen);
    }

    /// <summary>
    /// A null stored amount leaves the key unset, and the balance then counts as 10, so one payment
    /// gives 11. A stored 0 is a real balance and gives 1, not 11.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, true, 10, 11)]
    [InlineData(AdFormat.Rewarded, false, 4, 5)]
    [InlineData(AdFormat.RewardedInterstitial, true, null, 11)]
    [InlineData(AdFormat.RewardedInterstitial, false, 0, 1)]
    public void A_rewarded_kind_pays_exactly_one_milk_and_opens_the_reward_popup(AdFormat format, bool shop, int? stored, int expected)
    {
        var rig = new AdsRig(shop: shop);
        if (stored is { } m) rig.Prefs.SetInt("MILKOWNEDTAG", m);
        Controls(rig, format).Show();
        // Stops at 80% of the countdown: the ad is on screen but not yet earned, so the balance
        // must still be the starting one.
        rig.Host.StepSeconds(rig.Settings.CountdownSeconds * 0.8f);
        Assert.Equal(stored ?? 10, rig.Milk);
        rig.WatchAndClose();
        Assert.Equal(expected, rig.Milk);
        // The shop's milk label follows the store at once, whichever ad paid.
        if (shop) Assert.Equal($"{expected}", rig.ShopMilkLabel!.Text);
        Assert.Equal(1, rig.Count(PopupTemplates.RewardName));
        // Esc closed the ad, not the popup it opened behind it.
        Assert.False(rig.World.GetSystem<PopupStack>().Shown.Single().IsClosing);
        // Time runs on after the close to catch a reward paid a second time by a late event.
        rig.Host.StepSeconds(3f);
        Assert.Equal(expected, rig.Milk);
    }

    /// <summary>
    /// The one-second latency keeps the first load in flight at 0.3 s. Two requests in that window
    /// give two popups but still one load, because isInSoLoad guards against a second request.
    /// </summary>
    [Fact]
    public void Asking_for_a_rewarded_ad_with_none_ready_opens_the_no_ad_popup_each_time_and_loads_only_when_none_is_in_flight()
    {
        var rig = new AdsRig(s => s.LoadLatencySeconds = 1f, start: false);
        rig.Host.StepSeconds(0.3f);
        var rewarded = rig.Controller<RewardedAdController>();
        Assert.True(rewarded.isInLoad);
        rig.Front.showReward();
        rig.Front.showReward();
        Assert.Equal(2, rig.Count(PopupTemplates.NoAdName));
        Assert.Equal(1, rig.Loads[AdFormat.Rewarded]);
        Assert.False(rig.Network.IsShowingFullScreen);
        rig.Until(() => rewarded.IsReady, what: "the rewarded ad");
        rig.Front.showReward();
        Assert.Equal(AdFormat.Rewarded, rig.Network.ShowingAd?.Format);
    }

    /// <summary>
    /// Follows one banner from the first scene through the loader into the next. The manager object
    /// and its banner must outlive the scene change, or the new scene would have a second manager
    /// or a different banner.
    /// </summary>
    [Fact]
    public void Each_scene_asks_for_the_banner_once_and_after_the_loader_hid_it_the_next_scene_shows_it_again()
    {
        var rig = new AdsRig();
        var banner = rig.Banner;
        Assert.False(rig.Front.isCanShowBanner);
        Assert.False(banner.isAlreadyShown);
        Assert.True(banner._bannerView!.IsVisible);
        rig.Front.HideBanner();
        rig.Host.Step(5);
        Assert.False(banner._bannerView.IsVisible);

        rig.Loader.LoadSceneAs(AdsRig.Play);
        // Runs just past the loader's two-second mark, where it puts up the rewarded interstitial
        // that has to be closed before the load can go on.
        rig.Host.StepSeconds(2.1f);
        Assert.False(banner._bannerView.IsVisible);
        rig.WatchAndClose();
        rig.Until(() => rig.World.Scenes.PendingLoad?.Progress >= 0.9f, what: "the load");
        // The pending load waits at 0.9 until activation is allowed; the test allows it here
        // itself to bring about the scene change.
        rig.World.Scenes.PendingLoad!.AllowSceneActivation = true;
        rig.Until(() => rig.World.Scenes.ActiveScene.Name == AdsRig.Play, what: "the scene change");
        rig.Host.Step(3);

        Assert.Equal(1, rig.Count("Ads Manager"));
        // The same instance shows that the banner was carried over and made visible again, not
        // rebuilt.
        Assert.Same(banner, rig.Banner);
        Assert.False(rig.Front.isCanShowBanner);
        Assert.True(banner._bannerView.IsVisible);
    }

    /// <summary>
    /// Checks both sides of the two-second mark: at 1.95 s the banner is still up and no ad shows,
    /// and the ad that follows must not come before 2.0 s.
    /// </summary>
    [Fact]
    public void The_loader_hides_the_banner_and_shows_the_rewarded_interstitial_two_seconds_into_a_load()
    {
        var rig = new AdsRig();
        float asked = rig.World.Time.Time;
        rig.Loader.LoadSceneAs(AdsRig.Play);
        rig.Host.StepSeconds(1.95f);
        Assert.True(rig.Banner._bannerView!.IsVisible);
        Assert.False(rig.Network.IsShowingFullScreen);
        rig.Until(() => rig.Network.IsShowingFullScreen, 10, "the rewarded interstitial");
        Assert.True(rig.World.Time.Time - asked >= 2.0f);
        Assert.Equal(AdFormat.RewardedInterstitial, rig.Network.ShowingAd!.Format);
        Assert.False(rig.Banner._bannerView.IsVisible);
    }

    /// <summary>
    /// This rig is built without the gamePacing option, so the ad shows on the first gameplay scene
    /// although no level has been finished.
    /// </summary>
    [Fact]
    public void A_gameplay_scene_shows_the_preloaded_interstitial_when_it_starts()
    {
        var rig = new AdsRig();
        rig.World.Scenes.LoadImmediately(AdsRig.Play);
        rig.Host.Step(2);
        Assert.True(rig.Front.isGameMode);
        Assert.Equal(AdFormat.Interstitial, rig.Network.ShowingAd?.Format);
        Assert.Equal(0f, rig.World.Time.TimeScale);
    }

    /// <summary>
    /// Where consent is needed, the form itself counts as full-screen content, and the network must
    /// neither be initialised nor have loaded anything until it is answered.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ads_start_at_once_where_no_consent_is_needed_and_after_the_consent_form_where_it_is(bool required)
    {
        var rig = new AdsRig(s => s.ConsentRequired = required);
        Assert.Equal(required, rig.Network.IsShowingFullScreen);
        Assert.Equal(!required, rig.Network.IsInitialized);
        // GetValueOrDefault, because a format that was never loaded may have no entry to index.
        Assert.Equal(required ? 0 : 1, rig.Loads.GetValueOrDefault(AdFormat.Interstitial));
        if (required)
        {
            // Refusing is an answer as well: the status becomes Obtained and ads start, so
            // Obtained means that the question was settled, not that the player agreed.
            rig.World.Find("Do Not Consent Button")!.GetComponent<Button>()!.Click();
            rig.Until(() => rig.Controller<InterstitialAdController>().IsReady, what: "ads after consent");
            Assert.Equal(ConsentStatus.Obtained, rig.Network.Consent.ConsentStatus);
        }
        Assert.True(rig.Controller<AdServiceController>()._isInitialized);
    }

    /// <summary>
    /// The stored status is written before the first frame, so start-up already finds it. The log
    /// shows the order: initialising has begun while no consent update has been reported yet.
    /// </summary>
    [Fact]
    public void Consent_from_an_earlier_run_starts_the_ads_before_consent_is_gathered_again()
    {
        var rig = new AdsRig(s => s.ConsentRequired = true, start: false);
        rig.Prefs.SetInt(ConsentInformation.StatusKey, (int)ConsentStatus.Obtained);
        rig.Host.Step(2);
        Assert.Contains(rig.LogSink.Lines, l => l.Message == "Initializing ads.");
        Assert.DoesNotContain(rig.LogSink.Lines, l => l.Message.StartsWith("Consent status updated", StringComparison.Ordinal));
        rig.Host.StepSeconds(0.5f);
        // Half a second later the gathering has had time to run, and a player who has already
        // answered must not see the form again.
        Assert.False(rig.Network.IsShowingFullScreen);
        Assert.True(rig.Controller<AdServiceController>()._isInitialized);
    }

    /// <summary>
    /// _isInitialized has three states. It is null both before an initialisation and after a failed
    /// one, and that is what lets a later InitializeAds call bring it to true.
    /// </summary>
    [Fact]
    public void A_consent_error_shows_in_the_error_popup_and_a_failed_initialisation_may_be_tried_again()
    {
        var rig = new AdsRig(s =>
        {
            s.ConsentUpdateError = "The consent service is unreachable.";
            s.FailInitializations = 1;
        });
        var popup = rig.World.Find("Ad Error Popup");
        Assert.NotNull(popup);
        Assert.Contains(rig.LogSink.Lines, l => l.Message.Contains("The consent service is unreachable."));
        Assert.Null(rig.Controller<AdServiceController>()._isInitialized);

        // Consent is not required here, so the next gathering lets the ads start; the failed initialisation is retried.
        var service = rig.Controller<AdServiceController>();
        service.InitializeAdsConsent();
        rig.Host.StepSeconds(0.5f);
        Assert.Null(service._isInitialized);
        // Only one failure was configured, so this further call succeeds and the preloading
        // follows from it.
        service.InitializeAds();
        rig.Until(() => rig.Controller<InterstitialAdController>().IsReady, what: "ads after a second initialisation");
        Assert.True(service._isInitialized);
    }

    [Fact]
    public void The_privacy_options_form_opens_from_the_service_and_back_closes_it_without_pausing_the_scene()
    {
        var rig = new AdsRig();
        rig.Controller<AdServiceController>().OpenPrivacyOptions();
        rig.Host.Step(2);
        Assert.True(rig.Network.IsShowingFullScreen);
        rig.Host.Input!.Press(Key.Escape);
        // The key is held for one frame before its release, so that a frame gets to see it
        // pressed.
        rig.Host.Step();
        rig.Host.Input.Release(Key.Escape);
        rig.Host.Step(2);
        Assert.False(rig.Network.IsShowingFullScreen);
        Assert.Contains(rig.LogSink.Lines, l => l.Message == "Privacy form opened successfully.");
    }

    [Fact]
    public void Shutting_the_world_down_mid_ad_destroys_every_ad_without_an_error()
    {
        var rig = new AdsRig();
        rig.Front.showReward();
        // Taken before the shutdown, so that the view can still be examined once the world is
        // gone.
        var banner = rig.Banner._bannerView!;
        rig.World.Shutdown();
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.True(banner.IsDestroyed);
        Assert.DoesNotContain(rig.LogSink.Lines, l => l.Level >= Engine.Services.Logging.LogLevel.Error);
    }
}
