/*
 * Checks that stored counts at the edges of int, or below zero, are brought into range when the
 * game reads or changes them. The game cases put values in the preferences through GameplayRig
 * before the scene opens, then read the game's fields or the store. The sandbox counter needs no
 * gameplay scene and runs in a bare headless world.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Sandbox;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Gameflow.Support;

namespace MilkBrawl.Game.Tests.Gameflow;

/// <summary>Stored counts are played within their ranges, and changing them never wraps around.</summary>
public class StoredCountTests
{
    [Fact]
    public void A_huge_stored_wave_start_count_spawns_the_most_the_game_plays_and_warns()
    {
        var rig = GameplayRig.Start(GameplayRig.LevelMode(first: int.MaxValue, target: int.MaxValue, waves: int.MaxValue));
        // The first group is still pending after the single frame that Start runs, so the pending
        // count shows how many were requested.
        Assert.Equal(PreferenceKeys.GameFirstEnemyRange.Max, rig.PendingRegulars);
        Assert.Equal((PreferenceKeys.GameTotalEnemyRange.Max, PreferenceKeys.GameWaveRange.Max), (rig.Game.TotalEnemyPerWave, rig.Game.totalWave));
        Assert.True(rig.LogSink.Contains("'GAMETOTALFIESTTAG' is 2147483647", LogLevel.Warning));
    }

    /// <summary>Each change from a stored edge value: what the store holds afterwards.</summary>
    [Theory]
    [InlineData("MILKOWNEDTAG", int.MaxValue, "AddMilk", int.MaxValue)]
    [InlineData("MILKOWNEDTAG", -5, "AddMilk", 1)]
    [InlineData("MILKOWNEDTAG", 0, "UsedMilk", 0)]
    [InlineData("DOLLADOLLAMONE", int.MaxValue - 5, "AddDolla", int.MaxValue)]
    [InlineData("LEVELTAG", int.MaxValue, "NextLevel", 9999)]
    [InlineData("LEVELTAG", -3, "NextLevel", 1)]
    public void Game_manager_counters_saturate(string key, int stored, string change, int expected)
    {
        // A negative count is taken as 0 before the change: -5 milk plus one gives 1, not -4. At
        // the top the result stops at the limit, which is 9999 for the level and int.MaxValue for
        // milk and dollars.
        var rig = GameplayRig.Start(p => p.SetInt(key, stored));
        // A new row with another change name needs its own case here, or nothing is called.
        switch (change)
        {
            case "AddMilk": rig.Game.AddMilk(); break;
            case "UsedMilk": rig.Game.UsedMilk(); break;
            case "AddDolla": rig.Game.AddDolla(); break;
            case "NextLevel": rig.Game.NextLevel(); break;
        }
        Assert.Equal(expected, rig.Prefs.GetInt(key));
    }

    [Fact]
    public void The_sandbox_run_counter_stops_at_the_largest_count()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(RunCounter.RunsKey, int.MaxValue);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log() });
        var counter = host.World.CreateObject("Runs").AddComponent<RunCounter>();
        // The counter counts its run in this frame. One more than int.MaxValue would wrap to a
        // negative number, so both the shown and the stored count must stay put.
        host.Step();
        Assert.Equal((int.MaxValue, int.MaxValue), (counter.Run, prefs.GetInt(RunCounter.RunsKey)));
    }
}
