/*
 * Drives BossActivation on a rigged boss and checks what its moves do to the hammer hit-box,
 * trail, stomp effect, dust, camera shake and player health. The nested Hammer class builds the
 * rig, fills the component's fields and steps one frame so that it starts. Tests then call the
 * moves directly or by name through Raise, and step frames where the component or the health needs
 * one to react.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Enemies;

namespace MilkBrawl.Game.Tests.Enemies;

public sealed class BossActivationTests
{
    private sealed class Hammer
    {
        public readonly BossRig Rig;
        public readonly BossActivation Boss;
        public readonly GameObject HammerBox, Trail, Stomp;
        public readonly ParticleSystem Dust;

        public Hammer(bool withPlayer = true, bool withParts = true)
        {
            Rig = new BossRig(withPlayer);
            Boss = Rig.Boss.AddComponent<BossActivation>();
            HammerBox = Rig.HitBox("Hammer Hit-Box").GameObject;
            Trail = Rig.Part("Trail");
            Stomp = Rig.Part("Stomp");
            var dust = Rig.Host.World.CreateObject("Dust", Rig.Boss.Transform);
            // The dust must not play by itself, or IsPlaying would prove nothing about the stomp.
            Dust = dust.AddComponent(new ParticleSystem { PlayOnAwake = false, Looping = false, EmissionRate = 50f });
            // The fields are filled before the first frame, because the component looks for its
            // partners when it starts. Left out, they stay null for the missing-parts test.
            if (withParts)
            {
                Boss.hammahDamager = HammerBox;
                Boss.trailsEffect = Trail;
                Boss.stompEffect = Stomp;
                Boss.particleSystems = Dust;
                Boss.shaker = Rig.Shaker;
            }
            Rig.Host.Step(); // start: the partners are found and the hammer switches itself off
        }

        /// <summary>
        /// Calls the named public methods in order with no frame between them. A misspelt name
        /// finds no method and ends in a null reference, so a typo cannot pass as an event without
        /// effect.
        /// </summary>
        public void Raise(string events)
        {
            foreach (var e in events.Split(',', StringSplitOptions.RemoveEmptyEntries))
                typeof(BossActivation).GetMethod(e)!.Invoke(Boss, null);
        }
    }

    [Theory]
    // grounded, health before, health right after the stomp, after the kit's next check, dead
    [InlineData(false, 100f, 100f, 100f, false)]
    [InlineData(false, 8f, 8f, 8f, false)]
    [InlineData(true, 100f, 90f, 90f, false)]
    [InlineData(true, 8f, 0f, 0f, true)]  // held at 0 at once; the death waits for the check
    public void The_stomp_shows_shakes_and_arms_the_hammer_and_costs_ten_only_on_the_ground(bool grounded, float before, float right, float afterCheck, bool dies)
    {
        var h = new Hammer();
        var health = h.Rig.PlayerHealth!;
        bool died = false;
        health.OnDeath.AddListener(() => died = true);
        // No frame runs between this and the stomp, so the stomp reads exactly the value set here.
        h.Rig.Player!.IsGrounded = grounded;
        health.Health = before;

        // The checks that follow run before any frame, so the stomp must act fully within the
        // call. With 8 health the cost of 10 would give -2, which is held at 0, yet the player
        // does not count as dead.
        h.Boss.StompEffect();

        Assert.True(h.Stomp.ActiveSelf);
        Assert.True(h.Dust.IsPlaying);
        Assert.True(h.Rig.Shaker.IsShaking);
        Assert.True(h.HammerBox.ActiveSelf);
        Assert.Equal(right, health.Health);
        Assert.False(health.IsDead);
        h.Rig.Seconds(0.55f); // past the health's periodic check
        Assert.Equal(afterCheck, health.Health);
        Assert.Equal(dies, died);
        Assert.True(h.Stomp.ActiveSelf); // the component never switches the effect off
    }

    [Theory]
    // events, hammer hit-box on, trail on
    [InlineData("DisableTrail,EndStomp", true, false)]
    [InlineData("ActivateTrail", true, true)]
    [InlineData("ActivateTrail,DisableTrail", false, false)]
    [InlineData("StompEffect,EndStomp,DisableTrail", false, false)]
    [InlineData("StompEffect,DisableTrail,EndStomp", true, false)]
    public void Events_leave_the_hammer_and_trail_as_the_last_one_set_them(string events, bool hammer, bool trail)
    {
        var h = new Hammer();
        h.Raise(events);
        // The frame shows that a living boss's update leaves the hammer as the events set it,
        // unlike after death.
        h.Rig.Host.Step();
        Assert.Equal(hammer, h.HammerBox.ActiveSelf);
        Assert.Equal(trail, h.Trail.ActiveSelf);
    }

    [Fact]
    public void After_death_the_hammer_is_off_every_frame_whatever_events_follow()
    {
        var h = new Hammer();
        h.Boss.ActivateTrail();
        h.Rig.BossHealth.TakeDamage(1000, null);
        Assert.True(h.Rig.BossHealth.isDead);
        // These are the events that switch the hammer on; DisableTrail is left out because it
        // would switch it off and hide what the frame does.
        string[] later = ["EndStomp", "ActivateTrail", "StompEffect", "EndStomp"];
        foreach (var e in later)
        {
            // The step comes before the event, so each round first checks that the hammer switched
            // on in the previous round has been turned off again.
            h.Rig.Host.Step();
            Assert.False(h.HammerBox.ActiveSelf);
            h.Raise(e);
            Assert.True(h.HammerBox.ActiveSelf); // the event itself still acts ...
        }
        h.Rig.Host.Step();
        Assert.False(h.HammerBox.ActiveSelf); // ... and the next frame undoes it
    }

    [Fact]
    public void A_boss_without_its_parts_or_player_warns_once_and_its_moves_do_what_they_can()
    {
        var h = new Hammer(withPlayer: false, withParts: false);
        // The missing partners are gathered into one message, and the shaker is not among them.
        Assert.Equal(1, h.Rig.Warnings("BossActivation on 'Boss' is missing the player's character controller, the player's health, hammahDamager, stompEffect, particleSystems, trailsEffect"));
        // Run with nothing assigned, the moves must get through without throwing.
        h.Raise("StompEffect,EndStomp,ActivateTrail,DisableTrail,StompEffect");
        h.Rig.Seconds(0.1f);
        Assert.True(h.Rig.Shaker.IsShaking); // no shaker set: the scene's main shaker serves
        Assert.Equal(1, h.Rig.Warnings("BossActivation")); // nothing more when the moves run
    }
}
