/*
 * Runs the game's entry point on the sandbox scene for 90 frames in a real window, then checks the
 * exit code, the size and colours of the screenshot, and that a preferences file was left in the
 * temporary data folder.
 */
using MilkBrawl.Engine.Services.Preferences;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

public sealed class SandboxWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Not created here: the run makes the folder when it writes to it, and a skipped test leaves
    /// none, hence the check in Dispose.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "mb-sandbox-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [SkippableFact]
    public void The_executable_renders_the_lit_sandbox_and_keeps_its_preferences()
    {
        WindowFixture.RequireDisplay(output);
        string shot = Path.Combine(_dataDir, "shot.png");

        int code = GameProgram.Run(["--scene", "Sandbox", "--frames", "90", "--screenshot", shot, "--data-dir", _dataDir]);

        Assert.Equal(0, code);
        var picture = Picture.Load(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Sky, lit ground and the coloured stepping objects: far from a single flat colour.
        var sky = picture[picture.Width / 2, 5];
        Assert.True(picture.ShareNotColor(sky) > 0.4f, "the picture is mostly one colour");
        var (reds, _) = picture.Find(c => c.R > 150 && c.G < 110 && c.B < 110);
        Assert.True(reds > 200, $"the red stepper is missing ({reds} pixels)");
        Assert.True(File.Exists(Path.Combine(_dataDir, JsonFilePreferences.FileName)));
    }
}
