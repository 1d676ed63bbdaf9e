/*
 * Checks states that a game defines by name: entering them, leaving them by timer or by call, and
 * the state the agent falls back to. The bare-agent tests share a setup with one timed and one
 * manual state, both counting their events in the same object. Entering and leaving change the
 * state at once, but the behaviours follow on the next step. The last test uses a full thug
 * instead, since it needs real animations.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Game.Ai;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Tests.Ai.Support;

namespace MilkBrawl.Game.Tests.Ai;

/// <summary>Custom named states: entry, exit by time and by call, and the state returned to.</summary>
public sealed class SpareStateTests
{
    /// <summary>
    /// Kept as an object so that the listeners and the test see the same counts.
    /// </summary>
    private sealed class Events
    {
        public int Entered, Exited;
    }

    private static (AiRig Rig, BareAgent Agent, Events Events) Started()
    {
        var rig = new AiRig();
        var events = new Events();
        var agent = rig.Bare(Vector3.Zero, ai =>
        {
            ai.vision.pulseRate = int.MaxValue;
            // The padding is deliberate input: the state must be found as "Wait", with the spaces
            // trimmed.
            var timed = new SpareState { stateName = "  Wait ", exitTimer = 3f };
            var manual = new SpareState { stateName = "Hold", exitMethod = ExitMethod.ManualExit };
            foreach (var s in new[] { timed, manual })
            {
                s.enterEvent.AddListener(() => events.Entered++);
                s.exitEvent.AddListener(() => events.Exited++);
            }
            ai.GameObject.AddComponent<VantorAISpareState>().spareStates = [timed, manual];
        });
        // Behind the agent, which faces +Z, so the player is near but outside its cone of view.
        rig.PlacePlayer(new Vector3(0f, 0f, -8f));
        rig.Step();
        return (rig, agent, events);
    }

    [Fact]
    public void A_timed_state_stops_the_behaviour_and_after_its_time_fires_its_exit_and_returns_to_the_earlier_state()
    {
        var (rig, a, events) = Started();
        a.Ai.SetState(State.alert);
        rig.Step();
        a.Ai.SetSpareState("Wait");
        Assert.Equal(State.spareState, a.State);
        Assert.Equal("Wait", a.Ai.CurrentSpareState()!.stateName);
        Assert.Equal(1, events.Entered);
        rig.Step();
        Assert.Equal("none", a.EnabledProbe);
        // With the step already taken, this stops one frame short of 3 seconds. The two steps
        // after it cross the limit even if the summed frame times are slightly off.
        rig.StepSeconds(3f - (2f * AiRig.Dt));
        Assert.Equal(State.spareState, a.State);
        rig.Step(2);
        Assert.Equal(State.alert, a.State);
        Assert.Equal(1, events.Exited);
        Assert.Null(a.Ai.CurrentSpareState());
        rig.Step();
        Assert.Equal("alert", a.EnabledProbe);
    }

    [Fact]
    public void A_manual_state_lasts_until_asked_to_end_and_the_call_does_nothing_in_any_other_state()
    {
        var (rig, a, events) = Started();
        a.Ai.ExitSpareState();
        Assert.Equal((State.normal, 0), (a.State, events.Exited));
        a.Ai.SetSpareState("Hold");
        // Time alone does not end a manual state, however long it runs.
        rig.StepSeconds(10f);
        Assert.Equal(State.spareState, a.State);
        a.Ai.ExitSpareState();
        Assert.Equal((State.normal, 1), (a.State, events.Exited));
    }

    /// <summary>
    /// The route by which the agent reaches the custom state.
    /// </summary>
    public enum From { HitWithTarget, HitWithout, Distracted }

    [Theory]
    [InlineData(From.HitWithTarget, State.attack)]
    [InlineData(From.HitWithout, State.alert)]
    [InlineData(From.Distracted, State.alert)]
    public void The_state_returned_to_depends_on_where_the_agent_came_from(From from, State back)
    {
        var (rig, a, _) = Started();
        switch (from)
        {
            case From.HitWithTarget:
                // A hit is not itself returned to: an agent with a target goes back to attack, one
                // without goes to alert.
                a.Ai.SetTarget(rig.Player, applyAttackVisionForFrame: true);
                a.Ai.Hit();
                break;
            case From.HitWithout:
                a.Ai.Hit();
                break;
            default:
                a.Ai.SetState(State.alert);
                // A distraction is not returned to either; the agent goes back to the alert state
                // it had before.
                a.Ai.Distract(new Vector3(3f, 0f, 3f));
                Assert.Equal(State.distracted, a.State);
                break;
        }
        a.Ai.SetSpareState("Hold");
        // Entering another custom state keeps the first return state.
        a.Ai.SetSpareState("Wait");
        a.Ai.ExitSpareState();
        Assert.Equal(back, a.State);
    }

    [Fact]
    public void An_unknown_name_keeps_the_state_with_one_warning_and_a_hit_cuts_the_state_short_without_its_exit()
    {
        var (rig, a, events) = Started();
        a.Ai.SetSpareState("Dance");
        a.Ai.SetSpareState("Dance");
        // Names are case-sensitive, so this is unknown as well. The count below looks for 'Dance'
        // alone, which was asked for twice but warned about once.
        a.Ai.SetSpareState("wait");
        Assert.Equal(State.normal, a.State);
        Assert.Equal(1, rig.Warnings("no spare state named 'Dance'"));
        a.Ai.SetSpareState("Wait");
        a.Ai.Hit();
        Assert.Equal(State.hit, a.State);
        // Longer than the 3-second timer, which shows that the hit stopped it and no late exit
        // event fires.
        rig.StepSeconds(4f);
        Assert.Equal(0, events.Exited);
    }

    [Theory]
    [InlineData(0, EnemyStates.Taunt)]
    [InlineData(5, "")]
    public void The_animation_at_the_index_is_played_and_one_beyond_the_last_plays_nothing_but_the_state_is_entered(int index, string played)
    {
        var rig = new AiRig();
        int entered = 0;
        var ai = rig.Thug(Vector3.Zero, new ThugAiProfile { Taunts = false }, configure: ai =>
        {
            // The thug is already built when this runs, so its own taunt state can be altered
            // before the first frame.
            var spare = ai.GameObject.GetComponent<VantorAISpareState>()!;
            spare.spareStates[0].animsToPlay = [EnemyStates.Taunt, EnemyStates.LookAround, EnemyStates.Surprised];
            spare.spareStates[0].enterEvent.AddListener(() => entered++);
        });
        rig.Step(3);
        // Forgets animations played while starting, so that what is read below can only come from
        // entering the state.
        ai.animManager!.ResetLastState();
        ai.SetSpareState(ThugAi.TauntState, index);
        Assert.Equal(State.spareState, ai.state);
        Assert.Equal(1, entered);
        Assert.Equal(played, ai.animManager.LastState);
        // The state's timer runs whether or not an animation was played, so both cases end in
        // normal.
        rig.StepSeconds(ThugAi.TauntSeconds + 0.1f);
        Assert.Equal(State.normal, ai.state);
    }
}
