/*
 * Checks the animator's state machine: the order of behaviour callbacks, triggers and exit times,
 * any-state transitions, direct calls to Play, state queries and playback speed. Most tests share
 * the Combo controller, while the behaviour tests build small ones whose RecordingBehaviour
 * instances write to a list. Combo's clips are 1 s long and a Rig step is 0.1 s, so at normal
 * speed one step adds 0.1 of normalised time. The step counts in the tests follow from that.
 */
using MilkBrawl.Engine.Animation;

namespace MilkBrawl.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    [Fact]
    public void Behaviours_enter_update_and_exit_in_order()
    {
        var log = new List<string>();
        var a = new AnimatorState("A", Rig.Hold("A", 0f)).AddBehaviour(() => new RecordingBehaviour(log));
        var b = new AnimatorState("B", Rig.Hold("B", 90f)).AddBehaviour(() => new RecordingBehaviour(log));
        var rig = new Rig(Rig.OneLayer(a, b));
        rig.Host.Step();
        Assert.Equal(["enter A", "update A"], log);

        log.Clear();
        rig.Animator.CrossFadeInFixedTime("B", 0.2f, 0);
        rig.Host.Step(3);
        // The 0.2 s fade ends on the second step: A is updated on the first only, then exits
        // before B's update. The third step updates B alone.
        Assert.Equal(["enter B", "update A", "update B", "exit A", "update B", "update B"], log);

        log.Clear();
        rig.Animator.Play("B", 0, 0f); // restarting leaves and enters again
        rig.Host.Step();
        Assert.Equal(["exit B", "enter B", "update B"], log);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances()
    {
        var state = new AnimatorState("A", Rig.Hold("A", 0f)).AddBehaviour(() => new RecordingBehaviour(new List<string>()));
        var controller = Rig.OneLayer(state);
        // Both rigs share one controller, so the factory given to AddBehaviour has to run for each
        // animator. A shared instance would mix the state of two characters.
        var one = new Rig(controller);
        var two = new Rig(controller);
        var first = one.Animator.GetBehaviour<RecordingBehaviour>();
        var second = two.Animator.GetBehaviour<RecordingBehaviour>();
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Builds Idle, Punch1, Punch2 and Death. A second Punch chains Punch1 into Punch2 from half
    /// its length on; without it Punch1 runs to its end and returns to Idle. Death is reachable
    /// from any state and has no way out. Zero-length transitions keep blending out of the step
    /// counts.
    /// </summary>
    private static AnimatorController Combo()
    {
        var c = new AnimatorController("Combo");
        c.AddParameter("Punch", AnimatorParameterType.Trigger).AddParameter("Dead", AnimatorParameterType.Bool);
        var layer = c.AddLayer("Base");
        layer.AddState("Idle", Rig.Hold("Idle", 0f)).AddTransition("Punch1").When("Punch").Over(0f);
        var p1 = layer.AddState("Punch1", Rig.Hold("P1", 30f, length: 1f, loop: false));
        p1.AddTransition("Punch2").When("Punch").AtExitTime(0.5f).Over(0f);
        p1.AddTransition("Idle").AtExitTime(1f).Over(0f);
        layer.AddState("Punch2", Rig.Hold("P2", 60f, length: 1f, loop: false)).AddTransition("Idle").AtExitTime(1f).Over(0f);
        layer.AddState("Death", Rig.Hold("Death", 90f, loop: false));
        layer.AddAnyStateTransition("Death").When("Dead").Over(0f);
        return c;
    }

    [Fact]
    public void A_trigger_starts_one_transition_and_is_consumed()
    {
        var rig = new Rig(Combo());
        rig.Animator.SetTrigger("Punch");
        rig.Host.Step();
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Punch1"));
        Assert.False(rig.Animator.GetTrigger("Punch"));

        // Punch1 needs ten steps to finish, and two more leave a margin. Had the trigger survived,
        // Punch2 would have started at about 0.5 and would still be playing here.
        rig.Host.Step(12); // without a second trigger the punch ends and returns to idle
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_set_early_waits_for_the_exit_time()
    {
        var rig = new Rig(Combo());
        rig.Animator.SetTrigger("Punch");
        rig.Host.Step(2);
        rig.Animator.SetTrigger("Punch"); // at 0.1 of Punch1: held until 0.5
        // Brings Punch1 to 0.4, still short of the exit time, so the trigger must remain set. The
        // two steps after the checks carry it past 0.5.
        rig.Host.Step(3);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Punch1"));
        Assert.True(rig.Animator.GetTrigger("Punch"));
        rig.Host.Step(2);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Punch2"));
        Assert.False(rig.Animator.GetTrigger("Punch"));

        rig.Animator.ResetTrigger("Punch");
        rig.Animator.SetBool("Dead", true);
        // Dead stays true, so the any-state condition holds on every step. Death starts at 0 and
        // reaches about 0.2 in three steps; re-entering would keep it near 0 and fail the time
        // check.
        rig.Host.Step(3);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Death")); // any-state, not re-entered each frame
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.15f);
    }

    [Fact]
    public void Play_and_state_queries_follow_names_layers_and_times()
    {
        var rig = new Rig(Combo());
        Assert.True(rig.Animator.HasState(0, "Punch2"));
        Assert.True(rig.Animator.HasState(0, AnimatorHash.Of("Idle")));
        Assert.False(rig.Animator.HasState(0, "Kick"));
        Assert.False(rig.Animator.HasState(3, "Idle"));

        // Layer -1 leaves the animator to find the layer that has the state. The new state and
        // time are readable at once, without a step.
        rig.Animator.Play("Punch2", -1, 0.25f);
        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Punch2"));
        Assert.Equal(0.25f, info.NormalizedTime, 4);
        Assert.Equal(1f, info.Length);

        // An unknown state, a float written to a trigger and an unknown parameter must not throw
        // or change the current state.
        rig.Animator.Play("Kick");
        rig.Animator.SetFloat("Punch", 1f);
        rig.Animator.SetTrigger("Nope");
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Punch2"));
        Assert.True(rig.Log.Contains("'Kick'"));
        Assert.True(rig.Log.Contains("'Nope'"));
    }

    [Fact]
    public void Speed_scales_time_and_a_disabled_animator_stands_still()
    {
        var rig = new Rig(Combo());
        rig.Animator.Speed = 2f;
        rig.Host.Step(2);
        // Two steps of 0.1 s at double speed make 0.4 of the 1 s Idle clip.
        Assert.Equal(0.4f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        rig.Animator.Enabled = false;
        rig.Host.Step(5);
        Assert.Equal(0.4f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }
}
