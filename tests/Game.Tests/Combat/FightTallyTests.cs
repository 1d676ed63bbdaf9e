/*
 * Checks how a fight is scored, from single hits up to the lines the result panels show. The rank
 * table calls the scoring functions directly; the other tests load the gameplay scene in a
 * headless host over in-memory preferences and drive it by hand. Mode, level and earlier records
 * are stored before the scene loads, and a panel is switched on and the host stepped once before
 * its recap is read.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

/// <summary>The player's tally of a fight in the real gameplay scene, and the letter a clear earns.</summary>
public sealed class FightTallyTests
{
    /// <summary>
    /// Health lost is set against a fixed maximum of 100, so that column reads as a percentage. The
    /// factors trade against one another: at 300 seconds and three waves, 30 lost with a combo of
    /// 10 earns a B, while 40 lost with a combo of 30 earns an A.
    /// </summary>
    [Theory]
    [InlineData(250f, 3, 0f, 20, "S")]
    [InlineData(300f, 3, 20f, 12, "A")]
    [InlineData(450f, 3, 50f, 8, "C")]
    [InlineData(300f, 3, 30f, 10, "B")]
    [InlineData(600f, 3, 90f, 4, "D")]
    [InlineData(900f, 3, 100f, 0, "D")]
    [InlineData(300f, 3, 40f, 30, "A")]
    public void A_clear_earns_its_letter_from_health_kept_combo_and_pace(float seconds, int waves, float lost, int combo, string letter)
        => Assert.Equal(letter, LevelRank.Letter(LevelRank.Of(LevelRank.Score(seconds, waves, lost, 100f, combo))));

    [Fact]
    public void Hits_in_a_row_build_the_combo_a_blow_taken_or_a_pause_ends_it_and_the_knock_out_recap_keeps_the_last_three()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        var player = host.World.GetSystem<KitContext>().Player!;
        var tally = player.GetComponent<FightTally>()!;
        var health = player.GetComponent<CharacterHealth>()!;
        var enemies = new List<GameObject>();
        // The scene brings in its own enemies, so up to 600 frames pass until the first one
        // carries the tag.
        Assert.True(host.StepUntil(() => host.World.Objects.FindAllWithTag(KitTags.Enemy, enemies) >= 1, 600));
        var enemy = enemies[0].GetComponent<EnemyHealth>()!;

        for (int i = 0; i < 4; i++) enemy.NotifyDamage(1, player);
        Assert.Equal(4, tally.Combo);
        Assert.Same(enemy, tally.LastStruck);
        health.TakeDamage(5f, enemies[0]);
        Assert.Equal(0, tally.Combo);
        enemy.NotifyDamage(1, player);
        // Half a second beyond the window lets the single new hit lapse. The best combo stays at 4
        // because it is kept apart from the running one.
        host.StepSeconds(FightTally.ComboWindowSeconds + 0.5f);
        Assert.Equal(0, tally.Combo);
        Assert.Equal(4, tally.BestCombo);
        // Blows from others than the player score nothing.
        enemy.NotifyDamage(1, null);
        Assert.Equal(4, tally.BestCombo);

        // Ten more than the enemy has left makes the blow lethal, whatever health it started with.
        enemy.NotifyDamage(enemy.currentHealth + 10, player);
        Assert.Equal(1, tally.Kills);
        // With the earlier blow of 5 this makes four in all, one more than the recap keeps, so the
        // 5 drops out and the rest read oldest first. This one has no attacker, which yields the
        // name Unknown.
        health.TakeDamage(3f, null);
        health.TakeDamage(2f, enemies[0]);
        health.TakeDamage(1f, enemies[0]);
        var blows = new TakenBlow[FightTally.KeptBlows];
        Assert.Equal(3, tally.LastBlows(blows));
        Assert.Equal([3f, 2f, 1f], blows.Select(b => b.Amount));
        Assert.Equal("Unknown", blows[0].Who);
        Assert.Equal(enemies[0].Name, blows[2].Who);
        // The total still counts the blow the recap dropped: 5 + 3 + 2 + 1 = 11.
        Assert.Equal(11f, tally.HealthLost);
    }

    [Fact]
    public void The_level_panel_recaps_the_run_keeps_the_best_rank_and_time_of_the_level_and_no_countdown_reads_through_it()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        prefs.SetInt(PreferenceKeys.Level, 2);
        // The two records are seeded to part ways: rank 1 is low enough to be beaten, 9 seconds is
        // too fast to be.
        prefs.SetInt(PreferenceKeys.LevelRankPrefix + "2", 1);
        prefs.SetInt(PreferenceKeys.LevelTimePrefix + "2", 9);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        // Twelve seconds put the clock at 0:1x, past the stored 9 seconds.
        host.StepSeconds(12f);
        var game = host.World.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        var countdown = ((Component)game.waveIncoming!).GameObject;
        countdown.SetActive(true);
        game.gameFinish!.SetActive(true);
        host.Step();
        // The countdown stays on under the panel but draws nothing through its veil.
        var graphics = new List<MilkBrawl.Engine.UI.Graphic>();
        countdown.GetComponentsInChildren(graphics);
        Assert.True(countdown.ActiveSelf);
        Assert.All(graphics, g => Assert.Equal(0f, g.RenderedAlpha));

        var recap = game.gameFinish.GetComponentInChildren<ResultRecap>()!;
        Assert.StartsWith("TIME 0:1", recap.Lines[0]!.Text, StringComparison.Ordinal);
        Assert.Contains("KILLS 0", recap.Lines[0]!.Text, StringComparison.Ordinal);
        // An untouched player keeps all its health: better than the stored D, slower than the stored 9 s.
        Assert.True(prefs.GetInt(PreferenceKeys.LevelRankPrefix + "2") > 1);
        Assert.Equal(9, prefs.GetInt(PreferenceKeys.LevelTimePrefix + "2"));
        Assert.Equal(LevelRank.Letter(prefs.GetInt(PreferenceKeys.LevelRankPrefix + "2")), recap.Rank!.Text);
        Assert.StartsWith("RECORD", recap.Lines[3]!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The run lasts about 12 seconds in all three rows: a record of 0 counts as none, 5 is beaten
    /// and quoted as the old best, and 300 stands and reads as 5:00.
    /// </summary>
    [Theory]
    [InlineData(0, "FIRST RECORD SET")]
    [InlineData(5, "NEW RECORD!  BEST WAS 0:05")]
    [InlineData(300, "RECORD 5:00")]
    public void The_endless_panel_sets_the_run_against_the_record_it_had_to_beat(int record, string line)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 0);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs });
        host.World.Progress().Set(StoredValues.EndlessRecord, record);
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        host.StepSeconds(12f);
        var game = host.World.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        game.goEndless!.SetActive(true);
        host.Step();
        Assert.Equal(line, game.goEndless.GetComponentInChildren<ResultRecap>()!.Lines[0]!.Text);
    }
}
