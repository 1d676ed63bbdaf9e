/*
 * Checks how many particles a system holds, and how they look and move, after a known number of
 * fixed frames on a headless host. Make builds a system that emits nothing until the test's setup
 * turns on bursts or a rate, and the tests then step the host and read the count or a single
 * particle. Expected values follow from frames times frame length, so changing the 0.05 s delta
 * means working them out again.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The defaults stop steady emission and let particles live 10 s, longer than these runs, so
    /// counts change only through what a test asks for. The setup runs last and can therefore
    /// override them.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem System) Make(Action<ParticleSystem> setup)
    {
        var host = HeadlessHost.Create(delta: 0.05f);
        var go = host.World.CreateObject("Effect");
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = 0f;
        ps.MinLifetime = ps.MaxLifetime = 10f;
        setup(ps);
        return (host, ps);
    }

    /// <summary>
    /// Frame n covers the time from (n - 1) x 0.05 to n x 0.05 s. In the looping row the 0.5 s
    /// cycle restarts in frames 11 and 21, giving 10, 10, 20, 30. The third row lists its times out
    /// of order and expects the same as the second. The last row's burst sits on the very end of
    /// the cycle and must still fire.
    /// </summary>
    public static TheoryData<bool, float, float[], int[]> BurstCases => new()
    {
        // looping, duration, burst times (10 particles each), counts after 1, 4, 11 and 21 frames of 0.05 s
        { false, 1f, [0f], [10, 10, 10, 10] },
        { false, 1f, [0f, 0.5f], [10, 10, 20, 20] },
        { false, 1f, [0.5f, 0f], [10, 10, 20, 20] },
        { true, 0.5f, [0f], [10, 10, 20, 30] },
        { false, 1f, [1f], [0, 0, 0, 10] },
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_fire_once_per_cycle_at_their_time(bool looping, float duration, float[] times, int[] expected)
    {
        var (host, ps) = Make(p =>
        {
            p.Looping = looping;
            p.Duration = duration;
            foreach (float t in times) p.Bursts.Add(new ParticleBurst(t, 10));
        });
        int[] frames = [1, 4, 11, 21];
        var counts = new int[frames.Length];
        int done = 0;
        for (int i = 0; i < frames.Length; i++)
        {
            // The frame numbers are totals, so only the difference is stepped: 1, then 3, 7 and
            // 10.
            host.Step(frames[i] - done);
            done = frames[i];
            counts[i] = ps.ParticleCount;
        }
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void A_steady_rate_emits_rate_times_seconds_even_when_frames_are_long()
    {
        var (host, ps) = Make(p => p.EmissionRate = 30f);
        host.Delta = 0.3f; // several particles per frame, and frames that cross the end of a one-second cycle
        host.Step(5);
        // Five frames of 0.3 s make 1.5 s, and 1.5 x 30 = 45. The range also admits 44, for a last
        // particle that rounding leaves just short.
        Assert.InRange(ps.ParticleCount, 44, 45);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_finished_one_shot_destroys_its_object()
    {
        var (host, ps) = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.MinLifetime = p.MaxLifetime = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 8));
            p.DestroyWhenFinished = true;
        });
        // At 0.45 s emission has been over since 0.2 s, but the particles have not reached 0.5 s.
        // IsPlaying is thus false while all eight still live.
        host.Step(9);
        Assert.Equal(8, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // At 0.55 s the particles are past their lifetime, and only then may the object go.
        host.Step(2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.GameObject.IsAlive());
    }

    [Fact]
    public void Colour_and_size_blend_over_life_and_gravity_bends_the_path_along_the_emitter_rotation()
    {
        var (host, ps) = Make(p =>
        {
            // Equal minimum and maximum values and a zero spread leave nothing to chance, so the
            // position can be worked out exactly.
            p.MinLifetime = p.MaxLifetime = 1f;
            p.MinSpeed = p.MaxSpeed = 2f;
            p.SpreadAngle = 0f;
            p.Direction = Vector3.UnitZ;
            p.Gravity = new Vector3(0, -10f, 0);
            p.StartColor = Color.Red;
            p.EndColor = Color.Blue.WithAlpha(0f);
            p.StartSize = 1f;
            p.EndSize = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Set before the first step, because the burst's particle takes its direction when it is
        // born.
        ps.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // local +Z now points along world +X
        host.Step(1); // born (this step emits after ageing, so age 0)
        host.Step(10); // half a second old

        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.Life01, 3);
        var c = ps.ColorAt(p);
        // Halfway between opaque red (1, 0, 0, 1) and clear blue (0, 0, 1, 0).
        Assert.Equal([0.5f, 0f, 0.5f, 0.5f], new[] { c.R, c.G, c.B, c.A }.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0.5f, ps.SizeAt(p), 3);
        // Speed 2 for 0.5 s gives 1 along X. Had the rotation been ignored, that distance would
        // show up in Z.
        Assert.Equal(1f, p.Position.X, 1);
        Assert.Equal(0f, p.Position.Z, 3);
        // The exact fall is 10 x 0.25 / 2 = 1.25. Ten steps that update speed before position give
        // 0.025 x 55 = 1.375; position first would give 1.125, outside the range.
        Assert.InRange(p.Position.Y, -1.6f, -1.2f); // about -g t^2 / 2 with one-step integration
    }

    /// <summary>
    /// Levels 0 and 1 allow a quarter and a half of MaxParticles, level 2 all of it, and a level
    /// above that keeps the full number.
    /// </summary>
    [Theory]
    [InlineData(0, 25)]
    [InlineData(1, 50)]
    [InlineData(2, 100)]
    [InlineData(7, 100)]
    public void The_quality_level_caps_how_many_particles_live(int quality, int alive)
    {
        var (host, ps) = Make(p =>
        {
            p.MaxParticles = 100;
            p.Bursts.Add(new ParticleBurst(0f, 500));
            p.EmissionRate = 200f;
        });
        // Must be set before the first step, when the burst of 500 meets the cap.
        host.World.GetSystem<RenderRegistry>().Settings.QualityLevel = quality;
        host.Step(10);
        Assert.Equal(alive, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_clearing_removes_the_live_particles()
    {
        var (host, ps) = Make(p => p.EmissionRate = 20f);
        host.Step(10);
        int before = ps.ParticleCount;
        ps.Stop();
        host.Step(10);
        // Nobody dies in these 10 frames, as lifetimes are 10 s, so an equal count shows that
        // emission has stopped.
        Assert.Equal(before, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
        ps.Play();
        // After clearing, the same number of frames must yield the same count, so Play starts from
        // an empty system with no leftover emission.
        host.Step(10);
        Assert.Equal(before, ps.ParticleCount);
    }
}
