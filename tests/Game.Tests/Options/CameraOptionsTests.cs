/*
 * Checks the link between stored camera options and the live camera settings in both directions.
 * Start fills the preferences, creates the world and binds the options, and the returned settings
 * object is the one the tests watch. Stored numbers must arrive clamped to their ranges, and later
 * changes must cross over without a frame being stepped.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Options;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Game.Tests.Options;

public class CameraOptionsTests
{
    /// <summary>
    /// The stored values are written before the world exists, so binding finds them as it would
    /// after a restart.
    /// </summary>
    private static (HeadlessHost Host, MemoryPreferences Prefs, MemoryLogSink Log, CameraSettings Settings) Start(Action<MemoryPreferences> stored)
    {
        var prefs = new MemoryPreferences();
        stored(prefs);
        var sink = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(sink) });
        return (host, prefs, sink, host.World.GetSystem<CameraOptions>().Bind());
    }

    [Theory]
    [InlineData(0f, 0f, CameraSettings.MinSensitivity, CameraSettings.MinDistance, 2)]   // zero: the lowest bound, warned
    [InlineData(-2f, -5f, CameraSettings.MinSensitivity, CameraSettings.MinDistance, 2)] // negative: the same
    [InlineData(99f, 99f, CameraSettings.MaxSensitivity, CameraSettings.MaxDistance, 2)] // too large: the highest
    [InlineData(2f, 6f, 2f, 6f, 0)]                                                       // in range: as stored
    public void StoredCameraOptionsReachTheSettingsInsideTheirRanges(float sensitivity, float distance, float expectedSensitivity, float expectedDistance, int warnings)
    {
        var (_, _, log, settings) = Start(p =>
        {
            p.SetFloat(CameraOptions.Sensitivity.Key, sensitivity);
            p.SetFloat(CameraOptions.Distance.Key, distance);
            // Only one of the two invert switches is stored; the other must come out false by
            // default.
            p.SetInt(CameraOptions.InvertY.Key, 1);
        });
        Assert.Equal(expectedSensitivity, settings.Sensitivity);
        Assert.Equal(expectedDistance, settings.Distance);
        Assert.True(settings.InvertY);
        Assert.False(settings.InvertX);
        // One warning is expected for each number out of range, so two bad ones give 2, and the
        // valid invert switch adds none.
        Assert.Equal(warnings, log.Lines.Count(l => l.Level >= LogLevel.Warning));
    }

    [Fact]
    public void AChangeOnEitherSideIsStoredAndApplied()
    {
        var (host, prefs, _, settings) = Start(_ => { });
        settings.Distance = 7f;
        settings.InvertX = true;
        Assert.Equal(7f, prefs.GetFloat(CameraOptions.Distance.Key, 0f));
        Assert.Equal(1, prefs.GetInt(CameraOptions.InvertX.Key, 0));

        // This is the way back: a value set in the store reaches the settings object already
        // handed out, without binding again.
        host.World.GetSystem<ProgressStore>().Set(CameraOptions.Sensitivity, 3f);
        Assert.Equal(3f, settings.Sensitivity);
    }
}
