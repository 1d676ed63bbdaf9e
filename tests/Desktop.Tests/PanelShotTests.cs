/*
 * Runs the whole program through GameProgram.Run with a screenshot tied to a named object, and
 * judges it by exit code and by the file left behind. Three runs share one data directory: the
 * object shows, it never shows, and the condition is given without a screenshot path.
 */
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>A screenshot taken when a named object first shows, whatever the frame rate.</summary>
public sealed class PanelShotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-panelshot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test may never have created the directory, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [SkippableFact]
    public void The_shot_is_taken_once_the_object_shows_and_the_game_quits_then_and_a_name_that_never_shows_fails_the_run()
    {
        WindowFixture.RequireDisplay(output);
        string shot = Path.Combine(_dataDir, "title.png"), never = Path.Combine(_dataDir, "never.png");

        // The title screen shows on the first frame: the run ends long before its frame limit.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(0, GameProgram.Run(["--scene", "1. Menu", "--frames", "100000", "--screenshot", shot, "--screenshot-when", "Title Screen", "--data-dir", _dataDir]));
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"the run went on for {clock.Elapsed} after the title showed");
        var picture = Picture.Load(shot);
        // The corner pixel stands for the background; a blank picture would give a share of 0.
        Assert.True(picture.ShareNotColor(picture[5, 5]) > 0.2f, "the shot shows no title screen");

        Assert.Equal(1, GameProgram.Run(["--scene", "1. Menu", "--frames", "20", "--screenshot", never, "--screenshot-when", "No Such Panel", "--data-dir", _dataDir]));
        Assert.False(File.Exists(never));
        // A condition without --screenshot has nothing to apply to and is refused as a usage
        // error.
        Assert.Equal(GameProgram.ExitUsage, GameProgram.Run(["--scene", "1. Menu", "--screenshot-when", "Title Screen", "--data-dir", _dataDir]));
    }
}
