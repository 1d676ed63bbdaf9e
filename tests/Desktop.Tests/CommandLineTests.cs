/*
 * Calls GameProgram.Run in process with real argument lists and checks the exit code, the console
 * output and what is left on disk. Each test has its own data folder path, which is not created up
 * front, so a folder that exists afterwards was made by the run. DesktopHostTests.WithDisplay sets
 * the display variables and captures stderr; both are process-wide, so these tests rely on not
 * running in parallel.
 */
namespace MilkBrawl.Desktop.Tests;

/// <summary>The executable refuses a run before it touches the data folder.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-cli-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is often missing by design, and Directory.Delete throws on a missing path.
    /// </summary>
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
        // Only the noDisplay rows point at a dead display. The others keep the current DISPLAY, so
        // that the bad arguments are the reason for the refusal.
        DesktopHostTests.WithDisplay(noDisplay ? ":987" : Environment.GetEnvironmentVariable("DISPLAY"), null,
            () => Assert.Equal(GameProgram.ExitUsage, GameProgram.Run([.. args, "--data-dir", _dataDir])));
        Assert.False(Directory.Exists(_dataDir));
    }

    [Fact]
    public void The_version_flag_prints_the_version_and_the_icon_flag_writes_a_png_and_an_ico_without_touching_the_data_folder()
    {
        var output = new StringWriter();
        var before = Console.Out;
        // Console.Out is shared by the whole process, so it is put back even when the assertion
        // throws.
        Console.SetOut(output);
        try { Assert.Equal(GameProgram.ExitOk, GameProgram.Run(["--version", "--data-dir", _dataDir])); }
        finally { Console.SetOut(before); }
        Assert.Matches(@"^Milk Brawl \d+\.\d+\.\d+\s*$", output.ToString());
        Assert.False(Directory.Exists(_dataDir));

        string icons = Path.Combine(Path.GetTempPath(), "mb-icon-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(GameProgram.ExitOk, GameProgram.Run(["--write-icon", icons]));
            var png = File.ReadAllBytes(Path.Combine(icons, "milkbrawl.png"));
            var ico = File.ReadAllBytes(Path.Combine(icons, "milkbrawl.ico"));
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
            // An icon directory of one entry per size, each a PNG.
            Assert.Equal((0, 1, Engine.Desktop.Hosting.AppIcon.Sizes.Length), (BitConverter.ToUInt16(ico, 0), BitConverter.ToUInt16(ico, 2), (int)BitConverter.ToUInt16(ico, 4)));
            // The header takes 6 bytes and an entry keeps its image offset at byte 12, so the
            // first offset is read at byte 18.
            int firstOffset = BitConverter.ToInt32(ico, 6 + 12);
            // A PNG starts with 0x89, which puts the letter P at index 1.
            Assert.Equal((byte)'P', ico[firstOffset + 1]);
            // The full listing also catches stray or temporary files left beside the two icons.
            Assert.Equal(["milkbrawl.ico", "milkbrawl.png"], Directory.GetFiles(icons).Select(Path.GetFileName).Order());
        }
        finally
        {
            if (Directory.Exists(icons)) Directory.Delete(icons, recursive: true);
        }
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
        // The refusal must be a single line on stderr, with no stack trace or second message.
        Assert.Single(lines);
        Assert.Equal("last real run", File.ReadAllText(log));
        // An exact listing proves that the old log was not moved aside under another name and that
        // no lock file stayed behind.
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
        // Compares both ways: the warning must appear for scenes the bot cannot play and be absent
        // for the others, while the exit code is ExitOk in either case.
        Assert.Equal(warned, lines.Any(l => l.StartsWith("warning: --autoplay: the bot plays only", StringComparison.Ordinal)));
    }
}
