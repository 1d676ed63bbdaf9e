/*
 * Plays whole waves through GameplayRig and checks when enemies are replaced, when the countdown
 * label appears and what follows it. Each test stores a mode, kills enemies one at a time and
 * steps the clock to just before and just after an expected moment. Kills take effect within the
 * call, while spawns and countdowns need stepped frames, so the order of assertions and steps
 * matters.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Gameflow;

public class WaveFlowTests
{
    /// <summary>
    /// Yields from + 1 texts, ending at zero: from = 4 gives 4, 3, 2, 1, 0. The label history must
    /// match this exactly, with no number skipped.
    /// </summary>
    private static string[] Countdown(string format, int from) => Enumerable.Range(0, from + 1).Select(i => string.Format(format, from - i)).ToArray();

    [Fact]
    public void Default_wave_holds_nineteen_enemies_and_counts_down_ten_seconds_to_wave_two()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode());
        Assert.Equal("WAVE 1/3", rig.WaveTxt.Text);
        Assert.Equal(5, rig.PendingRegulars);
        Assert.Empty(rig.LiveRegulars());
        // Slightly more than the two-second spawn delay.
        rig.Host.StepSeconds(2.05f);
        Assert.Equal(5, rig.LiveRegulars().Count);

        for (int kill = 1; kill <= 19; kill++)
        {
            var enemy = rig.NextRegular();
            // Spawned plus pending is the total requested. An arrival moves one from pending to
            // spawned and leaves the sum alone, so a change across the kill can only be a new
            // request.
            int requested = rig.RegularSpawns + rig.PendingRegulars;
            rig.Kill(enemy);
            Assert.DoesNotContain(enemy, rig.Spawners.SelectMany(s => s.SpawnedObjects));
            // Kills 1 to 14 each request one replacement; the last five only empty the field. That
            // gives 5 + 14 = 19 enemies.
            Assert.Equal(kill <= 14 ? 1 : 0, rig.RegularSpawns + rig.PendingRegulars - requested);
            Assert.Equal(kill == 19, rig.WaveIncoming.GameObject.ActiveSelf);
            rig.Host.Step();
        }
        Assert.Equal(19, rig.RegularSpawns);
        Assert.Contains("NEW WAVE COMING IN 9", rig.WaveIncoming.History);

        // Together with the frame stepped after the last kill this is still short of ten seconds;
        // the next 0.3 seconds cross it.
        rig.Host.StepSeconds(9.8f);
        Assert.True(rig.WaveIncoming.GameObject.ActiveSelf);
        Assert.Equal("WAVE 1/3", rig.WaveTxt.Text);
        rig.Host.StepSeconds(0.3f);
        Assert.False(rig.WaveIncoming.GameObject.ActiveSelf);
        Assert.Equal(Countdown("NEW WAVE COMING IN {0}", 9), rig.WaveIncoming.History);
        Assert.Equal("WAVE 2/3", rig.WaveTxt.Text);
        Assert.Equal((2, 0, false), (rig.Game.currentWave, rig.Game.counter, rig.Game.isWaveStarted));
        Assert.Equal(5, rig.PendingRegulars);
        rig.Host.StepSeconds(2.05f);
        Assert.Equal(5, rig.LiveRegulars().Count);
    }

    /// <summary>
    /// The stored high becomes the larger of itself and level + 1: level 0 keeps a high of 5, while
    /// level 4 lifts a high of 1 to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 5, 5)]
    [InlineData(4, 1, 5)]
    public void Clearing_the_last_wave_waits_a_second_counts_five_and_unlocks_the_next_level(int level, int high, int expectedHigh)
    {
        var rig = GameplayRig.Start(p =>
        {
            GameplayRig.LevelMode(waves: 1, target: 1, first: 2, level: level)(p);
            p.SetInt("LEVELHIGHTAG", high);
        });
        Assert.Equal("WAVE 1/1", rig.WaveTxt.Text);
        rig.Kill(rig.NextRegular());
        rig.Host.Step();
        rig.Kill(rig.NextRegular());
        Assert.True(rig.WaveIncoming.GameObject.ActiveSelf);

        rig.Host.StepSeconds(0.95f);
        // The label is already visible, but for the first second no text has been written to it.
        Assert.Empty(rig.WaveIncoming.History);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal("LEVEL COMPLETE IN 4", rig.WaveIncoming.Text);
        // About 5.85 seconds after the kill, just short of the one-second wait plus five counts.
        // The high level must not be stored before that point.
        rig.Host.StepSeconds(4.8f);
        Assert.False(rig.GameFinish.ActiveSelf);
        Assert.Equal(high, rig.Prefs.GetInt("LEVELHIGHTAG", 0));
        rig.Host.StepSeconds(0.3f);
        Assert.True(rig.GameFinish.ActiveSelf);
        Assert.Equal(Countdown("LEVEL COMPLETE IN {0}", 4), rig.WaveIncoming.History);
        Assert.Equal(expectedHigh, rig.Prefs.GetInt("LEVELHIGHTAG", 0));
        // Unlike the break between waves, the end of a level leaves the label showing and the wave
        // flag set.
        Assert.True(rig.WaveIncoming.GameObject.ActiveSelf);
        Assert.True(rig.Game.isWaveStarted);
    }

    [Fact]
    public void Boss_arrives_at_once_with_the_last_wave_and_holds_the_level_open()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode(waves: 2, target: 1, first: 2, boss: 1));
        Assert.True(rig.Game.isBoss);
        rig.Kill(rig.NextRegular());
        rig.Host.Step();
        rig.Kill(rig.NextRegular());
        Assert.Equal(0, rig.BossSpawns);

        Assert.True(rig.Host.StepUntil(() => rig.Game.currentWave == 2, 700));
        // The boss exists in the very frame the wave number changes, while the two regular enemies
        // are still pending.
        Assert.Equal(1, rig.BossSpawns);
        Assert.Single(rig.Boss.SpawnedObjects);
        Assert.Empty(rig.LiveRegulars());
        Assert.Equal(2, rig.PendingRegulars);

        rig.Kill(rig.NextRegular());
        rig.Host.Step();
        rig.Kill(rig.NextRegular());
        // Longer than the six seconds a level ending takes, so an ending that ignored the living
        // boss would show here.
        rig.Host.StepSeconds(7f);
        Assert.False(rig.GameFinish.ActiveSelf);
        Assert.False(rig.WaveIncoming.GameObject.ActiveSelf);

        rig.Kill(rig.Boss.SpawnedObjects[0]);
        Assert.Empty(rig.Boss.SpawnedObjects);
        Assert.True(rig.WaveIncoming.GameObject.ActiveSelf);
        rig.Host.StepSeconds(6.1f);
        Assert.True(rig.GameFinish.ActiveSelf);
        Assert.Equal(1, rig.BossSpawns);
    }

    [Fact]
    public void Boss_flag_other_than_one_plays_without_a_boss()
    {
        // Only a stored 1 turns the boss on; 2 counts as no boss.
        var rig = GameplayRig.Start(GameplayRig.LevelMode(waves: 2, target: 1, first: 2, boss: 2));
        Assert.False(rig.Game.isBoss);
        rig.ClearRegulars();
        Assert.True(rig.Host.StepUntil(() => rig.Game.currentWave == 2, 700));
        Assert.Equal(0, rig.BossSpawns);
    }

    [Fact]
    public void Kill_that_reaches_the_target_exactly_never_ends_the_wave()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode(waves: 2, target: 1, first: 1));
        Assert.Equal(1, rig.ClearRegulars());
        // Outlasts the ten-second break, so a late start of wave 2 would be noticed. With one
        // enemy and a target of one, the single kill equals the target and the wave stays open.
        rig.Host.StepSeconds(12f);
        Assert.Equal(1, rig.Game.currentWave);
        Assert.False(rig.WaveIncoming.GameObject.ActiveSelf);
    }

    [Fact]
    public void Endless_run_brings_a_boss_instead_of_a_replacement_every_fifteenth_kill_also_after_death()
    {
        var rig = GameplayRig.Start();
        Assert.True(rig.Game.isEndless);
        Assert.False(rig.WavePanel.ActiveSelf);
        for (int kill = 1; kill <= 45; kill++)
        {
            // Takes the first enemy available instead of waiting for the group, which keeps all 45
            // kills inside the first minute, before the timed spawn checked below.
            var enemy = rig.NextRegular(allArrived: false);
            int requested = rig.RegularSpawns + rig.PendingRegulars;
            rig.Kill(enemy);
            Assert.Equal(kill % 15 == 0 ? 0 : 1, rig.RegularSpawns + rig.PendingRegulars - requested);
            // Integer division: no boss up to kill 14, one from 15, two from 30, three at 45.
            // Pending ones count because the boss may not have appeared yet.
            Assert.Equal(kill / 15, rig.EndlessBossSpawns + rig.EndlessBoss.PendingCount);
            // Called partway through, so kills 21 to 45 show that replacements and bosses carry on
            // afterwards.
            if (kill == 20) rig.Game.StopTimerNow();
            rig.Host.Step();
        }
        Assert.DoesNotContain(rig.LogSink.Lines, l => l.Message == "ENEMY SHOULD SAPWN");
        // Steps only the remaining time, up to half a second past one minute on the world clock.
        rig.Host.StepSeconds(60.5f - rig.World.Time.Time);
        Assert.Single(rig.LogSink.Lines, l => l.Message == "ENEMY SHOULD SAPWN");
        // Five at the start, 42 replacements for the 45 kills that were not multiples of fifteen,
        // and one from the timer.
        Assert.Equal(5 + 42 + 1, rig.RegularSpawns + rig.PendingRegulars);
    }
}
