/*
 * Checks what a blow feels like beyond its damage: hit-stop, slow motion, camera kick and shake,
 * knock-back, sounds, sparks and the glow of the struck body. A test strikes a collider directly
 * with a hit-box, then steps the host and reads the time scale, the camera, the mixer or the
 * materials. Targets stand ten units along Z, out of reach of hit-boxes at the origin, so the
 * direct strike is the contact being measured. Settings on the shared combat feel system must be
 * written before the strike that uses them.
 */
using System.Numerics;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

/// <summary>
/// The headless host runs at a default delta of 1/60 second, so 0.1 seconds is 6 frames and 0.8
/// seconds is 48.
/// </summary>
public class HitFeelTests
{
    /// <summary>
    /// Turns hit-stop on, which the rig leaves off by default, and steps once so the components are
    /// running before the strike. The hit-box does its default 10 damage; tests that need another
    /// amount build their own rig.
    /// </summary>
    private static (CombatRig Rig, Damager HitBox, TestEnemy Enemy, Collider Body) Make(bool heavy = false)
    {
        var rig = new CombatRig(hitStop: true);
        var hitBox = rig.HitBox(rig.Character(), heavy: heavy);
        var enemy = rig.Enemy();
        rig.Host.Step();
        return (rig, hitBox, enemy, enemy.GetComponent<Collider>()!);
    }

    [Theory]
    [InlineData(false, 15f, 1f, 4)]
    [InlineData(true, 15f, 1f, 8)]
    [InlineData(false, 10f, 1f, 3)]
    [InlineData(true, 60f, 1f, 16)]
    [InlineData(false, 1f, 1f, 2)]
    [InlineData(true, 15f, 0.5f, 4)]
    [InlineData(true, 15f, 1.5f, 12)]
    public void A_landed_hit_holds_time_in_step_with_the_blow_and_the_strength_setting_then_gives_the_time_scale_back(bool heavy, float damage, float strength, int frames)
    {
        var rig = new CombatRig(hitStop: true);
        var hitBox = rig.HitBox(rig.Character(), damage: damage, heavy: heavy);
        var body = rig.Enemy().GetComponent<Collider>()!;
        rig.Host.Step();
        // The strength multiplies the length in frames: a heavy blow of 15 holds 8 frames at 1, 4
        // at 0.5 and 12 at 1.5. Damage counts for less than its ratio: 60 is four times 15 but
        // doubles the 8 frames to 16, and a light blow of 1 still holds 2.
        rig.Feel.HitStopStrength = strength;
        hitBox.Strike(body);
        var time = rig.World.Time;
        Assert.Equal(rig.Feel.Defaults.HitStopTimeScale, time.TimeScale);

        // Stopping one frame short and then taking the last one pins the exact length, so a stop
        // that is a frame too long or too short fails.
        rig.Host.Step(frames - 1);
        Assert.True(rig.Feel.IsHitStopped);
        rig.Host.Step();
        Assert.False(rig.Feel.IsHitStopped);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void No_hit_stop_starts_on_a_paused_game_and_a_pause_during_one_is_kept()
    {
        var (rig, hitBox, _, body) = Make();
        var time = rig.World.Time;
        time.TimeScale = 0f;
        hitBox.Strike(body);
        Assert.False(rig.Feel.IsHitStopped);
        // Ten steps are more than the 3 frames a light blow of 10 would hold, so an ending
        // hit-stop would have had time to set the scale back to 1 and unpause the game.
        rig.Host.Step(10);
        Assert.Equal(0f, time.TimeScale);

        time.TimeScale = 1f;
        // Arms the same hit-box again by hand, so the second strike does not depend on what the
        // first one left behind.
        hitBox.CanHit = true;
        hitBox.Strike(body);
        Assert.True(rig.Feel.IsHitStopped);
        time.TimeScale = 0f; // the player pauses inside the hit-stop
        // The hit-stop's end falls inside these steps. It must leave the scale at 0, because the
        // value it finds is no longer the one it set.
        rig.Host.Step(10);
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void Switched_off_hit_stop_leaves_the_time_scale_alone()
    {
        var (rig, hitBox, _, body) = Make();
        rig.Feel.HitStopEnabled = false;
        hitBox.Strike(body);
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_heavy_blow_pushes_the_struck_body_along_it_and_kicks_the_camera_that_way_at_the_shake_strength(float shake)
    {
        // Hit-stop stays off here, so the push and the fading of the kick run at full game time.
        var rig = new CombatRig();
        var camera = rig.World.CreateObject("Camera").AddComponent<Camera>();
        var hitBox = rig.HitBox(rig.Character(), damage: 15f, heavy: true);
        var struck = rig.World.CreateObject("Struck");
        struck.Tag = "Enemy";
        struck.Transform.Position = CombatRig.OutOfReach;
        var body = struck.AddComponent<CharacterMover>();
        struck.AddComponent<KnockBack>();
        rig.Health(body);
        rig.Host.Step();
        rig.Feel.ShakeStrength = shake;

        Assert.True(hitBox.Strike(body));
        rig.Host.Step();
        // The attacker stands at the origin and the target at Z 10, so the blow points along
        // positive Z and the kick shows up in that component. At a shake strength of 0 the
        // expected offset is 0.
        Assert.Equal(shake * rig.Feel.Defaults.HeavyCameraKick, camera.ShakeOffset.Z, 2);
        rig.Host.Step(30);
        // The same range holds for both rows: the shake strength scales the camera only, while the
        // body is pushed just as far.
        Assert.InRange(struck.Transform.Position.Z - CombatRig.OutOfReach.Z, 0.15f, 0.5f);
        Assert.Equal(0f, rig.Feel.KickOffset.Length(), 4);
        // After half a second the camera need only be almost back, so a small remainder is allowed
        // here, while the kick itself must read as zero.
        Assert.True(camera.ShakeOffset.Length() < 0.02f);
    }

    [Theory]
    [InlineData("landed", 0.1f)]
    [InlineData("blocked", 0.2f)]
    [InlineData("missed", 0.3f * 0.7f)]
    public void A_blow_that_lands_one_that_is_refused_and_a_window_that_strikes_nothing_each_sound_their_own_layer(string ending, float level)
    {
        var rig = new CombatRig();
        var mixer = rig.World.GetSystem<AudioMixer>();
        // Each clip holds one constant value, so the first mixed sample tells which clip is
        // playing. Hit and blocked together would read 0.3, and a miss reads 0.21 because it plays
        // at 0.7 of its level.
        rig.Feel.Defaults.HitSound = Level(0.1f);
        rig.Feel.Defaults.BlockedSound = Level(0.2f);
        rig.Feel.Defaults.MissSound = Level(0.3f);
        var hitBox = rig.HitBox(rig.Character());
        var body = rig.Target();
        var health = rig.Health(body);
        rig.Host.Step();
        // Clears voices left from the setup, so that the count of 1 below belongs to this blow.
        mixer.StopAll();

        if (ending == "blocked") health.IsInvulnerable = true; // a rolling character
        if (ending != "missed") hitBox.Strike(body);
        // Closing the window is what decides a miss. It happens in the other two rows as well, to
        // show that a window which struck something, even if refused, adds no miss sound.
        hitBox.GameObject.SetActive(false); // the window closes

        var buffer = new float[8];
        mixer.Render(buffer);
        Assert.Equal(level, buffer[0], 4);
        Assert.Equal(1, mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// Makes a tenth of a second of constant mono signal, far longer than the eight values
    /// rendered, so the clip cannot run out during the check.
    /// </summary>
    private static AudioClip Level(float level) => new($"dc-{level}", 48000, 1, Enumerable.Repeat(level, 4800).ToArray());

    [Theory]
    [InlineData(1f, 48)]
    [InlineData(0.5f, 24)]
    [InlineData(0f, 0)]
    public void A_slow_motion_lasts_its_real_seconds_at_the_strength_setting_and_a_hit_stop_inside_it_changes_nothing(float strength, int frames)
    {
        var rig = new CombatRig(hitStop: true);
        var time = rig.World.Time;
        rig.Feel.HitStopStrength = strength;
        // The 0.8 seconds are real time, not slowed time: at 1/60 second a frame they last 48
        // frames, though the game runs at 0.3. Strength shortens the length and leaves the scale
        // alone, so 0.5 gives 24 frames and 0 never starts.
        rig.Feel.StartSlowMotion(0.8f, 0.3f);
        Assert.Equal(frames > 0, rig.Feel.IsSlowMotion);
        // The hit-stop asks for a lower scale of 0.05, yet the loop below must keep reading 0.3
        // throughout.
        if (frames > 0) rig.Feel.StartHitStop(5, 0.05f);
        for (int f = 0; f < frames; f++)
        {
            Assert.Equal(0.3f, time.TimeScale);
            rig.Host.Step();
        }
        // One further step lets the slow motion finish before the scale is expected back at 1.
        rig.Host.Step();
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void A_hit_that_reaches_nothing_has_no_feel()
    {
        var (rig, hitBox, _, _) = Make();
        // The crate has a collider and a tag the hit-box accepts, but no health or damage
        // receiver. The strike therefore passes the tag filter and still finds nothing to hurt.
        var prop = rig.Target("Enemy", name: "Crate");
        hitBox.Strike(prop);
        Assert.False(rig.Feel.IsHitStopped);
        Assert.Null(prop.GetComponent<HitFlash>());
    }

    [Fact]
    public void The_struck_body_glows_for_a_tenth_of_a_second_without_touching_the_material_it_shares()
    {
        var (rig, hitBox, enemy, body) = Make();
        // With hit-stop on, slowed game time would blur the frame counts below.
        rig.Feel.HitStopEnabled = false;
        var shared = new Material(new Color(0.2f, 0.3f, 0.4f));
        var torso = enemy.GameObject.AddComponent(new MeshRenderer { Material = shared });
        var other = rig.World.CreateObject("Bystander").AddComponent(new MeshRenderer { Material = shared });

        hitBox.Strike(body);

        // The glow goes on a separate material with the same colour. Writing the emission to the
        // shared one would light up the bystander too.
        Assert.NotSame(shared, torso.Material);
        Assert.Equal(shared.Color, torso.Material.Color);
        Assert.NotEqual(Color.Black, torso.Material.Emission);
        Assert.Equal(Color.Black, shared.Emission);
        Assert.Same(shared, other.Material);
        // A tenth of a second is 6 frames: after 5 the glow is still on, and after 7 the renderer
        // must hold the very same shared material again.
        rig.Host.Step(5);
        Assert.NotSame(shared, torso.Material);
        rig.Host.Step(2);
        Assert.Same(shared, torso.Material);
    }

    [Fact]
    public void A_hit_throws_its_spark_at_the_struck_surface_facing_the_attacker_and_plays_its_sound()
    {
        var (rig, hitBox, _, body) = Make();
        var mixer = rig.World.GetSystem<AudioMixer>();
        rig.Feel.Defaults.HitEffect = new ObjectTemplate("Spark", _ => { });
        rig.Feel.Defaults.HitSound = new AudioClip("Thud", 22050, 1, new float[2205]);
        int voices = mixer.ActiveVoiceCount;

        hitBox.Strike(body);

        var spark = rig.World.Objects.FindByName("Spark")!;
        // The target's box is 1 deep and centred at Z 10, so its face towards the attacker at the
        // origin lies at 9.5. The spark looks back along negative Z, compared with a tolerance
        // because rotation brings rounding.
        Assert.Equal(new Vector3(0f, 0f, 9.5f), spark.Transform.Position);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, spark.Transform.Forward) < 1e-4f);
        Assert.Equal(voices + 1, mixer.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Only_a_heavy_hit_shakes_the_camera(bool heavy, bool shakes)
    {
        var (rig, hitBox, _, body) = Make(heavy);
        var camera = rig.World.CreateObject("Camera").AddComponent<Camera>();
        var shaker = camera.GameObject.AddComponent<Shaker>();
        // The camera and shaker were added after the builder's step, so they get a frame of their
        // own before the blow.
        rig.Host.Step();

        hitBox.Strike(body);
        rig.Host.Step(2);

        Assert.Equal(shakes, shaker.IsShaking);
        // The comparison with zero is exact: a light hit must not move the camera even slightly.
        Assert.Equal(shakes, camera.ShakeOffset != Vector3.Zero);
    }
}
