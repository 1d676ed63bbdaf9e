/*
 * Covers loading and showing full-screen ads: when answers arrive, which error each failure gives,
 * and when a rewarded ad pays and may close. Most tests load an ad through LoadRewarded, show it,
 * and step the host by a chosen time around the countdown. Callbacks and listeners write to
 * journals or counters, so both the order and the number of events can be checked. Faults, fill
 * rate and latency are set through the rig's settings.
 */
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.AdNetwork.Tests.Support;
using MilkBrawl.Engine.Input;

namespace MilkBrawl.AdNetwork.Tests;

public class FullScreenAdTests
{
    /// <summary>
    /// Loads a rewarded ad and waits for the answer, returning the ad, the error and the frames
    /// that passed. The flag is set by the callback itself, so the wait ends on success and failure
    /// alike.
    /// </summary>
    private static (RewardedAd? Ad, AdError? Error, int Frames) LoadRewarded(NetworkRig rig)
    {
        RewardedAd? ad = null;
        AdError? error = null;
        bool answered = false;
        int asked = rig.World.Time.FrameCount;
        rig.Network.LoadRewardedAd("unit", new AdRequest(), (a, e) => (ad, error, answered) = (a, e, true));
        rig.Until(() => answered);
        return (ad, error, rig.World.Time.FrameCount - asked);
    }

    [Fact]
    public void A_load_answers_after_its_latency_from_the_frame_and_never_inside_the_call()
    {
        var rig = new NetworkRig();
        bool answered = false;
        // Asked for before the rewarded ad, so its answer is expected by the time LoadRewarded
        // returns. The check right after this call shows that nothing is answered inside it.
        rig.Network.LoadInterstitialAd("unit", new AdRequest(), (_, _) => answered = true);
        Assert.False(answered);
        var (ad, error, frames) = LoadRewarded(rig);
        Assert.Null(error);
        Assert.NotNull(ad);
        Assert.True(answered);
        Assert.InRange(frames, 30, 32);
        Assert.True(ad!.CanShowAd());
        Assert.StartsWith("house-rewarded-", ad.GetResponseInfo().ResponseId);
    }

    [Fact]
    public void Zero_latency_still_answers_on_the_next_frame_so_a_retry_from_the_callback_waits_a_frame()
    {
        var rig = new NetworkRig(new AdNetworkSettings { LoadLatencySeconds = 0f, LoadFault = (_, _) => new AdError(AdErrorCode.Network, "down") });
        var framesOfAttempts = new List<int>();
        // Each answer asks again from inside the callback until five are recorded. Were a retry
        // answered in the same frame, a frame number would appear twice and the distinct count
        // would fall below five.
        void Attempt() => rig.Network.LoadInterstitialAd("unit", new AdRequest(), (_, _) =>
        {
            framesOfAttempts.Add(rig.World.Time.FrameCount);
            if (framesOfAttempts.Count < 5) Attempt();
        });
        Attempt();
        rig.Host.Step(10);
        Assert.Equal(5, framesOfAttempts.Count);
        Assert.Equal(framesOfAttempts.Distinct().Count(), framesOfAttempts.Count);
    }

    [Theory]
    [InlineData("", AdErrorCode.InvalidRequest)]
    [InlineData("fault", AdErrorCode.Network)]
    [InlineData("nofill", AdErrorCode.NoFill)]
    [InlineData("uninitialised", AdErrorCode.NotInitialized)]
    public void A_failed_load_answers_with_an_error_and_no_ad(string path, AdErrorCode code)
    {
        var settings = new AdNetworkSettings
        {
            FillRate = path == "nofill" ? 0f : 1f,
            LoadFault = path == "fault" ? (_, _) => new AdError(AdErrorCode.Network, "offline") : null,
        };
        // Only the "uninitialised" case leaves the network unstarted; the others must get past
        // that check to reach their own error.
        var rig = new NetworkRig(settings, initialise: path != "uninitialised");
        RewardedAd? ad = null;
        AdError? error = null;
        rig.Network.LoadRewardedAd(path == "" ? "" : "unit", new AdRequest(), (a, e) => (ad, error) = (a, e));
        rig.Until(() => error is not null || ad is not null);
        Assert.Null(ad);
        Assert.Equal(code, error!.Code);
    }

    [Fact]
    public void Fill_rate_draws_from_the_world_random_source_so_a_seed_repeats_the_run()
    {
        string Run()
        {
            var rig = new NetworkRig(new AdNetworkSettings { FillRate = 0.5f, LoadLatencySeconds = 0f });
            var outcomes = new List<char>();
            // All 40 requests are made before the first step, and each adds one character, so the
            // string holds the outcomes in the order they were answered.
            for (int i = 0; i < 40; i++) rig.Network.LoadInterstitialAd("unit", new AdRequest(), (a, _) => outcomes.Add(a is null ? '-' : '+'));
            rig.Host.Step(2);
            return new string([.. outcomes]);
        }
        string first = Run();
        Assert.Equal(first, Run());
        // A draw that always or never filled would also repeat, so the share is checked too: 40
        // draws at 0.5 average 20, and 10 to 30 leaves a margin of about three standard
        // deviations.
        Assert.InRange(first.Count(c => c == '+'), 10, 30);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_pays_once_after_its_countdown_and_closes_only_then(bool gamepad)
    {
        var rig = new NetworkRig();
        // Asks to close the ad by Escape or by the gamepad's East button. Press and release each
        // get their own step, so a second call is a new press and not a held button.
        void Back()
        {
            if (!gamepad)
            {
                rig.Tap(Key.Escape);
                return;
            }
            rig.Input.ConnectGamepad(0).SetGamepadButton(0, GamepadButton.East, true);
            rig.Host.Step();
            rig.Input.SetGamepadButton(0, GamepadButton.East, false);
            rig.Host.Step();
        }
        var ad = LoadRewarded(rig).Ad!;
        var journal = new List<string>();
        ad.FullScreenContentOpened.AddListener(() => journal.Add("opened"));
        ad.FullScreenContentClosed.AddListener(() => journal.Add("closed"));
        ad.Show(r => journal.Add($"reward {r.Amount}"));
        Assert.True(rig.Network.IsShowingFullScreen);
        Assert.False(ad.CanShowAd());

        // The countdown is still running at 1.5 seconds, so going back must neither close the ad
        // nor pay.
        rig.Host.StepSeconds(1.5f);
        Back();
        Assert.Equal(["opened"], journal);
        Assert.True(rig.Network.IsShowingFullScreen);

        // This brings the total past 2.1 seconds: the reward has come, but the ad stays open until
        // the player goes back.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(["opened", "reward 1"], journal);
        Back();
        rig.Host.Step();
        Assert.Equal(["opened", "reward 1", "closed"], journal);
        Assert.False(rig.Network.IsShowingFullScreen);
        Assert.Null(rig.World.Find("Full Screen Ad"));
    }

    [Fact]
    public void The_countdown_runs_in_real_time_while_the_game_is_paused()
    {
        var rig = new NetworkRig();
        var ad = LoadRewarded(rig).Ad!;
        bool paid = false;
        // Set after the load, so only the countdown has to run while game time stands still.
        rig.World.Time.TimeScale = 0f;
        ad.Show(_ => paid = true);
        rig.Host.StepSeconds(2.2f);
        Assert.True(paid);
    }

    [Theory]
    [InlineData("fault")]
    [InlineData("shown twice")]
    [InlineData("destroyed")]
    [InlineData("another on screen")]
    public void A_show_that_cannot_start_raises_failed_to_show_and_never_pays(string path)
    {
        var rig = new NetworkRig(new AdNetworkSettings { ShowFault = path == "fault" ? _ => new AdError(AdErrorCode.Internal, "broken") : null, CountdownSeconds = 1f });
        var ad = LoadRewarded(rig).Ad!;
        // This first show uses its own empty callback, so a reward it earns is not counted below.
        if (path == "shown twice") ad.Show(_ => { });
        if (path == "destroyed") ad.Destroy();
        if (path == "another on screen") LoadRewarded(rig).Ad!.Show(_ => { });
        AdError? failed = null;
        int rewards = 0;
        ad.FullScreenContentFailed.AddListener(e => failed = e);
        ad.Show(_ => rewards++);
        // Longer than the one-second countdown, so a reward wrongly started by the refused show
        // would have been paid by now.
        rig.Host.StepSeconds(1.5f);
        Assert.NotNull(failed);
        Assert.Equal(0, rewards);
    }
}
