using System.Collections.Concurrent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>
/// The bot plays level after level through the real panels: each level from 1 to 17 (the boss levels 5, 10 and 15,
/// the city's first levels 16 and 17 among them) is entered as the flow leaves the store on arriving at it, played
/// to its end, and the bot presses on into the next one (or, knocked out, retries it). The levels run side by side,
/// each a world of its own.
/// </summary>
[Collection(nameof(MilkBrawl.Game.Tests.Enemies.BossLevelAutoplayTests))]
public sealed class AutoplayLevelChainTests
{
    private const int LastLevel = 17;

    [Fact]
    public void Every_level_from_one_to_seventeen_ends_and_the_bot_goes_on_to_the_next_or_retries()
    {
        var failures = new ConcurrentDictionary<int, string>();
        Parallel.For(1, LastLevel + 1, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount) }, level =>
        {
            string? failure = PlayOne(level);
            if (failure is not null) failures[level] = failure;
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f.Key).Select(f => $"level {f.Key}: {f.Value}")));
    }

    private static string? PlayOne(int level)
    {
        using var run = new AutoplayRun(seed: (ulong)(100 + level), prefs =>
        {
            prefs.SetInt(PreferenceKeys.GameMode, 1);
            ArriveAt(prefs, level);
        }, LevelRules.SceneFor(level - 1));
        var world = run.Host.World;
        var game = run.Game;
        // This is about the flow from level to level, not the bot's luck in a fight: deep health keeps a level from
        // ending in the first minute; the city's can still end in a knock-out.
        var health = world.GetSystem<KitContext>().Player!.GetComponent<CharacterHealth>()!;
        health.Health = health.MaxHealth = 2000f;
        var bot = health.GetComponent<AutoplayBot>()!;

        // 40 minutes of game time: the city's four waves of eighteen take the bot about ten.
        if (!run.Host.StepUntil(() => bot.Reported, 144000))
            return $"did not end: wave {game.currentWave}/{game.totalWave}, {game.counter} kills in it, lists {string.Join(",", game.spawners.Select(s => s!.SpawnedObjects.Count))}";
        var report = run.Sink.Lines.Select(l => l.Message).FirstOrDefault(m => m.StartsWith("Autoplay: level ", StringComparison.Ordinal)) ?? "";
        bool cleared = report.StartsWith($"Autoplay: level {level} cleared", StringComparison.Ordinal);
        if (!cleared && !report.StartsWith($"Autoplay: level {level} lost", StringComparison.Ordinal)) return $"ended with '{report}'";

        // Cleared, the bot presses continue, closes the ad and presses the loading panel's continue; knocked out, it
        // presses retry. Either way a new scene runs, played by a new bot: the next level's, or this one's again.
        if (!run.Host.StepUntil(() => NextBot(world, bot) is not null, 3600))
            return $"stayed after its end ('{report}'); the log ends with '{run.Sink.Lines[^1].Message}'";
        int next = cleared ? level : level - 1;
        if (world.Scenes.ActiveScene.Name != LevelRules.SceneFor(next)) return $"went on in '{world.Scenes.ActiveScene.Name}' after '{report}'";
        if (world.Preferences.GetInt(PreferenceKeys.Level, 0) != next) return $"stored level index {world.Preferences.GetInt(PreferenceKeys.Level, 0)} after '{report}'";
        var errors = run.Sink.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToList();
        return errors.Count == 0 ? null : "logged " + string.Join(" | ", errors.Distinct());
    }

    private static AutoplayBot? NextBot(World world, AutoplayBot previous)
        => world.GetSystem<KitContext>().Player?.GetComponent<AutoplayBot>() is { } b && !ReferenceEquals(b, previous) && b.IsAlive() ? b : null;

    /// <summary>Leaves in <paramref name="prefs"/> what the game's own level advance stores on the way from level 1 to <paramref name="level"/>.</summary>
    private static void ArriveAt(IPreferences prefs, int level)
    {
        var world = new World(new WorldOptions { Preferences = prefs, Log = new Log() });
        for (int i = 1; i < level; i++)
        {
            // One manager per step: each advances once, as each scene's manager does.
            var go = world.CreateObject("Advance");
            var game = go.AddComponent<QorGameManager>();
            game.levelManager = go.AddComponent<LevelManager>();
            game.NextLevel();
        }
    }
}
