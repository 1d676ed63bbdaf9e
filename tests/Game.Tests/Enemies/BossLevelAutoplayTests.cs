using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Autoplay;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Enemies;

/// <summary>
/// The bot plays a boss level of the real game end to end, headless, on a data folder of its own. It runs alone,
/// so other tests' worlds do not share the machine's time with it.
/// </summary>
[CollectionDefinition(nameof(BossLevelAutoplayTests), DisableParallelization = true)]
[Collection(nameof(BossLevelAutoplayTests))]
public sealed class BossLevelAutoplayTests
{
    [Fact]
    public void The_bot_clears_level_five_and_its_hammer_boss_joins_the_last_wave()
    {
        // Level 5 as the flow stores it on arriving from level 4: a boss, three waves of 6 + 15 enemies.
        using var run = new AutoplayRun(seed: 5, prefs =>
        {
            prefs.SetInt(PreferenceKeys.GameMode, 1);
            prefs.SetInt(PreferenceKeys.Level, 4);
            prefs.SetInt(PreferenceKeys.BossMode, 1);
            prefs.SetInt(PreferenceKeys.GameWave, 3);
            prefs.SetInt(PreferenceKeys.GameTotalEnemy, 16);
            prefs.SetInt(PreferenceKeys.GameFirstEnemy, 6);
        });
        var game = run.Game;
        // In a test process a fight does not replay exactly from run to run (the runtime's hash seed, which orders the
        // physics' contacts, is random there). Level 5 cost the bot 36-463 health over 28 runs, and 400 let it die
        // about once in fifty; deeper health keeps this row about the boss level (the boss joins the last wave, the
        // level waits for it) rather than the bot's luck.
        var health = run.Host.World.GetSystem<KitContext>().Player!.GetComponent<CharacterHealth>()!;
        health.Health = health.MaxHealth = 1000f;

        Assert.True(run.Host.StepUntil(() => game.isBossSpawned, 40000), $"No boss by wave {game.currentWave}.");
        Assert.Equal(game.totalWave, game.currentWave);
        var boss = Assert.Single(game.bossSpawner!.SpawnedObjects);
        Assert.Equal(BossKind.Hammer.Character, boss.Name);

        Assert.True(run.PlayUntilLevelComplete(40000),
            $"The bot did not finish level 5: wave {game.currentWave}, {game.counter} kills in it, boss alive {boss.IsAlive()}, boss list {game.bossSpawner.SpawnedObjects.Count}, lists {string.Join(",", game.spawners.Select(s => s!.SpawnedObjects.Count))}, started {game.isWaveStarted}, text {game.waveIncoming!.Text}, player dead {game.isPlayerDead}.");
        Assert.Empty(game.bossSpawner.SpawnedObjects);
        Assert.True(run.Host.StepUntil(() => game.gameFinish!.ActiveSelf, 600));
        Assert.Equal(5, run.Stored(PreferenceKeys.HighLevel));
        Assert.Equal([], run.Problems);
    }
}
