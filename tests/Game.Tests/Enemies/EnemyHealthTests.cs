/*
 * Checks how a hit sent through EnemyHealth.onTakeDamage changes the hit points, the AI's target
 * and state, and in which order the death events fire. Enemy() builds a bare agent with the health
 * and hit-route components and runs one frame. The tests then invoke the hook directly, or strike
 * the agent's collider through DamageRoute so that the hit arrives by way of the route.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Enemies;
using MilkBrawl.Game.Tests.Ai.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Enemies;

public sealed class EnemyHealthTests
{
    private static (AiRig Rig, BareAgent Agent, EnemyHealth Health) Enemy(int startingHealth = 100)
    {
        var rig = new AiRig();
        BareAgent? agent = null;
        EnemyHealth? health = null;
        // Built as a template is, so the settings are in place before the components wake.
        rig.World.Instantiate(new ObjectTemplate("Enemy", _ =>
        {
            agent = rig.Bare(new Vector3(0f, 0f, 0f));
            health = agent.Object.AddComponent<EnemyHealth>();
            health.startingHealth = startingHealth;
            agent.Object.AddComponent<EnemyHitRoute>();
        }), Vector3.Zero, Quaternion.Identity);
        rig.Step();
        return (rig, agent!, health!);
    }

    [Fact]
    public void KillingHitTargetsAndFlinchesFirstThenFiresTheDeathEventBeforeTheAiDiesOnce()
    {
        var (rig, agent, health) = Enemy(startingHealth: 30);
        var order = new List<string>();
        // The text is built when the event fires, so it captures the state at that moment: still
        // hit, with the player already set as target.
        health.onDeathAI.AddListener(() => order.Add($"death event while {agent.Ai.state}, target {agent.Ai.enemyToAttack?.Name}"));
        agent.Ai.deathEvent.AddListener(() => order.Add("ai death"));

        health.onTakeDamage.Invoke(10, rig.Player);
        Assert.Equal(20, health.currentHealth);
        Assert.Same(rig.Player, agent.Ai.enemyToAttack);
        Assert.Equal(State.hit, agent.State);

        health.onTakeDamage.Invoke(25, rig.Player);
        // 30 - 10 leaves 20, and the first 25 takes that to 0. This second 25 lands in the same
        // frame on a dead enemy and must add no further entry to the order list.
        health.onTakeDamage.Invoke(25, rig.Player);
        rig.Step();

        Assert.Equal(0, health.currentHealth);
        Assert.True(health.isDead);
        Assert.Equal(State.death, agent.State);
        Assert.Equal(["death event while hit, target Player", "ai death"], order);
    }

    [Theory]
    [InlineData(0, 100, false)]   // a hit of 0 still counts as a hit
    [InlineData(100, 0, true)]    // exactly the remaining points
    [InlineData(250, 0, true)]    // more than the remaining points never goes negative
    public void HitPointsAfterOneHit(int amount, int left, bool dead)
    {
        var (rig, agent, health) = Enemy();
        health.onTakeDamage.Invoke(amount, rig.Player);
        Assert.Equal(left, health.currentHealth);
        Assert.Equal(dead, health.isDead);
        Assert.Equal(dead ? State.death : State.hit, agent.State);
    }

    [Fact]
    public void AnEnemyStartingWithoutHitPointsIgnoresHits()
    {
        var (rig, agent, health) = Enemy(startingHealth: 0);
        health.onTakeDamage.Invoke(50, rig.Player);
        // With no points to lose the hit is dropped whole: no target, no flinch, and no death
        // either.
        Assert.False(health.isDead);
        Assert.Equal(0, health.currentHealth);
        Assert.Null(agent.Ai.enemyToAttack);
        Assert.NotEqual(State.hit, agent.State);
    }

    [Fact]
    public void KitHitBoxesReachTheHookWithWholePointsAndHeavyHitsKnockOutFirst()
    {
        var (rig, agent, health) = Enemy();
        var body = agent.Object.GetComponent<Engine.Physics.CapsuleCollider>()!;

        Assert.Equal(HitOutcome.Notified, DamageRoute.Strike(body, 12.9f, heavy: false, rig.Player));
        // Fractions are cut off, not rounded: 12.9 takes 12 and leaves 88, where rounding would
        // leave 87. The 7.9 below takes 7 and leaves 81.
        Assert.Equal(88, health.currentHealth);

        var outcome = DamageRoute.Strike(body, 7.9f, heavy: true, rig.Player);
        Assert.Equal(HitOutcome.KnockedOut | HitOutcome.Notified, outcome);
        Assert.Equal(81, health.currentHealth);
    }
}
