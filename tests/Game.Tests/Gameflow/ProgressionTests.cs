/*
 * Checks what a run leaves behind in the preferences and what the labels show of it: level
 * progress, the endless record, milk and dollars. Each test seeds a GameplayRig's store before the
 * scene starts, calls the game manager directly, and compares stored keys with on-screen text. The
 * next-level test also goes through the loader, to prove that the new scene reads back what was
 * stored.
 */
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Gameflow;

public class ProgressionTests
{
    [Theory]
    //          from  waves target first -> level waves target first boss scene
    [InlineData(0, 3, 15, 5, 1, 3, 15, 5, 0, GameplayRig.Gameplay)]
    [InlineData(3, 3, 15, 5, 4, 3, 16, 6, 1, GameplayRig.Gameplay)]
    [InlineData(8, 3, 16, 6, 9, 4, 17, 7, 1, GameplayRig.Gameplay)]
    [InlineData(14, 4, 17, 7, 15, 4, 17, 7, 0, GameplayRig.City)]
    [InlineData(18, 4, 18, 8, 19, 5, 19, 9, 1, GameplayRig.City)]
    public void Next_level_stores_the_harder_level_once_and_loads_its_scene_behind_the_loader(
        int from, int waves, int target, int first, int level, int newWaves, int newTarget, int newFirst, int boss, string scene)
    {
        // The boss flag is seeded with the opposite of the expected value, so it passes only if
        // NextLevel really writes it.
        var rig = GameplayRig.Start(GameplayRig.LevelMode(waves, target, first, boss: 1 - boss, level: from));
        rig.Game.NextLevel();
        rig.Game.NextLevel(); // a second press before the scene changes
        // Both presses must count as one step: from level 3 the store reads 4, with the target
        // raised from 15 to 16 and the first group from 5 to 6. A second step would have stored
        // level 5.
        Assert.Equal(
            (level, newWaves, newTarget, newFirst, boss),
            (rig.Prefs.GetInt("LEVELTAG"), rig.Prefs.GetInt("GAMEWAVETAG"), rig.Prefs.GetInt("GAMETOTALENEMYTAG"),
             rig.Prefs.GetInt("GAMETOTALFIESTTAG"), rig.Prefs.GetInt("BOSSMONETAG")));
        Assert.Contains(rig.LogSink.Lines, l => l.Message == level.ToString());
        Assert.True(rig.LoadingPanel.ActiveSelf);

        Assert.True(rig.Host.StepUntil(() => rig.Continue.Interactable, 200));
        rig.Continue.Click();
        rig.Host.Step();
        Assert.Equal(scene, rig.World.Scenes.ActiveScene.Name);
        // Gives the new scene one more frame before its wave text and pending enemies are compared
        // with the stored values.
        rig.Host.Step();
        Assert.Equal(boss == 1, rig.Game.isBoss);
        Assert.Equal($"WAVE 1/{newWaves}", rig.WaveTxt.Text);
        Assert.Equal(newFirst, rig.PendingRegulars);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 0)]
    public void Next_level_without_the_wave_store_still_stores_the_level_and_its_boss_flag(int from, int boss)
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode(level: from, boss: 1 - boss));
        // Without the level manager the wave figures cannot be stored, so the enemy total reads 15
        // even from level 3, where the full path raises it to 16. The level, the boss flag and the
        // loading panel must still follow.
        rig.Game.levelManager = null;
        rig.Game.NextLevel();
        Assert.Equal((from + 1, boss, 15), (rig.Prefs.GetInt("LEVELTAG"), rig.Prefs.GetInt("BOSSMONETAG"), rig.Prefs.GetInt("GAMETOTALENEMYTAG")));
        Assert.Contains(rig.LogSink.Lines, l => l.Message.Contains("no LevelManager"));
        Assert.True(rig.LoadingPanel.ActiveSelf);
    }

    /// <summary>
    /// Seconds are cut down, not rounded: 42.9 counts as 42, which equals a record of 42 and does
    /// not beat 43. The label shows this run's time, not the record. In level mode nothing is shown
    /// or stored.
    /// </summary>
    [Theory]
    [InlineData(true, 42.9f, 42, 42, "42 Seconds")]
    [InlineData(true, 42.9f, 43, 43, "42 Seconds")]
    [InlineData(true, 7.5f, 0, 7, "7 Seconds")]
    [InlineData(false, 42.9f, 0, 0, "")]
    public void Player_death_freezes_the_clock_and_keeps_the_endless_record(bool endless, float seconds, int record, int expectedRecord, string shown)
    {
        // A record of 0 is left out of the store, so the HasKey check at the end can tell whether
        // the death itself created the key.
        var rig = GameplayRig.Start(p =>
        {
            if (!endless) GameplayRig.LevelMode()(p);
            if (record != 0) p.SetInt("ENDLESSRECORDTAG", record);
        });
        rig.Host.StepSeconds(1f);
        Assert.Equal(rig.World.Time.Time, rig.Game.levelTracker, 3);
        // Sets the clock by hand after checking that it follows world time, so the fraction under
        // test is exact. The second after StopTimerNow must not move it.
        rig.Game.levelTracker = seconds;
        rig.Game.StopTimerNow();
        rig.Host.StepSeconds(1f);
        Assert.Equal(seconds, rig.Game.levelTracker);
        Assert.Equal(endless, rig.GoEndless.ActiveSelf);
        Assert.Equal(shown, rig.Score.Text);
        Assert.Equal(expectedRecord, rig.Prefs.GetInt("ENDLESSRECORDTAG", 0));
        Assert.Equal(endless || record != 0, rig.Prefs.HasKey("ENDLESSRECORDTAG"));
    }

    [Fact]
    public void Fresh_install_shows_three_hundred_dollars_ten_milk_and_plays_endless()
    {
        var rig = GameplayRig.Start();
        Assert.Equal(("300", "10"), (rig.Dollars.Text, rig.Milk.Text));
        Assert.True(rig.Game.isEndless);
        Assert.False(rig.WavePanel.ActiveSelf);
        Assert.Equal(5, rig.PendingRegulars);
        Assert.False(rig.Prefs.HasKey("GAMEMODETAG"));
    }

    [Fact]
    public void Running_out_of_milk_dims_and_switches_off_the_heal_control_and_a_pickup_does_not_restore_it()
    {
        var rig = GameplayRig.Start(p => p.SetInt("MILKOWNEDTAG", 1));
        // Taken before the last milk is used, so that only the alpha is expected to change, to one
        // half.
        var colour = rig.HealImage.Color;
        Assert.True(rig.HealButton.Enabled);
        rig.Game.UsedMilk();
        Assert.Equal("0", rig.Milk.Text);
        Assert.False(rig.HealButton.Enabled);
        Assert.Equal(colour.WithAlpha(0.5f), rig.HealImage.Color);
        rig.Game.AddMilk();
        Assert.Equal(("1", 1), (rig.Milk.Text, rig.Prefs.GetInt("MILKOWNEDTAG")));
        Assert.False(rig.HealButton.Enabled);
    }

    [Fact]
    public void Dollar_pickups_pay_ten_to_twenty_four_and_the_label_follows_the_store()
    {
        var rig = GameplayRig.Start();
        var paid = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int before = rig.Game.GetDolla();
            rig.Game.AddDolla();
            paid.Add(rig.Game.GetDolla() - before);
            Assert.Equal(rig.Prefs.GetInt("DOLLADOLLAMONE").ToString(), rig.Dollars.Text);
        }
        // The range holds fifteen amounts, 10 to 24. With 200 pickups an even draw almost surely
        // yields each of them, so a narrower or wider payout shows up here.
        Assert.Equal(Enumerable.Range(10, 15), paid.Order());
    }
}
