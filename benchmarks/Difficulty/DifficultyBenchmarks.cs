using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Content.Autoplay;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Difficulty;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Benchmarks.Difficulty;

/// <summary>
/// The bot plays level 1 of "2. Gameplay" from a fresh store on each difficulty preset, over eight seeds each
/// (DIFFICULTY_SEEDS=N for more or fewer), until the level is complete, the player is down or twelve minutes of game
/// time have passed. Per preset: the median health lost (all damage taken, in percent of the player's full health,
/// so a run that heals can lose more than 100) and the share of runs that cleared the level.
/// </summary>
public sealed class DifficultyBenchmarks : IBenchmarkGroup
{
    private const int MaxFrames = 60 * 60 * 12;

    public string Name => "difficulty";

    public void Run(Report report)
    {
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("DIFFICULTY_SEEDS"), out int n) && n > 0 ? n : 8;
        foreach (var preset in (ReadOnlySpan<DifficultyPreset>)[DifficultyPreset.Story, DifficultyPreset.Normal, DifficultyPreset.Hard, DifficultyPreset.Brutal])
        {
            var lost = new List<double>();
            int cleared = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var (percent, won) = Play(preset, (ulong)seed);
                lost.Add(percent);
                if (won) cleared++;
            }
            string name = FightSettings.StoredName(preset).ToLowerInvariant();
            report.Figure($"difficulty-{name}-health-lost-percent", Measure.Percentile([.. lost], 0.5), "%");
            report.Figure($"difficulty-{name}-cleared-percent", 100.0 * cleared / seeds, "%");
        }
    }

    private static (double LostPercent, bool Cleared) Play(DifficultyPreset preset, ulong seed)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        prefs.SetInt(PreferenceKeys.Level, 0);
        prefs.SetString(PreferenceKeys.Difficulty, FightSettings.StoredName(preset));
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Seed = seed });
        host.World.GetSystem<AutoplaySwitch>().Enabled = true;
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        var game = host.World.FindWithTag(GameTags.GameController)!.GetComponent<QorGameManager>()!;
        var player = host.World.GetSystem<KitContext>().Player!;
        var bot = player.GetComponent<AutoplayBot>()!;
        var health = player.GetComponent<CharacterHealth>()!;
        bool cleared = host.StepUntil(() => game.isPlayerDead || game.waveIncoming!.Text.StartsWith("LEVEL COMPLETE", StringComparison.Ordinal), MaxFrames)
            && !game.isPlayerDead;
        return (health.MaxHealth > 0f ? 100.0 * bot.HealthLost / health.MaxHealth : 0.0, cleared);
    }
}
