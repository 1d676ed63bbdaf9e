/*
 * Checks how ReplayKeeper writes a replay file for each finished run, limits how many stay, and
 * numbers them. Each test runs a headless world on its own temporary data folder, which Dispose
 * deletes. A run is reported with RunEnded while a ReplayRecorder is recording, and its file
 * exists only after the next step, so each check of LastRun depends on that order.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Gameflow;

/// <summary>The last ten runs' replays stay in the data folder, oldest removed first; a kept one is never removed.</summary>
public sealed class ReplayKeeperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the Guid gives every test its own folder.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-keeper-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test may end without one having been
        // made.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void The_last_ten_runs_are_kept_and_a_saved_one_stays()
    {
        var host = HeadlessHost.Create(seed: 4, options: new WorldOptions { DataDirectory = _dataDir });
        // Recording has to be started first: without it RunEnded returns false, as the other test
        // shows.
        host.World.GetSystem<ReplayRecorder>().Start(new ReplayHeader { BuildVersion = "test", Seed = 4, Scene = "" }, []);
        var keeper = host.World.GetSystem<ReplayKeeper>();
        string? firstKept = null;
        // Twelve runs are two more than the limit, so the files of runs 1 and 2 must go.
        for (int run = 1; run <= 12; run++)
        {
            host.Step(5);
            Assert.True(keeper.RunEnded(run % 2 == 0 ? "complete" : "knocked out!"));
            // Written as the frame ends: not before.
            Assert.Null(keeper.LastRun);
            host.Step(1);
            Assert.NotNull(keeper.LastRun);
            // Run 2 is among those removed later, so its saved copy shows that keeping protects
            // it.
            if (run == 2)
            {
                Assert.True(keeper.KeepLastRun(out string kept));
                firstKept = kept;
            }
        }
        var runs = Directory.GetFiles(Path.Combine(_dataDir, ReplayKeeper.FolderName), "*" + ReplayFile.Extension).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(ReplayKeeper.KeptRuns, runs.Length);
        // Run 3 is the oldest left. The space and the exclamation mark of its outcome each become
        // a dash in the file name. The zero-padded number makes name order equal run order.
        Assert.Equal("run-000003-knocked-out-.mbreplay", runs[0]);
        Assert.Equal("run-000012-complete.mbreplay", runs[^1]);
        Assert.True(File.Exists(firstKept), "the saved replay was removed with the old runs");
        var saved = ReplayFile.TryRead(firstKept!, "test", out string error);
        Assert.True(saved is not null, error);
        // Run 2 ended in frame 11: its replay holds frames 1 to 11.
        Assert.Equal(11, saved.FrameCount);

        // A later session numbers on from the files it finds.
        var next = HeadlessHost.Create(seed: 4, options: new WorldOptions { DataDirectory = _dataDir });
        // The second world shares only the data folder with the first, so the number 13 can come
        // only from the files there.
        next.World.GetSystem<ReplayRecorder>().Start(new ReplayHeader { BuildVersion = "test", Seed = 4, Scene = "" }, []);
        next.Step(1);
        next.World.GetSystem<ReplayKeeper>().RunEnded("endless");
        next.Step(1);
        Assert.EndsWith("run-000013-endless.mbreplay", next.World.GetSystem<ReplayKeeper>().LastRun);
    }

    [Fact]
    public void Nothing_is_kept_while_nothing_records()
    {
        var host = HeadlessHost.Create(seed: 4, options: new WorldOptions { DataDirectory = _dataDir });
        var keeper = host.World.GetSystem<ReplayKeeper>();
        Assert.False(keeper.RunEnded("complete"));
        Assert.False(keeper.KeepLastRun(out _));
        host.Step(2);
        Assert.False(Directory.Exists(Path.Combine(_dataDir, ReplayKeeper.FolderName)));
    }
}
