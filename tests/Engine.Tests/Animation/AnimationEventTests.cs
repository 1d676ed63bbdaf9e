using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static AnimationClip Swing(bool loop) => new ClipBuilder("Swing", 1f, loop)
        .Pose(0f, (HumanBone.LeftUpperArm, 0, 0, 0))
        .Event(0.25f, "Hit").Event(0.75f, "Swing").Event(0f, "Step", MessageArgument.FromInt(7))
        .Build();

    private static (Rig Rig, EventCounter Counter) Make(bool loop)
    {
        var rig = new Rig(Rig.OneLayer(new AnimatorState("Swing", Swing(loop)), new AnimatorState("Other", Rig.Hold("Other", 0f))));
        return (rig, rig.Root.AddComponent<EventCounter>());
    }

    [Theory]
    [InlineData(true, 0.1f, 25, 3, 2, 3)]   // small steps over 2.5 s of a loop: each event once per pass
    [InlineData(true, 3.3f, 1, 4, 3, 4)]    // one frame spanning several loops still fires once per pass
    [InlineData(false, 3.3f, 1, 1, 1, 1)]   // a clip that does not loop fires each event once
    [InlineData(false, 0.1f, 30, 1, 1, 1)]
    public void Events_fire_once_per_pass(bool loop, float delta, int frames, int hits, int swings, int steps)
    {
        var (rig, counter) = Make(loop);
        // Straight calls: the world would clamp a frame this long.
        for (int i = 0; i < frames; i++) rig.Animator.Evaluate(delta);
        Assert.Equal(hits, counter.Of("Hit"));
        Assert.Equal(swings, counter.Of("Swing"));
        Assert.Equal(steps, counter.Of("Step"));
        Assert.All(counter.Arguments, a => Assert.Equal(7, a));
    }

    [Fact]
    public void During_a_cross_fade_only_the_destination_fires()
    {
        var (rig, counter) = Make(loop: true);
        rig.Animator.Play("Other", 0);
        rig.Host.Step();
        rig.Animator.CrossFadeInFixedTime("Swing", 0.5f, 0);
        rig.Host.Step(3); // 0.3 s into Swing: start and first hit
        Assert.Equal((1, 1, 0), (counter.Of("Step"), counter.Of("Hit"), counter.Of("Swing")));

        rig.Animator.CrossFadeInFixedTime("Other", 1f, 0); // Swing is faded out and silent from now
        rig.Host.Step(10);
        Assert.Equal((1, 1, 0), (counter.Of("Step"), counter.Of("Hit"), counter.Of("Swing")));
    }

    [Fact]
    public void An_event_without_receiver_is_logged_once_and_the_frame_goes_on()
    {
        var rig = new Rig(Rig.OneLayer(new AnimatorState("Swing", Swing(true))));
        rig.Host.Step(25);
        Assert.Equal(1, rig.Log.Lines.Count(l => l.Message.Contains("'Hit'", StringComparison.Ordinal)));
        Assert.Equal(0, rig.World.ExceptionCount);
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > 2f);
    }
}
