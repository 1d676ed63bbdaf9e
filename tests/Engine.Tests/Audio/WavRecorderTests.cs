/*
 * Tests the WAV recorder by writing to a temporary folder and reading the bytes back. Samples are
 * passed straight to Write or arrive through the mixer's Tap while a host steps. The target file
 * changes only when Finish succeeds; until then the data sits in a separate part file, which
 * disposing an unfinished recorder removes. xUnit builds a new instance of the class for each test
 * case, so cases have their own folder, made in the constructor and deleted in Dispose.
 */
using System.Buffers.Binary;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Hosting;

namespace MilkBrawl.Engine.Tests.Audio;

public sealed class WavRecorderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"mb-wav-{Guid.NewGuid():N}");

    public WavRecorderTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>The header fields that matter and the samples of a 16-bit stereo file.</summary>
    private static (string Riff, int RiffSize, int Format, int Channels, int Rate, int Bits, int DataSize, short[] Samples) Read(string path)
    {
        var b = File.ReadAllBytes(path);
        // Assumes a 44-byte header with the samples right behind it and nothing after them; an
        // extra chunk in the file would be read as sound.
        var samples = new short[(b.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + (i * 2)));
        return (System.Text.Encoding.ASCII.GetString(b, 0, 4) + System.Text.Encoding.ASCII.GetString(b, 8, 4), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)),
            BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)), BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)),
            BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)), samples);
    }

    [Fact]
    public void The_file_appears_complete_only_when_finished_and_replaces_an_older_one()
    {
        string path = PathOf("mix.wav");
        File.WriteAllText(path, "an older recording");
        using var rec = WavRecorder.Open(path, 48000, out string error)!;
        Assert.Equal("", error);
        rec.Write([0.5f, -0.5f, 1.5f, -1f]);
        rec.Write([0f, 0.25f]);
        Assert.Equal("an older recording", File.ReadAllText(path));

        Assert.True(rec.Finish(out string summary));
        var wav = Read(path);
        // Six samples of two bytes make 12 bytes of data, and the RIFF size is that plus 36, the
        // header without its first 8 bytes.
        Assert.Equal(("RIFFWAVE", 36 + 12, 1, 2, 48000, 16, 12), (wav.Riff, wav.RiffSize, wav.Format, wav.Channels, wav.Rate, wav.Bits, wav.DataSize));
        // Samples are clamped to ±1 and scaled by 32767, so 0.5 gives 16383.5, rounded to 16384,
        // and -1 gives -32767 rather than -32768.
        Assert.Equal(new short[] { 16384, -16384, 32767, -32767, 0, 8192 }, wav.Samples);
        // Peak is 1 although 1.5 came in, so it is measured after clamping. Both 1.5 and -1 count
        // as clipped, since reaching full scale is enough.
        Assert.Equal((3L, 1f, 2L), (rec.FrameCount, rec.Peak, rec.ClippedSamples));
        Assert.Contains("2 samples at full scale", summary);
        Assert.False(File.Exists(rec.PartPath));
    }

    [Theory]
    [InlineData("missing/mix.wav", "does not exist")]
    [InlineData(".", "is a folder")]
    [InlineData("", "no file path")]
    public void A_path_that_cannot_take_the_file_is_refused_before_anything_is_written(string relative, string reason)
    {
        // PathOf("") would return the folder itself and test the wrong refusal, so the empty path
        // is passed on as it is.
        string path = relative == "" ? "" : PathOf(relative);
        Assert.Null(WavRecorder.Open(path, 48000, out string error));
        Assert.Contains(reason, error);
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void An_abandoned_recording_leaves_the_target_untouched()
    {
        string path = PathOf("mix.wav");
        var rec = WavRecorder.Open(path, 48000, out _)!;
        rec.Write([0.1f, 0.1f]);
        rec.Dispose();
        // Neither a part file nor the target may remain, and a later Finish reports failure
        // through its result instead of throwing.
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.False(rec.Finish(out string why));
        Assert.Contains("abandoned", why);
    }

    [Fact]
    public void A_tap_hears_every_frame_of_a_run_without_an_audio_device()
    {
        var host = HeadlessHost.Create(delta: 1f / 60f);
        var mixer = host.World.GetSystem<AudioMixer>();
        string path = PathOf("run.wav");
        using var rec = WavRecorder.Open(path, mixer.SampleRate, out _)!;
        // Attached before the first step, so the recording starts with the run's first frame.
        mixer.Tap = rec;
        mixer.PlayOneShot(TestClips.Constant(0.25f, 0.5f));
        host.Step(60);
        Assert.True(rec.Finish(out _));

        var samples = Read(path).Samples;
        // 60 steps of 1/60 s are one second, or 48000 frames of two samples, with no output device
        // set.
        Assert.Equal(48000 * 2, samples.Length);
        // Half a second of the clip (gain ramps aside), then silence.
        Assert.Equal(8192, samples[20000]);
        Assert.Equal(0, samples[^2]);
    }
}
