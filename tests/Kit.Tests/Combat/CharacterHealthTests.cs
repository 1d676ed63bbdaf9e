/*
 * Checks the hit point rules of a combat character: amounts are held between zero and the maximum,
 * unusable amounts are refused, and death is announced once per life. Each test builds a fresh
 * combat rig, puts a health component on a character and acts on it directly or through a hit-box.
 * Damage that empties the health raises the death event during the call, while a direct write of
 * zero waits for a periodic check, so tests of direct writes must step the host before expecting a
 * death.
 */
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

/// <summary>
/// The rig's health builder sets the maximum before the hit points, because a written value is held
/// within the maximum in force at that moment.
/// </summary>
public class CharacterHealthTests
{
    [Theory]
    [InlineData(100f, 30f, true, 70f)]
    [InlineData(20f, 30f, true, 0f)]
    [InlineData(50f, 0f, true, 50f)]
    [InlineData(50f, -5f, false, 50f)]
    [InlineData(50f, float.NaN, false, 50f)]
    [InlineData(50f, float.PositiveInfinity, false, 50f)]
    public void Damage_is_kept_within_zero_and_the_maximum_and_bad_amounts_are_refused(float start, float damage, bool accepted, float after)
    {
        // A hit of 0 is accepted and changes nothing, while negative, NaN and infinite amounts
        // return false. Damage beyond what is left is accepted too: 20 - 30 ends at 0, not at -10.
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), start);
        rig.Host.Step();

        Assert.Equal(accepted, health.TakeDamage(damage));
        Assert.Equal(after, health.Health);
    }

    [Fact]
    public void Healing_stops_at_the_maximum_and_a_dead_character_is_not_healed()
    {
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), 90f);
        // 90 + 40 would be 130, so the heal is accepted but stops at 100.
        Assert.True(health.Heal(40f));
        Assert.Equal(100f, health.Health);
        health.TakeDamage(500f);
        Assert.False(health.Heal(40f));
        Assert.Equal(0f, health.Health);
    }

    [Fact]
    public void The_death_event_fires_once_however_often_the_dead_character_is_hit_or_checked()
    {
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), 15f);
        int deaths = 0;
        health.OnDeath.AddListener(() => deaths++);
        rig.Host.Step();

        health.TakeDamage(10f);
        // 15 - 10 leaves 5, so the first hit must not report a death; the second one empties the
        // rest and does.
        Assert.Equal(0, deaths);
        health.TakeDamage(10f);
        health.TakeDamage(10f);
        // Writing below zero on a dead character goes through the setter, and the two seconds that
        // follow give the periodic check time to run. Neither may raise the event again.
        health.Health = -3f;
        rig.Host.StepSeconds(2f);

        Assert.Equal(1, deaths);
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.Health);

        // Reviving refills to the maximum and arms the death event again, so a hit of exactly 100
        // brings the count to 2.
        health.Revive();
        Assert.Equal(100f, health.Health);
        health.TakeDamage(100f);
        Assert.Equal(2, deaths);
    }

    [Theory]
    [InlineData(8f, -10f, 0f)]    // below 0: held at 0, the death waits for the periodic check
    [InlineData(90f, 40f, 100f)]  // a heal past the maximum: 130 would let the next hit cost nothing
    [InlineData(100f, 40f, 100f)]
    [InlineData(50f, 20f, 70f)]
    public void A_value_written_directly_is_held_within_zero_and_the_maximum_at_once(float start, float change, float expected)
    {
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), start);
        bool died = false;
        health.OnDeath.AddListener(() => died = true);
        rig.Host.Step();

        // The compound assignment reads the property and writes the sum back, so 90 + 40 reaches
        // the setter as 130 and must be stored as 100.
        health.Health += change;
        Assert.Equal(expected, health.Health);
        // No death is reported yet even when the value is now 0, since a write, unlike damage,
        // does not raise the event itself.
        Assert.False(died);
        if (expected > 0f)
        {
            // Every point of a hit after the write counts.
            Assert.True(health.TakeDamage(10f));
            Assert.Equal(expected - 10f, health.Health);
        }
        // Half a second is enough for the periodic check to see a zero. The rows that stay above
        // zero run through the same wait to show that it kills nobody else.
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(expected <= 0f, died);
    }

    [Fact]
    public void Lowering_the_maximum_lowers_the_hit_points_with_it()
    {
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), 100f);
        health.MaxHealth = 60f;
        Assert.Equal(60f, health.Health);
        // Raising the maximum gives no hit points back: they stay at the 60 they were cut to.
        health.MaxHealth = 200f;
        Assert.Equal(60f, health.Health);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)] // the controller reports a roll under way
    public void While_invulnerable_hits_through_a_hit_box_are_refused_and_show_no_hit_feel(bool ownFlag, bool rolling)
    {
        var rig = new CombatRig();
        // The tag names what this hit-box may damage, so the struck character below carries
        // "Player" as well. Otherwise the tag filter alone would refuse the hit and the test would
        // prove nothing about invulnerability.
        var attacker = rig.HitBox(rig.Character(), tag: "Player");
        var player = rig.Character("Rolling");
        var health = rig.Health(player);
        var body = player.GameObject.AddComponent(new MilkBrawl.Engine.Physics.BoxCollider());
        player.GameObject.Tag = "Player";
        rig.Host.Step();

        health.IsInvulnerable = ownFlag;
        player.IsInvulnerable = rolling;
        attacker.Strike(body);
        Assert.Equal(100f, health.Health);
        // The flash component is what a felt hit leaves on its target, so its absence shows that
        // the refused hit gave no visual feedback.
        Assert.Null(player.GetComponent<HitFlash>());

        health.IsInvulnerable = player.IsInvulnerable = false;
        // No frame passes between the two strikes, so the hit-box is armed by hand instead of
        // waiting out its minimum time between hits. The second strike then costs the default 10
        // points, which shows that the flags caused the refusal.
        attacker.CanHit = true;
        attacker.Strike(body);
        Assert.Equal(90f, health.Health);
    }
}
