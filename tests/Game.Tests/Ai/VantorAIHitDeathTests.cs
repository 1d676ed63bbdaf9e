/*
 * Calls the agent's hit, knock-out and death methods directly and checks the state, counters and
 * events they leave behind. The agents are bare, with probes in place of real behaviours, so
 * EnabledProbe tells which state's behaviour is switched on. Started builds one agent, and HitsAt
 * uses it to replay a timetable of hits. Many checks follow a call with no step in between, so
 * they hold the agent to an immediate effect; delays are tested by stepping to just before and
 * just after them.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>Hits, knock-outs and deaths of bare agents.</summary>
public sealed class VantorAIHitDeathTests
{
    private static (AiRig Rig, BareAgent Agent) Started(Action<VantorAI>? configure = null)
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, configure);
        rig.Step();
        // Set after the first step to keep vision pulses out of the test, so that state changes
        // come from the test's own calls.
        agent.Ai.vision.pulseRate = int.MaxValue;
        return (rig, agent);
    }

    /// <summary>Hits at the given seconds; which were accepted (the agent entered <c>hit</c> from <c>normal</c>).</summary>
    private static bool[] HitsAt(bool cooldown, params float[] times)
    {
        var (rig, agent) = Started(ai =>
        {
            ai.useHitCooldown = cooldown;
            ai.maxHitCount = 3;
            ai.hitCooldown = 5f;
        });
        var accepted = new bool[times.Length];
        float now = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            // The times count from the start and must ascend, as only the difference from the
            // previous one is stepped.
            rig.StepSeconds(times[i] - now);
            now = times[i];
            // Without this reset the agent would still be in hit from the previous blow, and a
            // refused hit would look accepted.
            agent.Ai.SetState(State.normal);
            agent.Ai.Hit();
            accepted[i] = agent.State == State.hit;
        }
        return accepted;
    }

    /// <summary>
    /// Hits at 0, 1 and 2 s use up the three allowed. The last accepted one was at 2 s, so 3 and
    /// 6.9 are refused and 7.1 is past the 7 s mark; the refused hits do not prolong the wait.
    /// </summary>
    [Fact]
    public void The_hit_cooldown_accepts_three_hits_then_none_until_five_seconds_after_the_last_accepted()
        => Assert.Equal([true, true, true, false, false, true], HitsAt(true, 0f, 1f, 2f, 3f, 6.9f, 7.1f));

    [Fact]
    public void Without_the_cooldown_every_hit_is_accepted()
        => Assert.Equal([true, true, true, true, true], HitsAt(false, 0f, 0.1f, 0.2f, 0.3f, 0.4f));

    [Fact]
    public void A_knock_out_ignores_the_cooldown_stops_the_navigation_agent_and_counts_per_hit_stay()
    {
        var (rig, agent) = Started(ai =>
        {
            ai.useHitCooldown = true;
            ai.maxHitCount = 1;
        });
        var ai = agent.Ai;
        // Uses up the single hit allowed, so the knock-out that follows would be refused if the
        // cooldown applied to it.
        ai.Hit();
        ai.KnockOut();
        Assert.Equal(State.hit, ai.state);
        Assert.False(ai.navmeshAgent!.Enabled);
        Assert.False(ai.hitProps.hitRegister);
        Assert.Equal(1, ai.hitProps.knockOutRegister);
        ai.KnockOut();
        Assert.Equal(2, ai.hitProps.knockOutRegister);
        // Leaving hit clears the count within a step, so the next stay starts from zero.
        ai.SetState(State.alert);
        rig.Step();
        Assert.Equal(0, ai.hitProps.knockOutRegister);
    }

    [Fact]
    public void A_hit_by_the_companion_is_taken_without_an_attacker_and_warned_about()
    {
        var rig = new AiRig();
        var friend = rig.World.CreateObject("Friend");
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.companionMode = true;
            ai.companionTo = friend.Transform;
        });
        rig.Step();
        agent.Ai.Hit(friend, true);
        Assert.Equal(State.hit, agent.State);
        Assert.Null(agent.Ai.hitProps.hitEnemy);
        Assert.True(agent.Ai.hitProps.callOthers);
        Assert.Equal(1, rig.Warnings(VantorAI.CompanionHitMessage));
    }

    [Theory]
    [InlineData("dead")]
    [InlineData("disabled")]
    public void Hits_knock_outs_and_deaths_are_refused_once_dead_or_disabled(string situation)
    {
        var (rig, agent) = Started();
        var ai = agent.Ai;
        int deaths = 0;
        ai.deathEvent.AddListener(() => deaths++);
        if (situation == "dead") ai.Death();
        else ai.Enabled = false;
        // Saved after the death or disabling, so each later call must leave this state as it is.
        // The 0.3 s wait outlasts the 0.1 s death doll, which would otherwise add a late death.
        var state = ai.state;
        ai.Hit();
        ai.KnockOut();
        ai.Death();
        ai.DeathDoll(0.1f);
        rig.StepSeconds(0.3f);
        Assert.Equal(state, ai.state);
        Assert.Equal(situation == "dead" ? 1 : 0, deaths);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_death_the_agent_is_inert_and_its_component_disabled_or_its_object_destroyed_later(bool destroy)
    {
        var (rig, agent) = Started(ai =>
        {
            ai.destroyOnDeath = destroy;
            ai.timeBeforeDestroy = 2f;
        });
        var ai = agent.Ai;
        ai.SetTarget(rig.Player, false, true);
        ai.Death();
        Assert.Equal(State.death, ai.state);
        Assert.Null(ai.enemyToAttack);
        Assert.False(ai.navmeshAgent!.Enabled);
        Assert.Equal("none", agent.EnabledProbe);
        Assert.Empty(rig.Player.GetComponent<VantorAIEnemyManager>()?.targetedBy ?? []);
        // Without destruction the component is switched off at once and the object stays. With it,
        // the component remains enabled until the object goes after 2 s, checked at 1.9 and 2.1 s.
        Assert.Equal(!destroy, !ai.Enabled);
        rig.StepSeconds(1.9f);
        Assert.True(agent.Object.IsAlive());
        rig.StepSeconds(0.2f);
        Assert.Equal(!destroy, agent.Object.IsAlive());
    }

    [Fact]
    public void A_death_doll_dies_at_once_fully_after_its_delay_and_a_revival_in_between_cancels_it()
    {
        var (rig, agent) = Started();
        var ai = agent.Ai;
        int deaths = 0;
        ai.deathEvent.AddListener(() => deaths++);
        ai.DeathDoll(2f);
        Assert.Equal(State.death, ai.state);
        rig.StepSeconds(1.9f);
        Assert.Equal(0, deaths);
        rig.StepSeconds(0.2f);
        Assert.Equal(1, deaths);

        var (rig2, other) = Started();
        int otherDeaths = 0;
        other.Ai.deathEvent.AddListener(() => otherDeaths++);
        other.Ai.DeathDoll(2f);
        rig2.StepSeconds(1f);
        // Revived halfway through the 2 s delay; by the end 3 s have passed, so a timer that was
        // still running would have raised the event.
        other.Ai.ChangeState("alert");
        rig2.StepSeconds(2f);
        Assert.Equal(0, otherDeaths);
        Assert.Equal(State.alert, other.State);
        Assert.Equal("alert", other.EnabledProbe);
    }

    [Fact]
    public void A_death_call_sends_at_most_five_calm_agents_in_its_radius_to_the_body()
    {
        var rig = new AiRig();
        var dying = rig.Bare(Vector3.Zero, ai => ai.deathCallRadius = 6f, "Dying");
        var near = new List<BareAgent>();
        for (int i = 0; i < 8; i++)
        {
            // Eight agents stand 45 degrees apart on a 4 m circle, all inside the 6 m call radius,
            // so more could answer than the five allowed. The one at 12 m is out of range.
            float a = i * MathF.PI / 4f;
            near.Add(rig.Bare(new Vector3(MathF.Cos(a) * 4f, 0f, MathF.Sin(a) * 4f), name: $"Near {i}"));
        }
        var far = rig.Bare(new Vector3(12f, 0f, 0f), name: "Far");
        rig.Step();
        foreach (var a in near.Append(far).Append(dying)) a.Ai.vision.pulseRate = int.MaxValue;

        dying.Ai.Death(callOthers: true);
        int called = near.Count(a => a.State == State.attack);
        Assert.InRange(called, 4, 5);
        Assert.Equal(State.normal, far.State);
        foreach (var a in near.Where(a => a.State == State.attack))
            Assert.True(Vector3.Distance(a.Ai.checkEnemyPosition, Vector3.Zero) < 5.5f, "a called agent was not sent to the body");
    }
}
