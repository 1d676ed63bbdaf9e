/*
 * Opens real headless GameSessions on one temporary folder and compares the files there with what
 * each session reports. A session holds the folder until it is disposed, so the nesting of the
 * using blocks decides who owns it: the second opens while the first is alive, the third only
 * after both are gone. WithDisplay serves here to collect the warnings written to stderr.
 */
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// Data folders a run cannot use as its own: one another run holds, and a file where the folder should be. The run
/// says why, plays with its values in memory and writes neither a log nor progress there.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Exists is false for a plain file, so the test that puts a file at this path
        // deletes it itself.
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
            // Both files are read before the second session opens, as the baseline it must not
            // disturb.
            string stored = File.ReadAllText(store), logged = File.ReadAllText(log);
            GameSession? second = null;
            var lines = DesktopHostTests.WithDisplay(null, null, () => second = Open());
            using (second)
            {
                Assert.Contains(lines, l => l.Contains("is in use by another Milk Brawl run", StringComparison.Ordinal));
                var prefs = second!.World.Preferences;
                // Getting 4 and not the default of 10 shows that the second run still reads the
                // stored values, though it may not write them.
                Assert.Equal(4, prefs.GetInt("MILKOWNEDTAG", 10));
                prefs.SetInt("MILKOWNEDTAG", 99);
                Assert.Equal(99, prefs.GetInt("MILKOWNEDTAG", 10));
                Assert.Contains("in use", prefs.SaveProblem);
                // The 99 lives in the second session's memory only; the file must match the
                // baseline exactly.
                Assert.Equal(stored, File.ReadAllText(store));
            }
            // The first run's log was neither moved aside nor written into by the second.
            Assert.StartsWith(logged, File.ReadAllText(log));
            Assert.False(File.Exists(Path.Combine(_dataDir, "milkbrawl.old.log")));
        }
        // The first session has been disposed by now, so this one gets the folder, reports no
        // problem and its 5 reaches the file.
        using var third = Open();
        Assert.Null(third.World.Preferences.SaveProblem);
        third.World.Preferences.SetInt("MILKOWNEDTAG", 5);
        Assert.Contains("\"int\": 5", File.ReadAllText(store));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_named_as_such_and_left_alone()
    {
        File.WriteAllText(_dataDir, "not a folder");
        GameSession? session = null;
        var lines = DesktopHostTests.WithDisplay(null, null, () => session = Open());
        using (session)
        {
            Assert.Contains(lines, l => l.Contains("is a file, not a folder", StringComparison.Ordinal));
            var prefs = session!.World.Preferences;
            prefs.SetInt("MILKOWNEDTAG", 3);
            // Setting a value must still work within the session even though nothing can be
            // stored.
            Assert.Equal(3, prefs.GetInt("MILKOWNEDTAG", 10));
            Assert.Equal("the data folder is a file, not a folder", prefs.SaveProblem);
        }
        Assert.Equal("not a folder", File.ReadAllText(_dataDir));
        File.Delete(_dataDir);
    }
}
