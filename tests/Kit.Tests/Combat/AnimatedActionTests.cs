/*
 * Checks the life cycle of an animated combat action: idle, started, playing, ended and back to
 * none. A scripted action starts itself on request and writes its hooks, with the frame number,
 * into a journal, so a test can compare both order and timing. The shared builder makes a headless
 * world with a fixed delta and takes one step, so a request made afterwards is picked up in frame
 * 2. Tests set properties between steps and read state after them, since the action moves on only
 * when the host steps.
 */
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

/// <summary>
/// Expected numbers follow from the fixed delta: frames times delta gives the action time, and fade
/// speed times delta gives the change of layer weight per frame.
/// </summary>
public class AnimatedActionTests
{
    /// <summary>An action that starts when asked and writes each hook, with the frame, into a journal.</summary>
    private sealed class ScriptedAction : AnimatedAction
    {
        public List<string> Journal { get; } = new();
        /// <summary>
        /// A one-shot request in seconds: the next start condition copies it into the duration and
        /// sets it back to zero, so a single write starts a single action.
        /// </summary>
        public float StartWith { get; set; }

        protected override void ActionCondition()
        {
            // Without the playing check, a request made in mid-action would reset the time and the
            // duration of the running one.
            if (StartWith <= 0f || IsActionPlaying) return;
            ActionStarted = true;
            ActionDuration = StartWith;
            ActionCurrentTime = 0f;
            StartWith = 0f;
            PlayAnimation("Skill");
        }

        /// <summary>
        /// The hooks record the frame count as well as the name, so a hook that runs a frame late
        /// fails the comparison even when the order is right.
        /// </summary>
        protected override void OnActionStarted() => Journal.Add($"{Time.FrameCount} started");
        protected override void OnActionIsPlaying() => Journal.Add($"{Time.FrameCount} playing {State}");
        protected override void OnActionEnded() => Journal.Add($"{Time.FrameCount} ended {State}");
    }

    private static (HeadlessHost Host, ScriptedAction Action, Animator Animator, TestCharacter Character) Make(float delta)
    {
        // The log goes to a private memory sink that the tests using this builder do not read; the
        // test that checks a warning builds its own host.
        var host = HeadlessHost.Create(delta: delta, options: new WorldOptions { Log = new Log(new MemoryLogSink()) });
        var controller = new AnimatorController("Fighter");
        // Ten layers make both the default layer index 5 and the index 9 used by the fade test
        // valid. The layer at 9 is the one holding a "Skill" state, so finding that state there
        // shows the animation was played on the chosen layer.
        for (int i = 0; i < 10; i++) controller.AddLayer($"Layer {i}").AddState(i == 9 ? "Skill" : "Idle", new ClipBuilder("Hold", 1f, true).Build());
        var go = host.World.CreateObject("Fighter");
        // The character and the animator are on the object before the action is added, so the
        // action can find them when it wakes.
        var character = go.AddComponent<TestCharacter>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var action = go.AddComponent<ScriptedAction>();
        // This uses up frame 1, which is why the expected journals begin with frame 2.
        host.Step();
        return (host, action, animator, character);
    }

    [Fact]
    public void The_base_starts_with_its_documented_defaults_and_finds_the_controller_when_it_wakes()
    {
        var (_, action, animator, character) = Make(1f / 60f);
        Assert.Equal(5, action.ActionCurrentLayerIndex);
        Assert.True(action.NoneAction);
        Assert.False(action.ActionStarted || action.IsActionPlaying || action.ActionEnded);
        Assert.Equal(0f, action.ActionDuration);
        Assert.Same(character, action.Controller);
        Assert.Same(animator, action.Animator);
    }

    [Theory]
    // An action started in a frame plays in that frame and ends in the frame its time first reaches its duration.
    [InlineData(0.1f, 0.25f, new[] { "2 started", "2 playing Playing", "3 playing Playing", "4 ended Ended" })]
    [InlineData(0.25f, 0.5f, new[] { "2 started", "2 playing Playing", "3 ended Ended" })]
    [InlineData(0.25f, 0.75f, new[] { "2 started", "2 playing Playing", "3 playing Playing", "4 ended Ended" })]
    public void Hooks_run_in_order_and_an_action_landing_exactly_on_its_duration_ends(float delta, float duration, string[] expected)
    {
        // The first frame already counts towards the time. With a delta of 0.1 and a duration of
        // 0.25 the time is 0.1 in frame 2, 0.2 in frame 3 and 0.3 in frame 4, where it ends.
        // Deltas of 0.25 add up exactly in binary, so 0.5 and 0.75 are met on the dot.
        var (host, action, _, _) = Make(delta);
        action.StartWith = duration;
        // Five steps reach frame 6, past the latest end in frame 4, so the checks below see the
        // action after it has fallen back to none.
        host.Step(5);

        Assert.Equal(expected, action.Journal);
        Assert.Equal(ActionState.None, action.State);
        Assert.True(action.NoneAction);
        Assert.False(action.ActionStarted || action.IsActionPlaying || action.ActionEnded);
        Assert.Equal(0f, action.ActionCurrentTime);
    }

    [Fact]
    public void The_layer_fades_out_while_idle_and_in_while_playing_and_the_animator_gets_the_weight_each_frame()
    {
        var (host, action, animator, _) = Make(0.1f);
        action.ActionCurrentLayerIndex = 9;
        action.EnterTransitionSpeed = 2f;
        action.ExitTransitionSpeed = 4f;

        host.Step();
        // One idle frame takes 4 × 0.1 off a full weight of 1, leaving 0.6.
        Assert.Equal(0.6f, action.LayerWeight, 4);
        // The weight goes 0.6, 0.2, then stops at 0 instead of passing below it; the third step
        // lets the animator receive that 0 too.
        host.Step(3);
        Assert.Equal(0f, action.LayerWeight);
        Assert.Equal(0f, animator.GetLayerWeight(9));

        action.StartWith = 1f;
        host.Step(); // the action's first frame: no fade yet, it was not playing before this frame
        Assert.Equal(0f, action.LayerWeight);
        Assert.True(action.IsActionPlaying);
        host.Step(3);
        // Three frames of fading in add 2 × 0.1 each, giving 0.6. The animator holds 0.4, the
        // value from the frame before, because it is handed the weight before that frame's fade is
        // added.
        Assert.Equal(0.6f, action.LayerWeight, 4);
        Assert.Equal(0.4f, animator.GetLayerWeight(9), 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(9).IsName("Skill"));
    }

    [Fact]
    public void An_action_started_without_a_duration_is_dropped_with_a_warning_and_still_leaves_through_its_end()
    {
        var log = new MemoryLogSink();
        var host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(log) });
        var action = host.World.CreateObject("Fighter").AddComponent<ScriptedAction>();
        host.Step();
        // Setting the flag directly skips the scripted start, so the duration stays at its default
        // of 0, which is not a playable length.
        action.ActionStarted = true;
        host.Step(3);
        Assert.False(action.ActionStarted);
        // It never started or played, but what its start set up is put back.
        Assert.Equal(["2 ended Ended"], action.Journal);
        // Three steps ran but one warning is expected: dropping the action clears the flag, so
        // later frames have nothing to complain about.
        Assert.Single(log.Lines, l => l.Message.Contains("was started with the duration"));
    }
}
