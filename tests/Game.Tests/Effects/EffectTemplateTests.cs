/*
 * Spawns the effect templates in headless worlds and watches their particles frame by frame. Play
 * creates a world at a chosen render quality and instantiates a template by name; Live and Count
 * then read the particle systems that still exist. The lifetime and quality tests take their rows
 * from the template list, split into looping and one-shot effects, while camera shake, ring shape
 * and the magic shot's trail are checked on named templates. Time advances in steps of Dt, which
 * is how the tests turn frame counts into seconds.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Effects;

namespace MilkBrawl.Game.Tests.Effects;

public sealed class EffectTemplateTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Everything not listed here is tested as a one-shot, so a new looping template must be added
    /// or the one-shot test fails on its Looping check.
    /// </summary>
    private static readonly ObjectTemplate[] Loops = [EffectTemplates.MagicShot, EffectTemplates.BuffAura];

    public static TheoryData<string> OneShots => new(EffectTemplates.All.Except(Loops).Select(t => t.Name));
    public static TheoryData<string> Looping => new(Loops.Select(t => t.Name));
    public static TheoryData<string> Every => new(EffectTemplates.All.Select(t => t.Name));

    /// <summary>
    /// Theory rows carry names, which are turned back into templates here. Single throws when a
    /// name is unknown or shared by two templates, so names must be unique.
    /// </summary>
    private static ObjectTemplate Named(string name) => EffectTemplates.All.Single(t => t.Name == name);

    /// <summary>
    /// Quality is set before the effect is instantiated, so it holds from the effect's first frame.
    /// </summary>
    private static (HeadlessHost Host, GameObject Root, VisualEffect Effect) Play(string name, int quality = RenderQuality.Highest, MemoryLogSink? sink = null)
    {
        var host = HeadlessHost.Create(delta: Dt, options: new() { Log = new Log(sink ?? new MemoryLogSink()) });
        host.World.GetSystem<RenderRegistry>().Settings.QualityLevel = quality;
        var root = host.World.Instantiate(Named(name), new Vector3(2f, 0f, 3f), Quaternion.Identity);
        return (host, root, root.GetComponent<VisualEffect>()!);
    }

    /// <summary>
    /// A system can be destroyed while the effect is still being watched, so destroyed ones are
    /// left out before particles are read.
    /// </summary>
    private static IEnumerable<ParticleSystem> Live(VisualEffect effect) => effect.Systems.Where(s => !s.IsDestroyed);
    private static int Count(VisualEffect effect) => Live(effect).Sum(s => s.ParticleCount);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_one_shot_shows_at_once_and_removes_itself_within_its_lifetime_without_cutting_particles_short(string name)
    {
        var (host, root, effect) = Play(name);
        Assert.False(effect.Looping);
        host.Step(2);
        Assert.True(Count(effect) > 0, $"{name} shows nothing two frames in");

        // The frame count starts at 2 for the frames already stepped. A stated lifetime of 0.51 s
        // gives ceil(30.6) + 1 = 32 frames, the extra one being slack.
        int limit = (int)MathF.Ceiling(effect.Lifetime / Dt) + 1, frames = 2;
        float longestLeft = 0f;
        while (root.IsAlive() && frames < limit)
        {
            // Taken before the step, so after the loop it holds the state one frame before the
            // root vanished. The default of 0 covers a frame without particles, where Max would
            // throw.
            longestLeft = Live(effect).SelectMany(s => s.Particles.ToArray()).Select(p => p.Lifetime - p.Age).DefaultIfEmpty(0f).Max();
            host.Step();
            frames++;
        }
        Assert.False(root.IsAlive(), $"{name} is still there after its stated {effect.Lifetime} s");
        // The last reading is a frame old when the root goes, so a particle may have up to one
        // frame of life left in it.
        Assert.True(longestLeft <= Dt + 1e-4f, $"{name} went with a particle {longestLeft:F2} s from the end of its life");
        // Guards against an overstated lifetime: an effect that claims 1 s must last longer than
        // 0.6 s.
        Assert.True(frames * Dt > effect.Lifetime * 0.6f, $"{name} ended after {frames * Dt:F2} s, well short of its stated {effect.Lifetime} s");
    }

    [Theory]
    [MemberData(nameof(Looping))]
    public void A_looping_effect_keeps_emitting_until_stopped_then_fades_and_goes(string name)
    {
        var (host, root, effect) = Play(name);
        Assert.True(effect.Looping);
        host.Step(3);
        for (int second = 0; second < 5; second++)
        {
            host.StepSeconds(1f);
            // Leftover particles alone are not enough; a looping system must also still be
            // playing.
            Assert.True(Count(effect) > 0 && Live(effect).Any(s => s.Looping && s.IsPlaying), $"{name} stopped emitting after {second + 1} s");
        }

        effect.Stop();
        // Counted after Stop but before the next frame. Old particles may die in that frame, so
        // the count may fall but not rise.
        int before = Count(effect);
        host.Step();
        Assert.True(Count(effect) <= before, $"{name} emitted after it was stopped");
        Assert.True(host.StepUntil(() => !root.IsAlive(), 90), $"{name} did not go within 1.5 s of stopping");
    }

    [Theory]
    [MemberData(nameof(Every))]
    public void The_lowest_quality_keeps_each_part_within_its_budget_and_still_shows_the_effect(string name)
    {
        // Runs the effect in its own world for at most 90 frames and returns the largest total
        // particle count seen. The budget is checked for each system on each frame, as it depends
        // on that system's own maximum.
        int Peak(int quality)
        {
            var (host, root, effect) = Play(name, quality);
            int peak = 0;
            for (int frame = 0; frame < 90 && root.IsAlive(); frame++)
            {
                host.Step();
                foreach (var s in Live(effect))
                    Assert.True(s.ParticleCount <= RenderQuality.ParticleBudget(s.MaxParticles, quality), $"{name}/{s.Name}: {s.ParticleCount} of {s.MaxParticles}");
                peak = Math.Max(peak, Count(effect));
            }
            return peak;
        }

        int lowest = Peak(RenderQuality.Lowest), finest = Peak(RenderQuality.Highest);
        // The division is in whole numbers: a finest peak of 41 allows at most 20 at the lowest
        // quality. The lower bound of 1 demands that something is still shown.
        Assert.InRange(lowest, 1, finest / 2);
    }

    [Theory]
    [MemberData(nameof(Looping))]
    public void At_the_lowest_quality_a_looping_effect_flows_steadily_instead_of_pulsing(string name)
    {
        var (host, _, effect) = Play(name, RenderQuality.Lowest);
        host.StepSeconds(0.5f);
        // Spending the whole budget at the full rate would leave stretches with no newborn particle at all.
        for (int window = 0; window < 12; window++)
        {
            // Fifteen frames are 0.25 s, the same as the age limit below, so the twelve windows
            // cover 3 s without a gap. A particle no older than that was born within the window
            // just stepped; the small margin absorbs rounding.
            host.Step(15);
            Assert.Contains(Live(effect), s => s.Looping); // an effect that lost its looping systems must not pass unseen
            foreach (var s in Live(effect).Where(s => s.Looping))
                Assert.True(s.Particles.ToArray().Any(p => p.Age <= 0.25f + 1e-4f), $"{name}/{s.Name} had no new particle for 0.25 s at {0.5f + ((window + 1) * 0.25f):F2} s");
        }
    }

    /// <summary>
    /// Each row gives an effect, the camera's distance from it and whether the camera should shake.
    /// The heavy hit appears on both sides of its range, at 6 and at 30, while the small effects
    /// must not shake even at 3.
    /// </summary>
    public static TheoryData<string, float, bool> Jolts => new()
    {
        { EffectTemplates.HeavyHit.Name, 6f, true },
        { EffectTemplates.HeavyHit.Name, 30f, false },
        { EffectTemplates.BossStomp.Name, 25f, true },
        { EffectTemplates.UltimateBurst.Name, 8f, true },
        { EffectTemplates.HitSpark.Name, 3f, false },
        { EffectTemplates.DeathPoof.Name, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Jolts))]
    public void Heavy_effects_shake_a_camera_within_their_range(string name, float distance, bool shakes)
    {
        var host = HeadlessHost.Create(delta: Dt);
        var cam = host.World.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -distance);
        var camera = cam.AddComponent<Camera>();
        host.World.Instantiate(Named(name), Vector3.Zero, Quaternion.Identity);
        host.Step(2);
        // The test adds only a Camera, so a missing CameraShake is an accepted result and counts
        // as amplitude 0.
        float amplitude = cam.GetComponent<CameraShake>()?.CurrentAmplitude ?? 0f;
        Assert.Equal(shakes, amplitude > 0f);
        // An amplitude alone moves nothing; the offset shows that the shake reaches the camera.
        Assert.Equal(shakes, camera.ShakeOffset != Vector3.Zero);
    }

    [Fact]
    public void A_stomp_shakes_harder_than_a_heavy_hit()
    {
        // Each template gets its own world with the camera in the same place and is read after one
        // frame, so distance and fading cannot explain a difference.
        float Amplitude(ObjectTemplate template)
        {
            var host = HeadlessHost.Create(delta: Dt);
            var cam = host.World.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 3f, -6f);
            cam.AddComponent<Camera>();
            host.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            host.Step();
            return cam.GetComponent<CameraShake>()!.CurrentAmplitude;
        }
        Assert.True(Amplitude(EffectTemplates.BossStomp) > Amplitude(EffectTemplates.HeavyHit));
    }

    public static TheoryData<string, string, float, float, float> Rings => new()
    {
        // effect, part, the ring's axis in the effect's frame (its up and forward parts), most degrees off the ring's plane
        { EffectTemplates.UltimateBurst.Name, "Shockwave", 1f, 0f, 0f },
        { EffectTemplates.BossStomp.Name, "Dust Ring", 1f, 0f, 4f },
        { EffectTemplates.HeavyHit.Name, "Ring", 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Rings_spread_flat_square_to_their_axis(string name, string part, float axisY, float axisZ, float maxTiltDegrees)
    {
        var host = HeadlessHost.Create(delta: Dt);
        // Turned to face +X: a ring square to the forward axis must turn with the effect.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var root = host.World.Instantiate(Named(name), Vector3.Zero, rotation);
        host.Step();
        var system = root.Transform.Find(part)!.GameObject.GetComponent<ParticleSystem>()!;
        // The axis is turned along with the effect: forward (0, 0, 1) becomes (1, 0, 0), while up
        // stays as it is.
        var axis = Vector3.Transform(new Vector3(0f, axisY, axisZ), rotation);
        // Without particles the loop below would check no angle at all.
        Assert.NotEqual(0, system.ParticleCount);
        var directions = new List<Vector3>();
        foreach (var p in system.Particles)
        {
            var v = Vector3.Normalize(p.Velocity);
            // For unit vectors the dot product with the axis is the sine of the angle out of the
            // ring's plane, so 0.07 means about 4 degrees. The sign is dropped because leaning to
            // either side counts alike.
            float tilt = MathF.Asin(MathF.Abs(Vector3.Dot(v, axis))) * 180f / MathF.PI;
            Assert.True(tilt <= maxTiltDegrees + 0.5f, $"{name}/{part}: a particle leaves {tilt:F1} degrees off the ring");
            directions.Add(v);
        }
        // Spread all round: particles over one half of the ring would sum to about two thirds of their count.
        Assert.True(directions.Aggregate(Vector3.Zero, (a, b) => a + b).Length() < system.ParticleCount * 0.5f);
    }

    [Fact]
    public void A_moved_magic_shot_draws_a_trail_and_wake_behind_it_while_its_muzzle_flash_stays_put()
    {
        var (host, root, effect) = Play(EffectTemplates.MagicShot.Name);
        var muzzle = root.Transform.Position;
        var flash = root.Transform.Find("Muzzle Flash")!.GameObject.GetComponent<ParticleSystem>()!;
        host.Step();
        for (int i = 0; i < 12; i++)
        {
            // At 15 units a second the shot moves 0.25 a frame and 3 units in all, far enough for
            // a flash that moved with it to break the 1 unit limit.
            root.Transform.Position += new Vector3(0f, 0f, 15f * Dt);
            host.Step();
            foreach (var p in flash.Particles) Assert.True(Vector3.Distance(p.Position, muzzle) < 1f, "the muzzle flash follows the shot");
        }
        var trail = root.GetComponent<TrailRenderer>()!;
        Assert.True(trail.PointCount >= 3);
        // The flight is along +Z, so the last point must be the one near the shot and point 0 the
        // far end of the trail.
        Assert.True(trail.GetPoint(trail.PointCount - 1).Position.Z > trail.GetPoint(0).Position.Z + 1f, "the trail does not stretch back along the flight");
        var wake = root.Transform.Find("Wake")!.GameObject.GetComponent<ParticleSystem>()!;
        Assert.Contains(wake.Particles.ToArray(), p => p.Position.Z < root.Transform.Position.Z - 1f);

        effect.Stop();
        // The shot's mesh must vanish within the Stop call, while the object itself may stay up to
        // 60 frames before it is removed.
        Assert.False(root.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(host.StepUntil(() => !root.IsAlive(), 60), "the stopped shot lingers");
    }
}
