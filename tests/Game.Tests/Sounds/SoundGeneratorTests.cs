/*
 * Checks the generated sound library: that it repeats for a seed, that effects keep to their
 * length and loudness limits, that music loops without a seam, and that unknown names are handled.
 * Most tests read the shared library made from seed 7, and must not change its samples. The loop
 * test bypasses the library and runs the composers on canvases of its own. The last test plays a
 * library clip through a world's mixer and compares loudness.
 */
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Randomness;
using MilkBrawl.Game.Content.Sounds;

namespace MilkBrawl.Game.Tests.Sounds;

public class SoundGeneratorTests
{
    // Generating is the slow part; every test reads the same two libraries.
    private static readonly SoundLibrary Seven = SoundLibrary.Generate(7);
    /// <summary>
    /// Lazy, because only the seed comparison reads these two: running other tests alone does not
    /// pay for generating them.
    /// </summary>
    private static readonly Lazy<SoundLibrary> SevenAgain = new(() => SoundLibrary.Generate(7));
    private static readonly Lazy<SoundLibrary> Eight = new(() => SoundLibrary.Generate(8));

    [Fact]
    public void The_same_seed_makes_the_same_samples_and_another_seed_other_ones()
    {
        // Both lists are sorted, so the order of generation does not matter, but a missing, extra
        // or repeated name fails.
        Assert.Equal(SoundNames.All.Order(), Seven.Names.Order());
        int differing = 0;
        foreach (string name in SoundNames.All)
        {
            var a = Seven.Get(name)!;
            Assert.True(a.Samples.SequenceEqual(SevenAgain.Value.Get(name)!.Samples), name);
            if (!a.Samples.SequenceEqual(Eight.Value.Get(name)!.Samples)) differing++;
        }
        // The coin's two chimes are pure tones; everything with noise or a touch of chance differs.
        Assert.True(differing >= SoundNames.All.Count - 1, $"{differing} of {SoundNames.All.Count} sounds differ between seeds");
    }

    [Fact]
    public void A_world_seed_makes_the_same_library_as_the_same_world_seed()
    {
        // Each library gets a fresh SeededRandom, so both start from the same state.
        var a = SoundLibrary.Generate(new SeededRandom(3)).Get(SoundNames.PunchSwing)!;
        var b = SoundLibrary.Generate(new SeededRandom(3)).Get(SoundNames.PunchSwing)!;
        Assert.True(a.Samples.SequenceEqual(b.Samples));
    }

    /// <summary>
    /// Each row holds a name and the shortest and longest length allowed, in seconds. An effect
    /// without a row is not checked by the theory below.
    /// </summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        { SoundNames.PunchSwing, 0.2f, 0.4f },
        { SoundNames.ShortPunchSwing, 0.1f, 0.2f },
        { SoundNames.KickSwing, 0.3f, 0.5f },
        { SoundNames.ShortKickSwing, 0.15f, 0.3f },
        { SoundNames.Impact, 0.1f, 0.3f },
        { SoundNames.HeavyImpact, 0.25f, 0.5f },
        { SoundNames.Block, 0.1f, 0.2f },
        { SoundNames.Whiff, 0.15f, 0.3f },
        { SoundNames.MagicShot, 0.3f, 1f },
        { SoundNames.DrinkMilk, 0.6f, 1.5f },
        { SoundNames.UltimateBurst, 0.8f, 2f },
        { SoundNames.BossStomp, 0.4f, 1.2f },
        { SoundNames.CoinPickup, 0.15f, 0.5f },
        { SoundNames.MilkPickup, 0.2f, 0.6f },
        { SoundNames.MenuClick, 0.01f, 0.08f },
        { SoundNames.EnemyGrunt1, 0.15f, 0.5f },
        { SoundNames.EnemyGrunt2, 0.15f, 0.5f },
        { SoundNames.EnemyGrunt3, 0.15f, 0.5f },
        { SoundNames.EnemyDeath, 0.4f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_audible_within_full_scale_and_starts_and_ends_without_a_click(string name, float minSeconds, float maxSeconds)
    {
        var clip = Seven.Get(name)!;
        var s = clip.Samples;

        Assert.Equal(48000, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        float peak = 0f;
        double energy = 0;
        foreach (float v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
            // The cast makes the product and the sum double, so squares of small samples are not
            // lost to float rounding.
            energy += v * (double)v;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // This is the root mean square, which a lone spike cannot satisfy: a peak of 0.3 in one
        // sample out of 400, with silence elsewhere, gives 0.3 / 20 = 0.015 and fails.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.02, "too quiet to hear");
        // Playback goes from silence to the first sample and from the last back to silence, and a
        // large step at either end is heard as a click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"first {s[0]}, last {s[^1]}");
    }

    [Fact]
    public void Short_swings_are_shorter_than_their_long_forms()
    {
        Assert.True(Seven.Get(SoundNames.ShortPunchSwing)!.LengthSeconds < Seven.Get(SoundNames.PunchSwing)!.LengthSeconds);
        Assert.True(Seven.Get(SoundNames.ShortKickSwing)!.LengthSeconds < Seven.Get(SoundNames.KickSwing)!.LengthSeconds);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes this enum and picks the composer
    /// method and loop length from it.
    /// </summary>
    public enum Theme { Menu, Fight }

    [Theory]
    [InlineData(Theme.Menu, 96)]
    [InlineData(Theme.Fight, 150)]
    public void A_music_loop_sounds_exactly_like_the_theme_played_over_and_over(Theme theme, int beatsPerMinute)
    {
        Action<SampleCanvas, int, SeededRandom> compose = theme == Theme.Menu ? MusicComposer.Menu : MusicComposer.Fight;
        int loop = theme == Theme.Menu ? MusicComposer.MenuLoopFrames : MusicComposer.FightLoopFrames;
        // Four bars of four beats at 48000 frames a second: 96 beats a minute gives 480000 frames
        // (10 s), and 150 gives 307200 (6.4 s). Both divide exactly, so integer division drops
        // nothing.
        Assert.Equal(4 * 4 * 48000 * 60 / beatsPerMinute, loop);

        var looped = new SampleCanvas(loop, wraps: true);
        // Each call to compose gets a new generator with seed 5. One carried on from pass to pass
        // could vary the theme and spoil the comparison.
        compose(looped, 0, new SeededRandom(5));
        // The same theme three times in a row, with no wrapping: the middle pass hears the first one's tails.
        var played = new SampleCanvas(3 * loop, wraps: false);
        for (int pass = 0; pass < 3; pass++) compose(played, pass * loop, new SeededRandom(5));

        // The first pass has nothing before it, while the second also holds the first one's tails.
        // They must differ within the first 4800 frames (0.1 s), or the comparison below would
        // pass without testing any wrapped tail.
        float carried = 0f;
        for (int i = 0; i < 4800; i++) carried = MathF.Max(carried, MathF.Abs(played.Data[loop + i] - played.Data[i]));
        Assert.True(carried > 1e-3f, "nothing rings over the loop point");
        // The tolerance allows for rounding, as tails may be added in a different order on the two
        // canvases.
        for (int i = 0; i < loop; i++)
            Assert.True(MathF.Abs(looped.Data[i] - played.Data[loop + i]) < 1e-4f, $"frame {i}: {looped.Data[i]} looped, {played.Data[loop + i]} played on");
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_and_plays_nothing()
    {
        var sink = new MemoryLogSink();
        Assert.Null(Seven.Get("trumpet", new Log(sink)));
        Assert.True(sink.Contains("trumpet", LogLevel.Warning));
        // TryGet is given no log, so its result alone reports the miss.
        Assert.False(Seven.TryGet("trumpet", out _));
    }

    [Fact]
    public void Music_plays_on_loop_through_the_mixer_at_the_expected_level()
    {
        var world = new MilkBrawl.Engine.Runtime.World();
        var music = world.CreateObject("music").AddComponent<AudioSource>();
        music.PlayOnStart = false;
        music.Loop = true;
        music.Clip = Seven.Get(SoundNames.FightMusic);
        music.Play();

        var mixed = new float[2 * 48000 * 8];  // 8 s: past the loop point
        world.GetSystem<AudioMixer>().Render(mixed);

        // The clip has run out once by now, so still playing shows that it looped.
        Assert.True(music.IsPlaying);
        double clipEnergy = 0, mixEnergy = 0;
        foreach (float v in music.Clip!.Samples) clipEnergy += v * (double)v;
        // The buffer interleaves two channels. Stepping by two reads the first one only, hence the
        // division by half the length below.
        for (int i = 0; i < mixed.Length; i += 2) mixEnergy += mixed[i] * (double)mixed[i];
        double clipRms = Math.Sqrt(clipEnergy / music.Clip.FrameCount), mixRms = Math.Sqrt(mixEnergy / (mixed.Length / 2));
        // The 8 s rendered repeat only the opening of the loop, so the two averages need not match
        // exactly and 10 percent either way is allowed.
        Assert.InRange(mixRms, clipRms * 0.9, clipRms * 1.1);
    }
}
