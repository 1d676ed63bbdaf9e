/*
 * Checks how the scheduler on the player hands out attack orders to the agents that target it.
 * Scheduled builds a rig with agents that already hold the player as target. Orders then steps the
 * world frame by frame and turns each rise of isAttacking into an (agent, time) entry. The world
 * clock, the scheduler's timer and running attacks carry over from one Orders call to the next, so
 * the durations within a test add up and their order matters.
 */
using System.Numerics;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>The player's attack scheduler with bare agents that hold the player as their target and never look again.</summary>
public sealed class EnemyManagerTests
{
    /// <summary>
    /// Agents stand 2 m apart from x = -3, so three of them are at -3, -1 and 1. The player stays
    /// 40 m off, outside their 10 m sight, which is why the target is handed to them.
    /// </summary>
    private static (AiRig Rig, List<VantorAI> Agents, VantorAIEnemyManager Manager) Scheduled(int count, bool register = true)
    {
        var rig = new AiRig();
        var agents = new List<VantorAI>();
        for (int i = 0; i < count; i++) agents.Add(rig.Bare(new Vector3(i * 2f - 3f, 0f, 0f), name: $"Agent {i}").Ai);
        // Agents start on their first frame, so this step comes before they are given a target.
        rig.Step();
        foreach (var ai in agents)
        {
            // An agent that looked again would not see the distant player and would lose its
            // target, so the pulse is put off for good.
            ai.vision.pulseRate = int.MaxValue;
            ai.SetTarget(rig.Player, false, true);
            if (register) ai.AddEnemyManager(rig.Player.Transform);
        }
        // The rig makes the player without a scheduler; it is there only once the loop above has
        // run.
        return (rig, agents, rig.Player.GetComponent<VantorAIEnemyManager>()!);
    }

    /// <summary>Runs <paramref name="seconds"/> and returns each order as (agent index, time); agents finish at once unless told to keep attacking.</summary>
    private static List<(int Agent, float Time)> Orders(AiRig rig, List<VantorAI> agents, float seconds, bool finishAtOnce = true)
    {
        var orders = new List<(int, float)>();
        // Attacks already under way when the call begins are noted here, so they are not counted
        // as new orders.
        var attacking = agents.Select(a => a.isAttacking).ToArray();
        for (int f = 0; f < (int)(seconds / AiRig.Dt); f++)
        {
            rig.Step();
            for (int i = 0; i < agents.Count; i++)
            {
                if (agents[i].isAttacking && !attacking[i]) orders.Add((i, rig.World.Time.Time));
                attacking[i] = agents[i].isAttacking;
                if (finishAtOnce && agents[i].isAttacking)
                {
                    agents[i].StopAttack();
                    // Cleared at once, or an order to the same agent in the very next frame would
                    // be missed.
                    attacking[i] = false;
                }
            }
        }
        return orders;
    }

    /// <summary>
    /// Orders fall at about 5, 10, ... 60 s, which makes twelve; the extra half second leaves room
    /// for frame rounding.
    /// </summary>
    [Fact]
    public void Three_scheduled_agents_get_one_order_every_five_seconds_never_the_same_twice_in_a_row()
    {
        var (rig, agents, _) = Scheduled(3);
        var orders = Orders(rig, agents, 60.5f);
        Assert.Equal(12, orders.Count);
        for (int i = 1; i < orders.Count; i++)
        {
            // A frame lasts about 0.017 s, so this allows one frame early and three late.
            Assert.InRange(orders[i].Time - orders[i - 1].Time, 4.98f, 5.05f);
            Assert.NotEqual(orders[i - 1].Agent, orders[i].Agent);
        }
        Assert.Equal(3, orders.Select(o => o.Agent).Distinct().Count());
    }

    [Fact]
    public void A_scheduler_allowed_two_attackers_orders_a_second_while_one_is_busy_and_waits_once_two_are()
    {
        var (rig, agents, manager) = Scheduled(3);
        manager.AttackersAtOnce = 2;
        var orders = Orders(rig, agents, 10.1f, finishAtOnce: false);
        Assert.Equal(2, orders.Count);
        Assert.NotEqual(orders[0].Agent, orders[1].Agent);
        Assert.InRange(orders[1].Time - orders[0].Time, 4.98f, 5.05f);
        // Two more intervals pass with both places taken, and neither brings an order.
        Assert.Empty(Orders(rig, agents, 10f, finishAtOnce: false));
        agents[orders[0].Agent].StopAttack();
        var next = Orders(rig, agents, 5.1f, finishAtOnce: false);
        Assert.Single(next);
        // The attacker that was not stopped is still busy, and the new order fills the free place.
        Assert.Equal(2, agents.Count(a => a.isAttacking));
    }

    /// <summary>
    /// The rule against ordering the same agent twice running gives way when there is no other to
    /// choose.
    /// </summary>
    [Fact]
    public void A_lone_scheduled_agent_gets_every_order()
    {
        var (rig, agents, _) = Scheduled(1);
        var orders = Orders(rig, agents, 15.5f);
        Assert.Equal([0, 0, 0], orders.Select(o => o.Agent));
    }

    [Fact]
    public void While_an_attack_is_under_way_no_order_is_given_and_the_interval_starts_again()
    {
        var (rig, agents, manager) = Scheduled(2);
        var first = Orders(rig, agents, 5.1f, finishAtOnce: false);
        Assert.Single(first);
        var busy = agents[first[0].Agent];
        Assert.Empty(Orders(rig, agents, 10f, finishAtOnce: false));
        busy.StopAttack();
        rig.StepSeconds(1f);
        // The timer reads about one second, so it counts from the end of the attack and not from
        // the last order. The 4.1 s that follow complete the five.
        Assert.InRange(manager._timer, 0.9f, 1.1f);
        var next = Orders(rig, agents, 4.1f);
        Assert.Single(next);
        Assert.NotEqual(first[0].Agent, next[0].Agent);
    }

    [Fact]
    public void An_agent_that_changed_its_target_is_dropped_at_the_next_expiry_and_never_ordered()
    {
        var (rig, agents, manager) = Scheduled(2);
        var decoy = rig.World.CreateObject("Decoy");
        decoy.Tag = "Player";
        // The second agent loses the player from sight, then is handed another target, yet stays on the player's list.
        agents[1].vision.pulseRate = 0;
        // With the pulse back at 0 the agent looks during this frame, finds no player within 10 m
        // and drops its target.
        rig.Step();
        Assert.Null(agents[1].enemyToAttack);
        agents[1].vision.pulseRate = int.MaxValue;
        agents[1].SetTarget(decoy, false, true);
        manager.AddScheduledEnemy(agents[1]);
        var orders = Orders(rig, agents, 15.5f);
        Assert.DoesNotContain(agents[1], manager.enemiesScheduled);
        Assert.All(orders, o => Assert.Equal(0, o.Agent));
    }

    /// <summary>
    /// Eleven seconds cover two expiries. The dead agent still leaves the list, so upkeep goes on
    /// without calls.
    /// </summary>
    [Fact]
    public void With_calls_switched_off_the_lists_are_kept_but_no_order_is_given()
    {
        var (rig, agents, manager) = Scheduled(3);
        manager.callEnemies = false;
        agents[2].Death();
        Assert.Empty(Orders(rig, agents, 11f));
        Assert.Equal(2, manager.enemiesScheduled.Count);
    }

    /// <summary>
    /// The first registration happens in Scheduled. After the reset, registering with
    /// addAsScheduled off puts the agent among those targeting the player but not among those
    /// waiting for orders.
    /// </summary>
    [Fact]
    public void Registering_again_with_the_same_target_adds_nothing_and_a_reset_allows_it_afresh()
    {
        var (_, agents, manager) = Scheduled(1);
        var ai = agents[0];
        ai.AddEnemyManager(ai.enemyToAttack!.Transform);
        Assert.Single(manager.enemiesScheduled);
        Assert.Single(manager.targetedBy);
        ai.ResetEnemyManager();
        Assert.Empty(manager.targetedBy);
        Assert.Null(ai.enemyManager);
        ai.AddEnemyManager(ai.enemyToAttack!.Transform, addAsScheduled: false);
        Assert.Single(manager.targetedBy);
        Assert.Empty(manager.enemiesScheduled);
    }
}
