/*
 * Drives the interstitial ads through a headless AdsRig to check when one may show and which house
 * card it carries. The first test replays the Session rows on a single rig, so play time, the last
 * ad and the last level start carry over from row to row and the rows only make sense in order.
 * The second asks for ads directly through the front object, with no pacing option passed.
 */
using MilkBrawl.AdNetwork;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Frontend.Support;

namespace MilkBrawl.Game.Tests.Frontend;

public class AdPacingTests
{
    /// <summary>
    /// One player's sessions: play time before a level starts, the level (index), whether a first level has been
    /// finished by then, and whether the interstitial asked for at the level's start shows.
    /// </summary>
    private static readonly (float PlaySeconds, int Level, bool Finished, bool Shows, string Why)[] Session =
    [
        (0f, 0, false, false, "a new player's first level"),
        (90f, 0, false, false, "a new player's retry, long after the first start"),
        (100f, 1, true, true, "the first level is finished"),
        (30f, 1, true, false, "a retry 30 s after the last ad"),
        (200f, 1, true, true, "a retry more than a minute after its start and three minutes after the ad"),
        (150f, 2, true, false, "the next level only 150 s after the last ad"),
        (40f, 2, true, false, "three minutes after the ad, but a retry 40 s after the level started"),
        (10f, 3, true, true, "another level, three minutes after the ad"),
    ];

    /// <summary>
    /// Times add up across rows: the retry after 200 s comes 30 + 200 = 230 s after the last ad and
    /// shows, while the one after 40 s comes 150 + 40 = 190 s after it and is still refused.
    /// </summary>
    [Fact]
    public void Interstitials_wait_for_a_finished_first_level_keep_three_minutes_apart_and_skip_quick_retries()
    {
        var rig = new AdsRig(first: AdsRig.Menu, gamePacing: true);
        rig.Prefs.SetInt(PreferenceKeys.GameMode, 1);
        foreach (var (play, level, finished, shows, why) in Session)
        {
            rig.Host.StepSeconds(play);
            rig.Prefs.SetInt(PreferenceKeys.HighLevel, finished ? 1 : 0);
            rig.Prefs.SetInt(PreferenceKeys.Level, level);
            // An ad must be in hand before the scene loads, or a row expecting none would pass
            // merely because nothing had loaded.
            rig.Until(() => rig.Controller<InterstitialAdController>()._interstitialAd is not null, what: "a loaded interstitial");
            rig.World.Scenes.LoadImmediately(AdsRig.Play);
            rig.Host.Step(3);
            bool showing = rig.Network.ShowingAd?.Format == AdFormat.Interstitial;
            Assert.True(shows == showing, $"{why}: expected {(shows ? "an ad" : "no ad")}");
            if (showing) rig.WatchAndClose();
        }
    }

    [Fact]
    public void House_cards_come_round_in_turn_so_every_mode_and_level_card_is_served()
    {
        var rig = new AdsRig();
        var headlines = new List<string>();
        for (int i = 0; i < HouseAds.Cards.Count; i++)
        {
            rig.Until(() => rig.Controller<InterstitialAdController>().IsReady, what: "a loaded interstitial");
            rig.Front.showInter();
            rig.Until(() => rig.Network.ShowingAd is not null, what: "an interstitial on screen");
            headlines.Add(rig.Network.ShowingAd!.Creative.Headline);
            rig.WatchAndClose();
        }
        // Both sides are sorted because the starting card does not matter; with exactly one show
        // per card, a repeat would push another card out and fail.
        Assert.Equal(HouseAds.Cards.Select(c => c.Headline).Order(), headlines.Order());
    }
}
