namespace MilkBrawl.Desktop.Tests;

/// <summary>The executable refuses a run before it touches the data folder.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(false, "--scene", "Nope")]
    [InlineData(false, "--scene", "Sandbox", "--unknown")]
    [InlineData(true, "--scene", "Sandbox")]
    public void A_refused_run_leaves_a_missing_data_folder_missing(bool noDisplay, params string[] args)
    {
        DesktopHostTests.WithDisplay(noDisplay ? ":987" : Environment.GetEnvironmentVariable("DISPLAY"), null,
            () => Assert.Equal(GameProgram.ExitUsage, GameProgram.Run([.. args, "--data-dir", _dataDir])));
        Assert.False(Directory.Exists(_dataDir));
    }

    [Theory]
    [InlineData(false, "--scene", "Nope")]
    [InlineData(true, "--scene", "Sandbox")]
    public void A_refused_run_keeps_the_last_runs_log_and_store(bool noDisplay, params string[] args)
    {
        Directory.CreateDirectory(_dataDir);
        string log = Path.Combine(_dataDir, "milkbrawl.log"), store = Path.Combine(_dataDir, "preferences.json");
        File.WriteAllText(log, "last real run");
        File.WriteAllText(store, "{\"version\":1,\"values\":{}}");
        var lines = DesktopHostTests.WithDisplay(noDisplay ? ":987" : Environment.GetEnvironmentVariable("DISPLAY"), null,
            () => Assert.Equal(GameProgram.ExitUsage, GameProgram.Run([.. args, "--data-dir", _dataDir])));
        Assert.Single(lines);
        Assert.Equal("last real run", File.ReadAllText(log));
        Assert.Equal(["milkbrawl.log", "preferences.json"], Directory.GetFiles(_dataDir).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("1. Menu", true)]
    [InlineData("AI City", true)]
    [InlineData("2. Gameplay", false)]
    [InlineData("3. Gameplay City", false)]
    public void Autoplay_for_a_scene_the_bot_cannot_play_says_so_and_the_run_goes_on(string scene, bool warned)
    {
        var lines = DesktopHostTests.WithDisplay(Environment.GetEnvironmentVariable("DISPLAY"), null,
            () => Assert.Equal(GameProgram.ExitOk, GameProgram.Run(["--scene", scene, "--autoplay", "--headless", "--frames", "2", "--data-dir", _dataDir])));
        Assert.Equal(warned, lines.Any(l => l.StartsWith("warning: --autoplay: the bot plays only", StringComparison.Ordinal)));
    }
}
