/*
 * Checks the timers behind a hit box: how long Collided stays set, when CanHit returns, and what
 * happens when the object is switched off in between. The first three tests call Strike by hand
 * and step the host to either side of a deadline. The last two place an enemy within reach and let
 * physics contact do the striking.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class DamagerTimingTests
{
    /// <summary>
    /// One host step in seconds. The tests use it to stop just before or just after a deadline.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void Collided_clears_a_tenth_of_a_second_after_the_hit_and_CanHit_returns_after_HitMinTime()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), hitMinTime: 0.5f);
        var enemy = rig.Enemy();
        rig.Host.Step();

        hitBox.Strike(enemy.GetComponent<Collider>());
        Assert.True(hitBox.Collided);
        Assert.False(hitBox.CanHit);

        // Five frames pass, then two more, so the 0.1 second mark falls between the two checks.
        rig.Host.StepSeconds(0.1f - Frame);
        Assert.True(hitBox.Collided);
        rig.Host.Step(2);
        Assert.False(hitBox.Collided);

        // This brings the total to 29 frames, about 0.483 seconds, and the strike is still
        // refused. Two more frames pass 0.5 seconds and the window is open.
        rig.Host.StepSeconds(0.5f - 0.1f - (2 * Frame));
        Assert.False(hitBox.CanHit);
        Assert.False(hitBox.Strike(enemy.GetComponent<Collider>()));
        rig.Host.Step(2);
        Assert.True(hitBox.CanHit);
        Assert.Equal(["damage 10"], rig.Journal);
    }

    [Fact]
    public void A_pending_restore_is_not_scheduled_again_by_a_later_hit()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), hitMinTime: 0.5f);
        var enemy = rig.Enemy();
        rig.Host.Step();

        hitBox.Strike(enemy.GetComponent<Collider>());
        rig.Host.StepSeconds(0.2f);
        hitBox.CanHit = true; // something let it hit early; the first restore is still pending
        Assert.True(hitBox.Strike(enemy.GetComponent<Collider>()));

        // About 0.517 seconds after the first hit but only 0.317 after the second. CanHit can be
        // true here only if the first restore kept its time, since one counted from the second hit
        // would come at 0.7.
        rig.Host.StepSeconds(0.3f + Frame);
        Assert.True(hitBox.CanHit);
        Assert.Equal(2, rig.Journal.Count);
    }

    [Fact]
    public void A_hit_box_switched_off_right_after_a_hit_can_hit_again_when_the_next_window_opens()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), hitMinTime: 0.5f);
        var enemy = rig.Enemy();
        rig.Host.Step();

        hitBox.Strike(enemy.GetComponent<Collider>());
        hitBox.GameObject.SetActive(false); // the attack's window closes
        rig.Host.StepSeconds(0.6f);
        hitBox.GameObject.SetActive(true);

        // No step runs after the object is switched on again, so both flags must already be reset
        // by then.
        Assert.True(hitBox.CanHit);
        Assert.False(hitBox.Collided);
    }

    [Fact]
    public void A_live_hit_box_touching_an_enemy_hits_on_contact_and_again_every_HitMinTime_while_it_stays()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), hitMinTime: 0.25f);
        rig.Enemy(new Vector3(0f, 0f, 0.5f));

        rig.Host.StepSeconds(1f);

        // With 0.25 seconds between hits, contacts land at roughly 0, 0.25, 0.5 and 0.75 seconds.
        Assert.Equal(4, rig.Journal.Count);
        Assert.All(rig.Journal, e => Assert.Equal("damage 10", e));
    }

    [Fact]
    public void DisableOnStart_switches_the_hit_box_off_before_it_can_touch_anything()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), disableOnStart: true);
        rig.Enemy(new Vector3(0f, 0f, 0.5f));

        rig.Host.StepSeconds(0.5f);
        Assert.False(hitBox.GameObject.ActiveSelf);
        Assert.Empty(rig.Journal);

        hitBox.GameObject.SetActive(true);
        rig.Host.Step(3);
        Assert.Equal(["damage 10"], rig.Journal);
    }
}
