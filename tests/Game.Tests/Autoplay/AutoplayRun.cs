using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Tests.Enemies.Support;

namespace MilkBrawl.Game.Tests.Autoplay;

/// <summary>
/// The real game played by the bot, headless, on a data folder of its own that the run deletes when disposed:
/// the store is written first, then the scene ("2. Gameplay" unless told) is loaded and stepped once.
/// </summary>
public sealed class AutoplayRun : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayRun(ulong seed, Action<JsonFilePreferences> store, string scene = SceneNames.Gameplay)
    {
        Directory.CreateDirectory(_dataDir);
        File = Path.Combine(_dataDir, JsonFilePreferences.FileName);
        var log = new Log(Sink);
        var prefs = new JsonFilePreferences(File, log);
        store(prefs);
        Host = LevelScene.Open(seed, prefs, log, autoplay: true, scene: scene);
        Game = LevelScene.Game(Host.World);
    }

    public HeadlessHost Host { get; }
    public QorGameManager Game { get; }
    public MemoryLogSink Sink { get; } = new();
    /// <summary>The preferences file of the run's data folder.</summary>
    public string File { get; }

    /// <summary>Steps until the countdown label reads "LEVEL COMPLETE …", at most <paramref name="maxFrames"/> frames.</summary>
    public bool PlayUntilLevelComplete(int maxFrames)
        => Host.StepUntil(() => Game.waveIncoming!.Text.StartsWith("LEVEL COMPLETE", StringComparison.Ordinal), maxFrames);

    /// <summary>The stored value of <paramref name="key"/> as a fresh reader of the file sees it.</summary>
    public int Stored(string key) => new JsonFilePreferences(File, new Log()).GetInt(key, 0);

    /// <summary>Every distinct warning or error the run logged.</summary>
    public IEnumerable<string> Problems => Sink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Distinct();

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }
}
