using System.Diagnostics;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Sounds;

namespace MilkBrawl.Benchmarks.Audio;

/// <summary>
/// The mixer's cost: 32 voices (a mix of sources and rates, so half of them resample) mixed into 1024-frame
/// stereo blocks at 48 kHz, as a share of one core, without and with the mix recorded to a WAV file; what a
/// block allocates; and how long making every generated
/// sound takes (target under 200 ms).
/// </summary>
public sealed class AudioBenchmarks : IBenchmarkGroup
{
    private const int BlockFrames = 1024;
    private const int Voices = 32;

    public string Name => "audio";

    public void Run(Report report)
    {
        var world = new World();
        var mixer = world.GetSystem<AudioMixer>();
        mixer.VoiceLimit = Voices;
        var clips = new[]
        {
            Tone("mono-48k", 48000, 1, 220f),
            Tone("mono-44k", 44100, 1, 330f),
            Tone("stereo-48k", 48000, 2, 440f),
            Tone("stereo-22k", 22050, 2, 550f),
        };
        for (int i = 0; i < Voices; i++)
        {
            var source = world.CreateObject($"voice {i}").AddComponent<AudioSource>();
            source.PlayOnStart = false;
            source.Loop = true;
            source.Volume = 0.02f + (i * 0.001f);
            source.Pitch = i % 3 == 0 ? 1.07f : 1f;
            source.Clip = clips[i % clips.Length];
            source.Play();
        }
        mixer.ListenerVolume = 0.9f;
        var block = new float[BlockFrames * 2];

        for (int i = 0; i < 2000; i++) mixer.Render(block);
        const int blocks = 4000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < blocks; i++) mixer.Render(block);
        sw.Stop();
        double audioSeconds = blocks * BlockFrames / 48000.0;
        report.Figure("audio-mix-32-voices-cpu-percent", sw.Elapsed.TotalSeconds / audioSeconds * 100.0, "%");
        report.Figure("audio-alloc-bytes-per-block", Measure.AllocatedBytesPerRun(1000, () => mixer.Render(block)), "B");
        if (mixer.ActiveVoiceCount != Voices) Console.Error.WriteLine($"audio: only {mixer.ActiveVoiceCount} voices were sounding");

        // The same mix recorded to a WAV file through the mixer's tap (--record-audio).
        string wav = Path.Combine(Path.GetTempPath(), $"milkbrawl-bench-{Environment.ProcessId}.wav");
        using (var recorder = WavRecorder.Open(wav, 48000, out _)!)
        {
            mixer.Tap = recorder;
            for (int i = 0; i < 500; i++) mixer.Render(block);
            sw.Restart();
            for (int i = 0; i < blocks; i++) mixer.Render(block);
            sw.Stop();
            report.Figure("audio-mix-32-voices-recorded-cpu-percent", sw.Elapsed.TotalSeconds / audioSeconds * 100.0, "%");
            report.Figure("audio-recorded-alloc-bytes-per-block", Measure.AllocatedBytesPerRun(1000, () => mixer.Render(block)), "B");
            mixer.Tap = null;
        }

        // The first run includes compiling the generator, as at the game's start-up; then the steady cost.
        report.Figure("audio-generate-all-sounds-first-ms", Measure.MeanMilliseconds(1, () => SoundLibrary.Generate(1)), "ms");
        report.Figure("audio-generate-all-sounds-ms", Measure.MeanMilliseconds(3, () => SoundLibrary.Generate(2)), "ms");
    }

    private static AudioClip Tone(string name, int rate, int channels, float hz)
    {
        int frames = rate * 2;
        var data = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) data[(i * channels) + c] = MathF.Sin(2f * MathF.PI * hz * (1f + (0.01f * c)) * i / rate);
        return new AudioClip(name, rate, channels, data);
    }
}
