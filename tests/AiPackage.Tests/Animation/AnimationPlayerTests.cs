/*
 * Drives an AnimationPlayer against an Animator in a headless world and checks which requests
 * start a fade, which are remembered in LastState and which are logged. Two tests share Rig, which
 * builds a controller with an Idle and a Walk state; the warning test builds its own, because it
 * needs a log sink and a layer without states. Time moves only when a test steps the host, so clip
 * positions can be compared between steps.
 */
using MilkBrawl.AiPackage.Animation;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;

namespace MilkBrawl.AiPackage.Tests.Animation;

public sealed class AnimationPlayerTests
{
    private static (HeadlessHost Host, Animator Animator, AnimationPlayer Player) Rig()
    {
        var host = HeadlessHost.Create();
        var go = host.World.CreateObject("Agent");
        var controller = new AnimatorController("Test");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", new ClipBuilder("Idle", 1f, true).Build());
        layer.AddState("Walk", new ClipBuilder("Walk", 1f, true).Build());
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        host.Step();
        return (host, animator, new AnimationPlayer(animator, animator));
    }

    [Fact]
    public void A_state_is_cross_faded_to_once_and_again_only_after_another_or_a_reset()
    {
        var (host, animator, player) = Rig();
        player.Play("Walk", 0.1f);
        // Twelve steps at 60 Hz are 0.2 s, twice the 0.1 s fade, so Walk is the current state by
        // now.
        host.Step(12);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        float t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        player.Play("Walk", 0.1f);
        host.Step();
        // A restart would put the time back near zero, below t; one more step of the same run can
        // only raise it.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > t, "asking for the playing state restarted it");
        Assert.Equal("Walk", player.LastState);
        player.ResetLastState();
        Assert.Equal("", player.LastState);
    }

    [Fact]
    public void Overplay_forgets_the_state_and_an_unknown_or_empty_name_only_switches_the_animator()
    {
        var (_, animator, player) = Rig();
        player.Play("Idle", 0.1f, overplay: true);
        Assert.Equal("", player.LastState);
        player.Play("");
        Assert.False(animator.Enabled);
        // The order matters: the empty name has just disabled the animator, so this shows that
        // even an unknown name enables it again, though LastState stays empty.
        player.Play("NoSuchState");
        Assert.True(animator.Enabled);
        Assert.Equal("", player.LastState);
    }

    [Fact]
    public void A_missing_state_is_warned_about_once_per_name_when_asked()
    {
        var log = new MilkBrawl.Engine.Services.Logging.MemoryLogSink();
        var host = HeadlessHost.Create(options: new MilkBrawl.Engine.Runtime.WorldOptions { Log = new MilkBrawl.Engine.Services.Logging.Log(log) });
        var animator = host.World.CreateObject("Agent").AddComponent<Animator>();
        animator.Controller = new AnimatorController("Empty");
        animator.Controller.AddLayer("Base");
        var player = new AnimationPlayer(animator, animator) { WarnMissingStates = true };
        player.Play("Run");
        player.Play("Run");
        player.Play("Walk");
        // Three requests give two lines: the second Run is silent, while Walk is a new name.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("does not have", StringComparison.Ordinal)));
    }
}
