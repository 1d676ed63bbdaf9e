using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Desktop.Tests;

/// <summary>Two runs on one data folder: the second says the folder is in use and writes neither a log nor progress there.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private GameSession Open() => GameSession.Open(new CommandLine { Scene = "Sandbox", Headless = true, DataDirectory = _dataDir });

    [Fact]
    public void A_second_run_on_a_held_folder_plays_from_memory_and_leaves_the_folder_alone()
    {
        string store = Path.Combine(_dataDir, JsonFilePreferences.FileName), log = Path.Combine(_dataDir, "milkbrawl.log");
        using (var first = Open())
        {
            first.World.Preferences.SetInt("MILKOWNEDTAG", 4);
            string stored = File.ReadAllText(store), logged = File.ReadAllText(log);
            GameSession? second = null;
            var lines = DesktopHostTests.WithDisplay(null, null, () => second = Open());
            using (second)
            {
                Assert.Contains(lines, l => l.Contains("is in use by another Milk Brawl run", StringComparison.Ordinal));
                var prefs = second!.World.Preferences;
                Assert.Equal(4, prefs.GetInt("MILKOWNEDTAG", 10));
                prefs.SetInt("MILKOWNEDTAG", 99);
                Assert.Equal(99, prefs.GetInt("MILKOWNEDTAG", 10));
                Assert.Contains("in use", prefs.SaveProblem);
                Assert.Equal(stored, File.ReadAllText(store));
            }
            // The first run's log was neither moved aside nor written into by the second.
            Assert.StartsWith(logged, File.ReadAllText(log));
            Assert.False(File.Exists(Path.Combine(_dataDir, "milkbrawl.old.log")));
        }
        using var third = Open();
        Assert.Null(third.World.Preferences.SaveProblem);
        third.World.Preferences.SetInt("MILKOWNEDTAG", 5);
        Assert.Contains("\"int\": 5", File.ReadAllText(store));
    }
}
