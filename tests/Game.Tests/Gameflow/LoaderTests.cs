/*
 * Checks how LoadScene takes the player from one scene to another: loading panel, a wait of two
 * seconds, the ads step, then a load held back until Continue is clicked. Each test starts a
 * GameplayRig, asks the loader for a scene and steps the headless clock to chosen moments. Results
 * are read from the panel, the button, the pending load and the active scene.
 */
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Gameflow;

public class LoaderTests
{
    [Fact]
    public void Continue_appears_after_two_seconds_holds_the_load_at_point_nine_and_a_click_activates_it()
    {
        var rig = GameplayRig.Start();
        float asked = rig.World.Time.Time;
        rig.Loader.LoadSceneAs(GameplayRig.City);
        Assert.True(rig.LoadingPanel.ActiveSelf);
        Assert.False(rig.Continue.Interactable);

        // Just short of the two seconds, a click on Continue must do nothing: no load is pending
        // and the caption is still empty.
        rig.Host.StepSeconds(1.95f);
        rig.Continue.Click();
        Assert.Null(rig.World.Scenes.PendingLoad);
        Assert.Equal("", rig.ContinueText.Text);

        Assert.True(rig.Host.StepUntil(() => rig.ContinueText.Text == LoadScene.ContinueText, 60));
        Assert.True(rig.World.Time.Time - asked >= 2.0f);
        Assert.True(rig.Continue.Interactable);
        Assert.True(rig.Loader.asyncOperation!.Progress >= 0.9f);

        // The load is ready but held, so five more seconds must not change the scene or build
        // another. The single listener shows that waiting does not attach the click handler again.
        rig.Host.StepSeconds(5f);
        Assert.Equal((GameplayRig.Gameplay, 1), (rig.World.Scenes.ActiveScene.Name, rig.ScenesBuilt));
        Assert.Equal(1, rig.Continue.ListenerCount);
        rig.Continue.Click();
        rig.Host.Step();
        Assert.Equal((GameplayRig.City, 2), (rig.World.Scenes.ActiveScene.Name, rig.ScenesBuilt));
    }

    [Theory]
    [InlineData(true, true, "HideAd,showRewardedInter")]
    [InlineData(false, false, "")]
    [InlineData(true, false, "HideAd")]
    [InlineData(false, true, "showRewardedInter")]
    public void Ads_step_hides_the_banner_then_asks_for_the_rewarded_ad_and_the_load_goes_on_without_them(bool banner, bool front, string calls)
    {
        var rig = GameplayRig.Start();
        var journal = new List<string>();
        if (banner) AddAds(rig, "AdsManager", journal);
        if (front) AddAds(rig, "ADSShow", journal);
        rig.Loader.LoadSceneAs(GameplayRig.City);
        rig.Host.StepSeconds(1.95f);
        Assert.Empty(journal);
        Assert.True(rig.Host.StepUntil(() => rig.Continue.Interactable, 60));
        // Journal entries have the form call@time. The part before the @ proves the order of the
        // calls, the part after it that none came before two seconds.
        Assert.Equal(calls, string.Join(",", journal.Select(j => j.Split('@')[0])));
        Assert.All(journal, j => Assert.True(float.Parse(j.Split('@')[1]) >= 2.0f));
    }

    [Fact]
    public void A_newer_request_during_the_wait_decides_which_scene_loads()
    {
        var rig = GameplayRig.Start();
        rig.Loader.LoadSceneAs(GameplayRig.City);
        rig.Host.StepSeconds(1f);
        rig.Loader.LoadSceneAs(GameplayRig.Menu);
        // At 2.1 seconds the first request's wait is over, while the second has waited only 1.1. A
        // pending load of the menu therefore shows that the name is read when the wait ends, not
        // when it began.
        rig.Host.StepSeconds(1.1f);
        Assert.Equal(GameplayRig.Menu, rig.World.Scenes.PendingLoad?.SceneName);
        Assert.True(rig.Host.StepUntil(() => rig.Continue.Interactable, 120));
        rig.Continue.Click();
        rig.Host.Step();
        Assert.Equal(GameplayRig.Menu, rig.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scene_name_takes_the_loading_panel_away_and_keeps_the_scene()
    {
        var rig = GameplayRig.Start();
        rig.Loader.LoadSceneAs("Nowhere");
        // Runs past the two-second wait, since the name is looked up only when the load is due.
        rig.Host.StepSeconds(2.5f);
        Assert.False(rig.LoadingPanel.ActiveSelf);
        Assert.Equal(GameplayRig.Gameplay, rig.World.Scenes.ActiveScene.Name);
        Assert.Contains(rig.LogSink.Lines, l => l.Message.Contains("'Nowhere'"));
    }

    [Fact]
    public void Endless_start_picks_either_gameplay_scene_about_half_of_the_time_and_keeps_the_mode()
    {
        var rig = GameplayRig.Start();
        var picks = new Dictionary<string, int>();
        for (int i = 0; i < 400; i++)
        {
            rig.Loader.LoadSceneEndless();
            picks[rig.Loader.sceneName!] = picks.GetValueOrDefault(rig.Loader.sceneName!) + 1;
        }
        Assert.Equal([GameplayRig.Gameplay, GameplayRig.City], picks.Keys.Order());
        // An even choice gives about 200 each with a standard deviation of 10, so the range allows
        // four deviations either way. No frame is stepped, so the picks are read straight from
        // sceneName.
        Assert.All(picks.Values, n => Assert.InRange(n, 160, 240));
        Assert.False(rig.Prefs.HasKey("GAMEMODETAG"));
    }

    /// <summary>
    /// Both ad objects can write to one shared journal, which is what makes the order of calls
    /// between them visible.
    /// </summary>
    private static void AddAds(GameplayRig rig, string tag, List<string> journal)
    {
        var go = rig.World.CreateObject(tag);
        go.Tag = tag;
        go.AddComponent<TestAds>().Journal = journal;
    }
}
