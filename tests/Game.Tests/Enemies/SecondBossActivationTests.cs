/*
 * Checks the boss's kick switch and its timed buff, which raises the damage of its hit boxes and
 * adds an effect object under the boss. Kicker assembles a boss with a kick and a fist hit box and
 * can leave out the effect or the kick reference. The tests call the boss's methods directly and
 * step the clock to just before and just after the buff's end.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Enemies;

public sealed class SecondBossActivationTests
{
    private const string EffectName = "Test Buff Effect";

    private sealed class Kicker
    {
        public readonly BossRig Rig = new();
        public readonly SecondBossActivation Boss;
        public readonly Damager Kick, Fist;

        public Kicker(bool withEffect = true, bool withKick = true)
        {
            Boss = Rig.Boss.AddComponent<SecondBossActivation>();
            Kick = Rig.HitBox("Kick Hit-Box", 12f);
            Fist = Rig.HitBox("Fist Hit-Box", 8f);
            if (withKick) Boss.kickDamager = Kick.GameObject;
            // The empty slot sits between the two hit boxes, so the buff has to pass over it to
            // reach the fist.
            Boss.damager = [Kick, null, Fist];
            if (withEffect) Boss.buffActive = new ObjectTemplate(EffectName, _ => { });
            // The fields are filled before this first frame, so the component starts with them or
            // with the gap a test asked for.
            Rig.Host.Step();
        }

        public int Effects => Rig.Boss.Transform.Children.Count(c => c.GameObject.Name == EffectName);
        public (float Kick, float Fist) Damage => (Kick.Damage, Fist.Damage);
    }

    [Fact]
    public void The_kick_events_switch_the_kick_hit_box()
    {
        var k = new Kicker();
        Assert.False(k.Kick.GameObject.ActiveSelf);
        k.Boss.ActiveteDamager();
        Assert.True(k.Kick.GameObject.ActiveSelf);
        k.Boss.DeActiveteDamager();
        Assert.False(k.Kick.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_buff_during_a_buff_does_nothing_and_the_first_ends_fourteen_seconds_after_it_began()
    {
        var k = new Kicker();
        k.Boss.ActivateBuff();
        // The buff adds 5 to each hit box: 12 becomes 17 and 8 becomes 13. Stacking a second one
        // would give 22 and 18.
        Assert.Equal((17f, 13f), k.Damage);
        Assert.Equal(1, k.Effects);
        Assert.True(k.Boss.isAlreadyUsed);

        k.Rig.Seconds(3f);
        k.Boss.ActivateBuff();
        Assert.Equal((17f, 13f), k.Damage);
        Assert.Equal(1, k.Effects);

        k.Rig.Seconds(10.9f); // 13.9 s after the first
        Assert.Equal((17f, 13f), k.Damage);
        k.Rig.Seconds(0.15f); // 14.05 s: not restarted by the refused buff
        Assert.Equal((12f, 8f), k.Damage);
        Assert.False(k.Boss.isAlreadyUsed);

        k.Rig.Seconds(0.95f); // 15 s after the first
        k.Boss.ActivateBuff();
        Assert.Equal((17f, 13f), k.Damage);
        Assert.Equal(2, k.Effects); // the first copy is never removed by the boss
        k.Rig.Seconds(14.05f);
        Assert.Equal((12f, 8f), k.Damage);
    }

    [Theory]
    [InlineData(false, true, "buffActive")]
    [InlineData(true, false, "kickDamager")]
    public void A_missing_part_warns_once_and_the_rest_still_works(bool withEffect, bool withKick, string part)
    {
        var k = new Kicker(withEffect, withKick);
        k.Boss.ActiveteDamager();
        k.Boss.ActivateBuff();
        Assert.Equal((17f, 13f), k.Damage);
        Assert.Equal(withEffect ? 1 : 0, k.Effects);
        // Without the reference the kick box stays off although the switch was called, while the
        // buff still reaches it through the damager list.
        Assert.Equal(withKick, k.Kick.GameObject.ActiveSelf);
        Assert.Equal(1, k.Rig.Warnings($"is missing {part}"));
        Assert.Equal(1, k.Rig.Warnings("SecondBossActivation")); // nothing more when the moves run
        k.Rig.Seconds(14.05f);
        Assert.Equal((12f, 8f), k.Damage);
    }
}
