/*
 * Tests audio sources through whole frames of a headless world: a test sets up a source, steps the
 * host and inspects the sound recorded for just those frames. Sources feed voices to the world's
 * mixer, which writes to the rig's recording output as the host steps. At the default step of 1/60
 * s a frame yields 800 stereo frames, or 1600 interleaved samples. Gain changes are ramped over a
 * frame, so tests that change a volume midway let one frame pass before reading levels.
 */
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A headless world whose mix is recorded, with one source (not playing on start) in the scene.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly AudioMixer Mixer;
        public readonly BufferAudioOutput Recording = new();
        public readonly MemoryLogSink Log = new();
        public readonly AudioSource Source;

        public Rig(float delta = 1f / 60f)
        {
            // The log goes in through the world's options, so it is in place before the mixer and
            // the source exist and can count their warnings.
            Host = HeadlessHost.Create(delta: delta, options: new() { Log = new Log(Log) });
            Mixer = Host.World.GetSystem<AudioMixer>();
            Mixer.Output = Recording;
            Source = Host.World.CreateObject("speaker").AddComponent<AudioSource>();
            // Tests start this source themselves; otherwise the first step would play whatever
            // clip is set.
            Source.PlayOnStart = false;
        }

        /// <summary>Runs one frame and returns what it sounded like.</summary>
        public float[] StepAndListen(int frames = 1)
        {
            // Drops what earlier frames left, so the result holds only the frames stepped here.
            Recording.Clear();
            Host.Step(frames);
            return Recording.Samples.ToArray();
        }
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_playing_clip()
    {
        var rig = new Rig();
        rig.Source.Clip = TestClips.Constant(0.1f, 5f);
        rig.Source.Loop = true;
        rig.Source.Play();
        var swing = TestClips.Constant(0.2f, 0.5f);

        rig.Source.PlayOneShot(swing);
        rig.StepAndListen();
        rig.Source.PlayOneShot(swing, 0.5f);
        var both = rig.StepAndListen();

        Assert.True(rig.Source.IsPlaying);
        // The loop gives 0.1, the first swing 0.2 and the half-volume swing 0.1. Index ^2 is the
        // left sample of the last frame, where the three overlap.
        Assert.Equal(0.1f + 0.2f + 0.1f, both[^2], 4);
        Assert.Equal(3, rig.Mixer.ActiveVoiceCount);

        // Stop ends the source's one-shots along with its clip, so the next frame has no sound at
        // all.
        rig.Source.Stop();
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(-1, TestClips.LastSoundingFrame(rig.StepAndListen()));
    }

    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(1f, 0.8f, false, 0.8f)]
    [InlineData(0.5f, 0.8f, false, 0.4f)]
    [InlineData(1f, 0f, false, 0f)]
    [InlineData(0.7f, 0f, true, 0.7f)]
    [InlineData(0.7f, 0.8f, true, 0.7f)]
    public void Source_volume_and_listener_volume_set_the_energy_heard(float volume, float listener, bool ignoreListener, float gain)
    {
        var rig = new Rig();
        rig.Mixer.ListenerVolume = listener;
        rig.Source.Volume = volume;
        // When set, only the source's own volume counts: 0.7 with the listener at 0 is still heard
        // at 0.7. Otherwise the two multiply, as in 0.5 × 0.8 = 0.4.
        rig.Source.IgnoreListenerVolume = ignoreListener;
        rig.Source.Clip = TestClips.Sine(1000f, 0.5f, 48000);
        rig.Source.Play();

        // Six frames are 0.1 s, which holds 100 whole cycles of the 1 kHz tone, so the RMS is not
        // skewed by a partial cycle.
        var heard = rig.StepAndListen(6);

        float expected = 0.5f / MathF.Sqrt(2f) * gain;
        Assert.Equal(expected, TestClips.Rms(heard, 0), 3);
        Assert.Equal(expected, TestClips.Rms(heard, 1), 3);
    }

    [Fact]
    public void Music_that_ignores_the_listener_keeps_playing_when_effects_are_muted()
    {
        var rig = new Rig();
        var music = rig.Host.World.CreateObject("music").AddComponent<AudioSource>();
        music.PlayOnStart = false;
        music.IgnoreListenerVolume = true;
        music.Volume = 0.7f;
        music.Loop = true;
        music.Clip = TestClips.Constant(0.1f, 2f);
        music.Play();
        rig.Source.PlayOneShot(TestClips.Constant(0.2f, 2f));
        rig.StepAndListen();

        rig.Mixer.ListenerVolume = 0f;
        rig.StepAndListen();  // the effect ramps down over this frame
        var muted = rig.StepAndListen();
        Assert.Equal(0.07f, muted[0], 4);
        // First and last samples agree, so the ramp is over and only the music is left, at 0.1 ×
        // 0.7.
        Assert.Equal(0.07f, muted[^1], 4);

        music.Volume = 0f;
        rig.Mixer.ListenerVolume = 0.8f;
        // Lets both gain changes finish ramping, so the frame read next is steady from its first
        // sample.
        rig.StepAndListen();
        var effectsOnly = rig.StepAndListen();
        // 0.2 × 0.8: the muted effect kept its voice while silent and is heard again once the
        // listener volume rises.
        Assert.Equal(0.16f, effectsOnly[0], 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_ends_on_time_unless_it_loops(bool loop)
    {
        // A step of 0.02 s is 960 stereo frames, so five steps make exactly the 4800 of the 0.1 s
        // clip and the end falls on a frame boundary.
        var rig = new Rig(delta: 0.02f);
        rig.Source.Clip = TestClips.Constant(0.25f, 0.1f);
        rig.Source.Loop = loop;
        rig.Source.Play();

        var first = rig.StepAndListen(5);  // 0.1 s: exactly the clip
        Assert.Equal(4800, TestClips.LastSoundingFrame(first) + 1);
        var later = rig.StepAndListen(20);

        Assert.Equal(loop, rig.Source.IsPlaying);
        // Twenty more steps hold four further passes of the loop; each sample is checked, so a gap
        // or a dip at a seam would fail.
        if (loop) Assert.All(later, s => Assert.Equal(0.25f, s, 4));
        else Assert.Equal(-1, TestClips.LastSoundingFrame(later));
    }

    [Fact]
    public void Sounds_run_on_real_time_while_the_game_is_paused_even_with_no_device()
    {
        var rig = new Rig(delta: 0.05f);
        rig.Mixer.Output = null;  // back to the silent sink
        // Stops game time only; playback must advance by the unscaled step.
        rig.Host.World.Time.TimeScale = 0f;
        rig.Source.Clip = TestClips.Constant(0.5f, 0.5f);
        rig.Source.Play();

        rig.Host.Step(9);
        Assert.True(rig.Source.IsPlaying);
        // Nine steps of 0.05 s put the place at 0.45 s of the 0.5 s clip; two more reach 0.55 s
        // and end it.
        Assert.InRange(rig.Source.PlaybackSeconds, 0.44f, 0.46f);
        rig.Host.Step(2);
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void Play_on_start_plays_at_start_and_on_each_re_enable_and_pause_holds_the_place()
    {
        var rig = new Rig();
        var auto = rig.Host.World.CreateObject("auto").AddComponent<AudioSource>();
        auto.Clip = TestClips.Constant(0.1f, 3f);
        // PlayOnStart acts when the component starts, which needs a frame, so setting the clip
        // alone plays nothing.
        Assert.False(auto.IsPlaying);
        rig.Host.Step();
        Assert.True(auto.IsPlaying);

        rig.Host.Step(30);
        auto.Pause();
        rig.Host.Step(30);
        Assert.True(auto.IsPaused);
        // 31 frames of 1/60 s make about 0.517 s. Had the 30 paused frames counted, it would be
        // near 1.02 s.
        Assert.InRange(auto.PlaybackSeconds, 0.5f, 0.52f);
        auto.UnPause();
        Assert.True(auto.IsPlaying);

        auto.Enabled = false;
        auto.Enabled = true;
        Assert.True(auto.IsPlaying);
        // Re-enabling starts the clip over at once, without a step, and does not resume the old
        // place.
        Assert.Equal(0f, auto.PlaybackSeconds);
    }

    public enum Ending { DisableSource, DeactivateObject, DestroyObject, LoadScene }

    [Theory]
    [InlineData(Ending.DisableSource)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.LoadScene)]
    public void A_source_taken_out_of_play_falls_silent(Ending ending)
    {
        var rig = new Rig();
        var world = rig.Host.World;
        world.Scenes.Register("next", _ => { });
        var keeper = world.CreateObject("keeper").AddComponent<AudioSource>();
        // Keeps this object through the LoadScene case. In all four cases its steady 0.05 also
        // shows that the mixer itself still runs.
        world.DontDestroyOnLoad(keeper.GameObject);
        keeper.Clip = TestClips.Constant(0.05f, 5f);
        rig.Source.Clip = TestClips.Constant(0.2f, 5f);
        rig.Source.Loop = true;
        // Starts the keeper through its PlayOnStart; the rig's source has that turned off and is
        // played by hand below.
        rig.Host.Step();
        rig.Source.Play();
        rig.Source.PlayOneShot(TestClips.Constant(0.2f, 5f));
        rig.StepAndListen();

        switch (ending)
        {
            case Ending.DisableSource: rig.Source.Enabled = false; break;
            case Ending.DeactivateObject: rig.Source.GameObject.SetActive(false); break;
            case Ending.DestroyObject: world.Destroy(rig.Source.GameObject); break;
            case Ending.LoadScene: world.Scenes.LoadScene("next"); break;
        }
        // Destroying and scene loading take effect within a frame, so one passes before the
        // listening starts.
        rig.Host.Step();
        var after = rig.StepAndListen();

        Assert.False(rig.Source.IsPlaying);
        Assert.All(after, s => Assert.Equal(0.05f, s, 4));  // only the object that survives loads
        Assert.True(keeper.IsPlaying);
    }

    [Fact]
    public void Bad_values_and_playing_a_disabled_source_are_refused_with_a_warning()
    {
        var rig = new Rig();
        rig.Source.Volume = 0.4f;
        rig.Source.Volume = float.NaN;
        rig.Source.Pitch = float.PositiveInfinity;
        Assert.Equal(0.4f, rig.Source.Volume);
        Assert.Equal(1f, rig.Source.Pitch);

        rig.Source.Clip = TestClips.Constant(0.1f, 1f);
        rig.Source.Enabled = false;
        rig.Source.Play();
        rig.Source.PlayOneShot(rig.Source.Clip);
        rig.Source.PlayOneShot(null);  // an empty slot just plays nothing

        Assert.Equal(0, rig.Mixer.ActiveVoiceCount);
        // One warning each for the NaN volume, the infinite pitch, Play while disabled and
        // PlayOneShot while disabled. The null clip adds none.
        Assert.Equal(4, rig.Log.Count(LogLevel.Warning));
    }
}
