using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>The bot plays an endless run of the real game until the endless boss comes. It runs alone, as the level runs do, so it replays the same.</summary>
[Collection(nameof(MilkBrawl.Game.Tests.Enemies.BossLevelAutoplayTests))]
public sealed class AutoplayEndlessTests
{
    [Fact]
    public void The_bot_meets_the_endless_boss_at_its_fifteenth_kill()
    {
        using var run = new AutoplayRun(seed: 7, prefs => prefs.SetInt(PreferenceKeys.GameMode, 0));
        var game = run.Game;
        Assert.True(game.isEndless);
        var bot = run.Host.World.FindWithTag(KitTags.Player)!.GetComponent<AutoplayBot>()!;

        int killsAtCall = -1;
        int last = 0;
        bool called = false;
        Assert.True(run.Host.StepUntil(() =>
        {
            // The bot counts a death at the start of the next frame; the game calls the boss in the frame of the kill.
            if (called && killsAtCall < 0) killsAtCall = bot.Kills;
            if (last == QorGameManager.KillsPerEndlessBoss - 1 && game.killCounter == 0) called = true;
            last = game.killCounter;
            return game.endlessBossSpawner!.SpawnedObjects.Count > 0;
        }, 60 * 300), $"No endless boss: {bot.Kills} kills, player dead {game.isPlayerDead}.");

        Assert.Equal(QorGameManager.KillsPerEndlessBoss, killsAtCall);
        var boss = Assert.Single(game.endlessBossSpawner!.SpawnedObjects);
        Assert.Contains(boss.Name, BossKind.All.Select(k => k.Character));
        Assert.False(game.isPlayerDead);
        Assert.Equal([], run.Problems);
    }
}
