using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>The bot plays the real game end to end, headless, on a data folder of its own.</summary>
public sealed class AutoplayLevelTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void The_bot_clears_level_one_from_a_fresh_data_folder_and_level_two_unlocks()
    {
        Directory.CreateDirectory(_dataDir);
        string file = Path.Combine(_dataDir, JsonFilePreferences.FileName);
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var prefs = new JsonFilePreferences(file, log);
        prefs.SetInt(PreferenceKeys.GameMode, 1);
        prefs.SetInt(PreferenceKeys.Level, 0);
        var host = LevelScene.Open(seed: 3, prefs, log, autoplay: true);
        var game = LevelScene.Game(host.World);

        Assert.True(host.StepUntil(() => game.waveIncoming!.Text.StartsWith("LEVEL COMPLETE", StringComparison.Ordinal), 54000),
            $"The bot did not finish level 1: wave {game.currentWave}, {game.counter} kills in it, player dead {game.isPlayerDead}.");
        Assert.True(host.StepUntil(() => game.gameFinish!.ActiveSelf, 600));
        host.Step(); // the bot notices the panel at its next look

        Assert.Equal(1, new JsonFilePreferences(file, new Log()).GetInt(PreferenceKeys.HighLevel, 0));
        var report = Assert.Single(sink.Lines, e => e.Message.StartsWith("Autoplay: level 1 cleared", StringComparison.Ordinal));
        Assert.Contains("kills 57.", report.Message);
        Assert.Equal([], sink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Distinct());
    }
}
