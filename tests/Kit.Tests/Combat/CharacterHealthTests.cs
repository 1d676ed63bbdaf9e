/*
 * Checks how character health takes damage, heals, dies and recovers, with a fresh CombatRig in
 * each test so that nothing is shared between them. Changes reach the health by two routes.
 * TakeDamage and Heal judge the amount and clamp the result at once, while a plain write to Health
 * stays as written until a periodic check, which runs only as the host is stepped, brings it back
 * into range. Death may come from either route, so the tests listen to OnDeath on both.
 */
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class CharacterHealthTests
{
    /// <summary>
    /// Zero is an accepted hit that changes nothing, while negative and non-finite amounts return
    /// false and leave the value alone. In the second row 20 - 30 would give -10, and the clamp
    /// makes it 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, true, 70f)]
    [InlineData(20f, 30f, true, 0f)]
    [InlineData(50f, 0f, true, 50f)]
    [InlineData(50f, -5f, false, 50f)]
    [InlineData(50f, float.NaN, false, 50f)]
    [InlineData(50f, float.PositiveInfinity, false, 50f)]
    public void Damage_is_kept_within_zero_and_the_maximum_and_bad_amounts_are_refused(float start, float damage, bool accepted, float after)
    {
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
        Assert.Equal(0, deaths);
        health.TakeDamage(10f);
        health.TakeDamage(10f);
        // Writing below zero on a character already dead gives the periodic check something to
        // clamp, and the two seconds of steps let it run. It must not count a second death.
        health.Health = -3f;
        rig.Host.StepSeconds(2f);

        Assert.Equal(1, deaths);
        Assert.True(health.IsDead);
        Assert.Equal(0f, health.Health);

        // Revive also arms the death event again, so the next lethal hit raises the count from 1
        // to 2.
        health.Revive();
        Assert.Equal(100f, health.Health);
        health.TakeDamage(100f);
        Assert.Equal(2, deaths);
    }

    [Fact]
    public void A_value_written_directly_stays_as_written_until_the_periodic_check_clamps_it_and_raises_the_death()
    {
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), 8f);
        bool died = false;
        health.OnDeath.AddListener(() => died = true);
        rig.Host.Step();

        // 8 - 10 leaves -2, and neither the clamp nor the event may happen before a step runs.
        health.Health -= 10f;
        Assert.Equal(-2f, health.Health);
        Assert.False(died);

        rig.Host.StepSeconds(0.5f);
        Assert.Equal(0f, health.Health);
        Assert.True(died);
    }

    [Fact]
    public void An_overheal_written_directly_comes_back_to_the_maximum_at_the_next_check()
    {
        var rig = new CombatRig();
        var health = rig.Health(rig.Character(), 100f);
        rig.Host.Step();
        health.Health += 40f;
        Assert.Equal(140f, health.Health);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(100f, health.Health);
    }

    /// <summary>
    /// Each row sets just one of the two flags, so either the health's own or the controller's must
    /// be enough to refuse the hit.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)] // the controller reports a roll under way
    public void While_invulnerable_hits_through_a_hit_box_are_refused_and_show_no_hit_feel(bool ownFlag, bool rolling)
    {
        var rig = new CombatRig();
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
        Assert.Null(player.GetComponent<HitFlash>());

        health.IsInvulnerable = player.IsInvulnerable = false;
        // Opened by hand so that the second strike doesn't depend on whether the refused one used
        // up the hit window. It then lands for 10, from 100 to 90.
        attacker.CanHit = true;
        attacker.Strike(body);
        Assert.Equal(90f, health.Health);
    }
}
