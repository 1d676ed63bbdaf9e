/*
 * Runs the game in-process with audio recording on, then reads the WAV file back and measures its
 * format, length and loudness. The accepted runs store the music preference first, because the run
 * takes it from the same data folder. The refused runs use an unwritable path and expect exit code
 * 2 with the folder still empty. Each test case gets its own temporary folder, deleted afterwards.
 */
using System.Buffers.Binary;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using Xunit.Abstractions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>The executable's --record-audio flag: the run's mix as a WAV file, headless or in a window.</summary>
public sealed class RecordAudioTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataDir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mb-record-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>Rate, channels, bits and the RMS level of a 16-bit file.</summary>
    private static (int Rate, int Channels, int Bits, double Seconds, double Rms, int Peak) Inspect(string path)
    {
        var b = File.ReadAllBytes(path);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        // Samples start after the 44-byte header, two bytes each, and n counts both channels
        // together. So 384,000 bytes of sound give n = 192,000, and n / 2 / 48,000 is 2 seconds.
        int n = (b.Length - 44) / 2;
        double sum = 0;
        int peak = 0;
        for (int i = 0; i < n; i++)
        {
            int s = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (i * 2)));
            sum += (double)s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        // Max(1, n) keeps a file with no samples from dividing by zero; its RMS is then 0.
        return (rate, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)), n / 2.0 / rate, Math.Sqrt(sum / Math.Max(1, n)) / short.MaxValue, peak);
    }

    [SkippableTheory]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_run_writes_its_mix_with_the_music_only_while_the_music_is_on(bool headless, int music)
    {
        if (!headless) WindowFixture.RequireDisplay(output);
        new JsonFilePreferences(Path.Combine(_dataDir, JsonFilePreferences.FileName), new Log()).SetInt("MUSICTAG", music);
        string wav = Path.Combine(_dataDir, "menu.wav");
        string[] args = ["--scene", "1. Menu", "--frames", "120", "--record-audio", wav, "--data-dir", _dataDir];

        Assert.Equal(0, GameProgram.Run(headless ? [.. args, "--headless"] : args));

        var mix = Inspect(wav);
        Assert.Equal((48000, 2, 16), (mix.Rate, mix.Channels, mix.Bits));
        // 120 frames at 60 a second make 2 seconds; the limit leaves a tenth of a second to spare.
        Assert.True(mix.Seconds >= 1.9, $"only {mix.Seconds:0.00} s recorded");
        // Music off is silence from the very first frame: no blip before the settings apply.
        if (music == 1) Assert.True(mix.Rms > 0.01, $"the music is too quiet (RMS {mix.Rms:0.0000})");
        else Assert.Equal(0, mix.Peak);
        Assert.True(mix.Peak < short.MaxValue, "the mix clips");
        Assert.False(File.Exists(wav + ".part"));
    }

    [Theory]
    [InlineData("missing/menu.wav")]
    [InlineData(".")]
    public void A_path_that_cannot_be_written_is_refused_before_the_run_touches_the_data_folder(string relative)
    {
        // "." names the data folder itself, and the other path lies in a folder that does not
        // exist.
        string wav = Path.Combine(_dataDir, relative);
        Assert.Equal(2, GameProgram.Run(["--headless", "--frames", "5", "--record-audio", wav, "--data-dir", _dataDir]));
        Assert.Empty(Directory.GetFileSystemEntries(_dataDir));
    }
}
