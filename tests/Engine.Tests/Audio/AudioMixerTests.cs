/*
 * Checks the audio mixer by rendering into plain float buffers and inspecting the samples, with no
 * sound device involved. Each mixer belongs to a World; voices start through PlayOneShot or an
 * AudioSource, and Render then fills interleaved stereo, so frame n sits at indices 2n and 2n + 1.
 * Successive Render calls carry on where the last one stopped, with voices and limiter keeping
 * their state, so the order of calls within a test matters.
 */
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static AudioMixer NewMixer(MemoryLogSink? log = null)
        => new World(new WorldOptions { Log = log is null ? null : new Log(log) }).GetSystem<AudioMixer>();

    [Theory]
    [InlineData(48000, 1, 1f)]
    [InlineData(22050, 1, 1f)]
    [InlineData(44100, 2, 1f)]
    [InlineData(96000, 1, 1f)]
    [InlineData(24000, 2, 1f)]
    public void A_clip_lasts_its_own_length_at_the_output_rate(int clipRate, int channels, float seconds)
    {
        var mixer = NewMixer();
        var clip = TestClips.Constant(0.5f, seconds, clipRate, channels);
        Assert.True(mixer.PlayOneShot(clip));

        // Two seconds of stereo for a one second clip: the spare second shows where the sound
        // stops and lets the voice end before the active count is read.
        var buffer = new float[2 * 48000 * 2];
        mixer.Render(buffer);

        int expectedFrames = (int)Math.Round(clip.FrameCount * 48000.0 / clipRate);
        Assert.InRange(TestClips.LastSoundingFrame(buffer) + 1, expectedFrames - 1, expectedFrames + 2);
        // The middle frame, left then right: a mono clip must reach both channels at its full
        // level.
        Assert.Equal(0.5f, buffer[2 * (expectedFrames / 2)], 4);
        Assert.Equal(0.5f, buffer[(2 * (expectedFrames / 2)) + 1], 4);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_resampled_loop_has_no_step_at_its_seam()
    {
        // At 44.1 kHz a 441 Hz cycle is 100 frames, so 4400 frames hold 44 whole cycles; played at 48 kHz the output slope of the sine
        // bounds every step between neighbouring frames, the seam included (which starts at the peak, so
        // fading into silence there instead of wrapping would show).
        var world = new World();
        var go = world.CreateObject("loop");
        var source = go.AddComponent<AudioSource>();
        source.Clip = TestClips.Sine(441f, 0.8f, 4400, 44100, phase: MathF.PI / 2f);
        source.Loop = true;
        source.PlayOnStart = false;
        source.Play();

        // Half a second. The loop lasts 4400 * 48000 / 44100, about 4789 output frames, so the
        // buffer crosses the seam five times.
        var buffer = new float[2 * 24000];
        world.GetSystem<AudioMixer>().Render(buffer);

        // About 0.0485: the steepest step of the sine, 0.0462, plus 5 percent for resampling.
        float maxStep = 2f * MathF.PI * 441f / 48000f * 0.8f * 1.05f;
        for (int i = 2; i < buffer.Length; i += 2) Assert.True(MathF.Abs(buffer[i] - buffer[i - 2]) <= maxStep, $"step at frame {i / 2}");
        Assert.True(source.IsPlaying);
        // Silence would pass the step check too, so the level must also be that of a full sine,
        // 0.566 within 2 percent.
        Assert.InRange(TestClips.Rms(buffer), 0.8f / MathF.Sqrt(2f) * 0.98f, 0.8f / MathF.Sqrt(2f) * 1.02f);
    }

    [Fact]
    public void A_full_mixer_gives_the_quietest_slot_then_the_oldest()
    {
        var mixer = NewMixer();
        mixer.VoiceLimit = 3;
        var clip = TestClips.Constant(0.1f, 1f);
        mixer.PlayOneShot(clip, 0.9f);
        mixer.PlayOneShot(clip, 0.2f);
        mixer.PlayOneShot(clip, 0.9f);

        Assert.True(mixer.PlayOneShot(clip, 0.5f));  // takes the 0.2 voice
        var buffer = new float[64];
        mixer.Render(buffer);
        // 0.1 * 2.3 = 0.23; had the newcomer taken a 0.9 voice instead, the sum would be 0.16.
        Assert.Equal(0.1f * (0.9f + 0.9f + 0.5f), buffer[10], 4);

        Assert.True(mixer.PlayOneShot(clip, 0.9f));  // takes the 0.5 voice, the quietest again
        // A newcomer quieter than all the playing voices still gets a slot here, leaving 0.1 * 2.1
        // = 0.21.
        Assert.True(mixer.PlayOneShot(clip, 0.3f));  // all at 0.9: the oldest goes
        mixer.Render(buffer);
        Assert.Equal(0.1f * (0.9f + 0.9f + 0.3f), buffer[10], 4);
        Assert.Equal(3, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void An_important_voice_is_never_taken_and_refuses_a_lesser_newcomer()
    {
        var world = new World();
        var mixer = world.GetSystem<AudioMixer>();
        mixer.VoiceLimit = 1;
        var music = world.CreateObject("music").AddComponent<AudioSource>();
        music.Priority = 0;
        music.Clip = TestClips.Constant(0.1f, 1f);
        music.Play();

        // The only slot is held by priority 0, the more important side, so the louder one-shot is
        // refused with false instead of replacing it.
        Assert.False(mixer.PlayOneShot(TestClips.Constant(0.5f, 1f)));
        Assert.True(music.IsPlaying);
        var buffer = new float[16];
        mixer.Render(buffer);
        Assert.Equal(0.1f, buffer[4], 5);
    }

    [Fact]
    public void A_mix_louder_than_full_scale_is_held_under_the_ceiling_and_bad_settings_are_refused_with_a_warning()
    {
        var log = new MemoryLogSink();
        var mixer = NewMixer(log);
        mixer.ListenerVolume = 0.5f;
        mixer.ListenerVolume = float.NaN;
        mixer.SampleRate = 3;
        // A refused value leaves the earlier one in force and logs one warning; the valid 0.5 logs
        // none, hence two.
        Assert.Equal(0.5f, mixer.ListenerVolume);
        Assert.Equal(48000, mixer.SampleRate);
        Assert.Equal(2, log.Count(LogLevel.Warning));

        mixer.ListenerVolume = 1f;
        var loud = TestClips.Constant(0.9f, 0.1f);
        for (int i = 0; i < 3; i++) mixer.PlayOneShot(loud);
        var buffer = new float[32];
        mixer.Render(buffer);
        // The raw sum is 2.7. Checking from the first sample on means the limiter must act at
        // once, and the lower bound rules out squeezing too hard.
        Assert.All(buffer, s => Assert.InRange(s, 0.85f, MasterLimiter.Ceiling - 1e-4f));
    }

    [Fact]
    public void The_master_limiter_leaves_a_moderate_mix_alone_and_lets_go_of_a_loud_blow_within_a_fraction_of_a_second()
    {
        var mixer = NewMixer();
        mixer.ListenerVolume = 1f;
        var music = mixer.World.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = TestClips.Sine(480f, 0.5f, 4800);
        music.Loop = true;
        music.PlayOnStart = false;
        music.Play();
        var quiet = new float[2 * 4800];
        mixer.Render(quiet);
        // The peak equals the clip's own 0.5, so the limiter has not touched the music.
        Assert.Equal(0.5f, quiet.Max(MathF.Abs), 3);

        // Three full-scale blows on top: squeezed under the ceiling, with no sample at full scale.
        for (int i = 0; i < 3; i++) mixer.PlayOneShot(TestClips.Sine(120f, 1f, 2400));
        var loud = new float[2 * 2400];
        mixer.Render(loud);
        float peak = loud.Max(MathF.Abs);
        Assert.InRange(peak, 0.8f, MasterLimiter.Ceiling);

        // A quarter second after the blows the music alone plays at its own level again.
        var after = new float[2 * 12000];
        mixer.Render(after);
        Assert.InRange(mixer.Limiter.Gain, 0.999f, 1f);
        // The last 9600 floats are 0.1 s, as long as the quiet take, so the two levels compare
        // directly. They begin 0.15 s into this buffer, by when the gain must be almost back to 1.
        Assert.InRange(TestClips.Rms(after.AsSpan(after.Length - 9600)), TestClips.Rms(quiet) * 0.99f, TestClips.Rms(quiet) * 1.01f);
    }

    [Fact]
    public void Clips_turn_bad_samples_into_silence_and_reject_bad_shapes()
    {
        var clip = new AudioClip("bad", 48000, 2, [float.NaN, 0.5f, float.PositiveInfinity, -0.5f]);
        Assert.Equal([0f, 0.5f, 0f, -0.5f], clip.Samples.ToArray());
        Assert.Equal(2, clip.FrameCount);

        // Each call breaks one rule only: three channels, an odd sample count for stereo, a zero
        // rate. Assert.Throws wants exactly ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => new AudioClip("x", 48000, 3, new float[6]));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", 48000, 2, new float[5]));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", 0, 1, new float[5]));
    }
}
