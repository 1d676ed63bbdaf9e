using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>The bot plays the real game end to end, headless, on a data folder of its own.</summary>
public sealed class AutoplayLevelTests
{
    [Fact]
    public void The_bot_clears_level_one_from_a_fresh_data_folder_and_level_two_unlocks()
    {
        using var run = new AutoplayRun(seed: 3, prefs =>
        {
            prefs.SetInt(PreferenceKeys.GameMode, 1);
            prefs.SetInt(PreferenceKeys.Level, 0);
        });
        var game = run.Game;
        // A test process keeps the runtime's random hash seed (the game fixes it at start-up), so the physics' contact
        // order, and with it how much health a fight costs, varies between runs: at 100 the bot loses 24-86 % of it. Deeper health keeps this row about the level's
        // flow (three waves, the countdown, the unlock) and not about the bot's luck.
        var health = run.Host.World.GetSystem<KitContext>().Player!.GetComponent<CharacterHealth>()!;
        health.Health = health.MaxHealth = 400f;

        Assert.True(run.PlayUntilLevelComplete(54000),
            $"The bot did not finish level 1: wave {game.currentWave}, {game.counter} kills in it, player dead {game.isPlayerDead}.");
        Assert.True(run.Host.StepUntil(() => game.gameFinish!.ActiveSelf, 600));
        run.Host.Step(); // the bot notices the panel at its next look

        Assert.Equal(1, run.Stored(PreferenceKeys.HighLevel));
        var report = Assert.Single(run.Sink.Lines, e => e.Message.StartsWith("Autoplay: level 1 cleared", StringComparison.Ordinal));
        Assert.Contains("kills 57.", report.Message);
        Assert.Equal([], run.Problems);
    }
}
