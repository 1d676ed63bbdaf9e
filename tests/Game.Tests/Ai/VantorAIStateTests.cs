/*
 * Exercises the agent's state machine through its public operations and reads the outcome from the
 * state, the flags and the logged warnings. The rig gives a bare agent probes in place of real
 * behaviours, and EnabledProbe names the one switched on, or "none". Started applies the
 * configuration and runs one frame before a test acts. Where a sighting could change the state by
 * itself, the pulse rate is set to int.MaxValue so that only the calls under test do so.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>The state machine of bare agents: which behaviour each state switches on, and the refusals and messages of the public operations.</summary>
public sealed class VantorAIStateTests
{
    private static (AiRig Rig, BareAgent Agent) Started(Action<VantorAI>? configure = null)
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, configure);
        rig.Step();
        return (rig, agent);
    }

    /// <summary>
    /// returningToAlert shares the attack behaviour, and coverShooterMode swaps that behaviour for
    /// the cover one in both states.
    /// </summary>
    [Theory]
    [InlineData(State.normal, false, "normal")]
    [InlineData(State.alert, false, "alert")]
    [InlineData(State.attack, false, "attack")]
    [InlineData(State.returningToAlert, false, "attack")]
    [InlineData(State.attack, true, "cover")]
    [InlineData(State.returningToAlert, true, "cover")]
    [InlineData(State.goingToCover, false, "goingToCover")]
    [InlineData(State.surprised, false, "surprised")]
    [InlineData(State.distracted, false, "distracted")]
    [InlineData(State.hit, false, "hit")]
    public void Each_state_switches_on_exactly_its_behaviour(State state, bool coverShooter, string expected)
    {
        var (rig, agent) = Started(ai => ai.coverShooterMode = coverShooter);
        agent.Ai.vision.pulseRate = int.MaxValue;
        agent.Ai.SetState(state);
        Assert.Equal(expected, agent.EnabledProbe);
        // Checked right after SetState and again three frames later: the switch happens within the
        // call, and the per-frame update must not undo it.
        rig.Step(3);
        Assert.Equal(expected, agent.EnabledProbe);
        Assert.Same(agent.Probes[expected], agent.Ai.EnabledBehaviour);
    }

    [Fact]
    public void Companion_mode_uses_the_companion_behaviour_when_calm_and_death_switches_nothing_on()
    {
        var (rig, agent) = Started(ai => ai.companionMode = true);
        Assert.Equal("companion", agent.EnabledProbe);
        // Alert counts as calm too, so the companion probe stays on instead of giving way to the
        // alert one.
        agent.Ai.SetState(State.alert);
        Assert.Equal("companion", agent.EnabledProbe);
        agent.Ai.Death();
        rig.Step();
        Assert.Equal("none", agent.EnabledProbe);
    }

    [Fact]
    public void An_undefined_state_is_refused_with_its_message_and_changes_nothing()
    {
        var (rig, agent) = Started();
        // A cast can produce an enum value that no member defines, so SetState has to check for it
        // at run time.
        agent.Ai.SetState((State)11);
        Assert.Equal(State.normal, agent.State);
        Assert.Equal("normal", agent.EnabledProbe);
        Assert.Equal(1, rig.Warnings(VantorAI.UndefinedStateMessage));
    }

    [Fact]
    public void Setting_the_state_in_force_does_not_switch_its_behaviour_again()
    {
        var (rig, agent) = Started();
        var normal = agent.Probes["normal"];
        // The counts are taken after the start-up frame has switched the behaviour on; a redundant
        // off-and-on would raise both, even though the probe ended up enabled.
        int enables = normal.Enables, disables = normal.Disables;
        agent.Ai.SetState(State.normal);
        rig.Step(5);
        Assert.Equal((enables, disables), (normal.Enables, normal.Disables));
    }

    [Fact]
    public void A_disabled_component_switches_its_behaviours_off_and_back_on_the_next_frame_after_it_is_enabled()
    {
        var (rig, agent) = Started();
        agent.Ai.Enabled = false;
        // Switching off takes effect at once, without a step, whereas switching on again needs the
        // next frame.
        Assert.Equal("none", agent.EnabledProbe);
        agent.Ai.Enabled = true;
        rig.Step();
        Assert.Equal("normal", agent.EnabledProbe);
    }

    /// <summary>
    /// In the "hit" row the order is accepted, so isAttacking becomes true, but the state stays
    /// hit. In the "dead" and "disabled" rows a target is held and the order is still refused.
    /// </summary>
    [Theory]
    [InlineData("no target", false, State.normal, false)]
    [InlineData("dead", true, State.death, false)]
    [InlineData("disabled", true, State.normal, false)]
    [InlineData("hit", true, State.hit, true)]
    [InlineData("calm", true, State.attack, true)]
    public void Attack_orders_are_refused_without_a_target_when_dead_or_disabled_and_do_not_lift_a_hit(string situation, bool target, State expected, bool attacking)
    {
        var (rig, agent) = Started();
        var ai = agent.Ai;
        ai.vision.pulseRate = int.MaxValue;
        if (target) ai.SetTarget(rig.Player, false, true);
        // Back to normal after the target is handed over, so that an attack state at the end can
        // only come from Attack().
        ai.SetState(State.normal);
        switch (situation)
        {
            case "dead": ai.Death(); break;
            case "disabled": ai.Enabled = false; break;
            case "hit": ai.Hit(); break;
        }
        ai.Attack();
        Assert.Equal(expected, ai.state);
        Assert.Equal(attacking, ai.isAttacking);
    }

    [Fact]
    public void StayIdle_outside_the_calm_and_distracted_states_is_refused_with_its_message_and_IsIdle_follows_the_state()
    {
        var (rig, agent) = Started();
        var ai = agent.Ai;
        ai.isIdle = true;
        Assert.True(ai.IsIdle());
        ai.StayIdle();
        Assert.True(ai.stayIdle);
        // Clears the flag set by the accepted call, so that the refused call below would show if
        // it set it again.
        ai.IgnoreStayIdle();
        ai.SetState(State.attack);
        ai.StayIdle();
        Assert.False(ai.stayIdle);
        Assert.False(ai.IsIdle());
        // One warning in total also proves that the first StayIdle, made in the normal state,
        // logged none.
        Assert.Equal(1, rig.Warnings(VantorAI.StayIdleMessage));
    }

    [Fact]
    public void MoveToLocation_steps_the_patrol_back_once_is_ignored_when_fighting_and_refuses_a_broken_point()
    {
        var (rig, agent) = Started();
        var ai = agent.Ai;
        ai.waypoints.waypoints.AddRange([new(1, 0, 1), new(2, 0, 2), new(3, 0, 3), new(4, 0, 4), new(5, 0, 5)]);
        // The first call returns point 0, so four calls leave the index at 3.
        for (int i = 0; i < 4; i++) ai.NextWayPoint();
        Assert.Equal(3, ai.waypointIndex);
        // The order steps the index from 3 back to 2. The second order below finds one already
        // pending and must leave it at 2, or repeated orders would walk the patrol backwards.
        ai.MoveToLocation(new Vector3(5f, 0f, 2f));
        Assert.Equal(2, ai.waypointIndex);
        Assert.True(ai.movedToLocation);
        Assert.Equal(new Vector3(5f, 0f, 2f), ai.endDestination);
        ai.MoveToLocation(new Vector3(6f, 0f, 2f));
        Assert.Equal(2, ai.waypointIndex);

        ai.MoveToLocation(new Vector3(float.NaN, 0f, 0f));
        // The broken point leaves the destination of the previous order in place.
        Assert.Equal(new Vector3(6f, 0f, 2f), ai.endDestination);
        Assert.Equal(1, rig.Warnings("MoveToLocation()"));

        ai.SetState(State.attack);
        // The fighting state drops the pending move order by the end of this frame, and the order
        // after it is not taken up.
        rig.Step();
        Assert.False(ai.movedToLocation);
        ai.MoveToLocation(new Vector3(1f, 0f, 1f));
        Assert.False(ai.movedToLocation);
    }

    /// <summary>
    /// Asking for "normal" while normal returns without touching the pending destruction, so the
    /// object is gone after 1.2 s. "Normal" with a capital matches no state and leaves alert in
    /// force, yet it still cancels the destruction.
    /// </summary>
    [Theory]
    [InlineData("normal", State.normal, State.normal, true)]
    [InlineData("alert", State.normal, State.alert, false)]
    [InlineData("Normal", State.alert, State.alert, false)]
    [InlineData("normal", State.death, State.normal, false)]
    public void ChangeState_revives_and_cancels_a_pending_destruction_unless_the_calm_state_asked_for_is_in_force(string asked, State from, State expected, bool destructionKept)
    {
        var (rig, agent) = Started(ai =>
        {
            ai.destroyOnDeath = true;
            ai.timeBeforeDestroy = 1f;
        });
        var ai = agent.Ai;
        // Death() schedules the destruction itself through destroyOnDeath; for a living agent the
        // test schedules the same DestroyMe by name, with the same delay of 1 s.
        if (from == State.death) ai.Death();
        else
        {
            ai.SetState(from);
            ai.Invoke("DestroyMe", 1f);
        }
        ai.ChangeState(asked);
        Assert.Equal(expected, ai.state);
        Assert.True(ai.Enabled);
        Assert.True(ai.navmeshAgent!.Enabled);
        rig.StepSeconds(1.2f);
        Assert.Equal(!destructionKept, agent.Object.IsAlive());
    }

    [Fact]
    public void With_pulse_rate_zero_the_first_vision_check_runs_on_the_first_frame()
    {
        var rig = new AiRig();
        // The player is in view before the agent exists, so the single step below must both start
        // the agent and make it look.
        rig.PlacePlayer(new Vector3(0f, 0f, 5f));
        var agent = rig.Bare(Vector3.Zero);
        rig.Step();
        Assert.Same(rig.Player, agent.Ai.enemyToAttack);
        Assert.Equal(State.attack, agent.State);
    }

    [Fact]
    public void A_template_missing_its_behaviours_warns_once_and_stands_still()
    {
        var rig = new AiRig();
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.normalStateBehaviour = null;
            ai.attackStateBehaviour = null;
            ai.companionBehaviour = null;
            ai.coverShooterBehaviour = null;
        });
        rig.Step(30);
        // Four behaviours are removed, but the message expected here lists only the normal and
        // attack states. It is logged once over 30 frames.
        Assert.Equal(1, rig.Warnings("has no behaviour for these states: normal attack"));
        Assert.Equal(Vector3.Zero, agent.Object.Transform.Position);
        Assert.Equal(0, rig.World.ExceptionCount);
    }

    [Theory]
    [InlineData(State.attack, false)]
    [InlineData(State.goingToCover, true)]
    public void Each_frame_restores_the_eye_offset_except_while_going_to_cover(State state, bool kept)
    {
        var (rig, agent) = Started();
        var ai = agent.Ai;
        ai.vision.pulseRate = int.MaxValue;
        ai.SetState(state);
        var moved = new Vector3(0.5f, 1f, 0f);
        // An offset put in by hand. In attack the next frame overwrites it with the standing eye
        // height of 1.6 m; in goingToCover it must survive.
        ai.vision.visionPosition = moved;
        rig.Step();
        Assert.Equal(kept ? moved : new Vector3(0f, 1.6f, 0f), ai.vision.visionPosition);
    }
}
