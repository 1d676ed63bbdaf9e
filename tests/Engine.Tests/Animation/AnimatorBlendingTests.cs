/*
 * Checks how the animator mixes poses: cross-fades between states, layers stacked by weight and
 * mask, a one-parameter blend tree, and bones left without a key. Each test builds a controller
 * from clips that hold a constant yaw, gives it to a Rig, steps the host and reads the yaw back
 * from the bone transforms. A step is 0.1 s, so fade durations turn directly into step counts.
 * Because the poses are constant, only the blend weights decide the expected angles.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Tests.Animation;

public class AnimatorBlendingTests
{
    [Fact]
    public void Cross_fade_moves_weight_to_the_destination_over_its_duration()
    {
        var rig = new Rig(Rig.OneLayer(new AnimatorState("A", Rig.Hold("A", 0f)), new AnimatorState("B", Rig.Hold("B", 90f))));
        rig.Host.Step();
        rig.Animator.CrossFadeInFixedTime("B", 0.5f, 0);
        Assert.True(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("B"));

        // Blending is a normalised weighted sum of the two poses.
        var from = Rotations.Euler(0, 0, 0);
        var to = Rotations.Euler(0, 90, 0);
        // Each 0.1 s step adds 0.2 of weight to the 0.5 s fade. The expected yaw is not linear in
        // degrees: at weight 0.2 the normalised lerp gives about 17.1, not 18.
        foreach (float weight in new[] { 0.2f, 0.4f, 0.6f, 0.8f })
        {
            rig.Host.Step();
            Assert.Equal(Mathf.DeltaAngle(0f, Rotations.ToEuler(Quaternion.Lerp(from, to, weight)).Y), Rig.Yaw(rig.LeftArm), 1);
        }
        rig.Host.Step();
        Assert.Equal(90f, Rig.Yaw(rig.LeftArm), 1);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base.B"));
        Assert.False(rig.Animator.GetNextAnimatorStateInfo(0).IsValid);
    }

    [Fact]
    public void Normalized_cross_fade_lasts_a_fraction_of_the_current_state()
    {
        var rig = new Rig(Rig.OneLayer(new AnimatorState("A", Rig.Hold("A", 0f, length: 2f)), new AnimatorState("B", Rig.Hold("B", 90f))));
        rig.Host.Step();
        rig.Animator.CrossFade("B", 0.5f, 0); // half of A's 2 s
        // The fade lasts 1 s, or ten steps, so five steps reach weight 0.5, where the mix of 0 and
        // 90 is 45 by symmetry.
        rig.Host.Step(5);
        Assert.Equal(45f, Rig.Yaw(rig.LeftArm), 1);
        rig.Host.Step(5);
        Assert.False(rig.Animator.IsInTransition(0));
    }

    [Fact]
    public void Layers_override_masked_keyed_bones_by_their_weight()
    {
        var c = new AnimatorController("Layers");
        c.AddLayer("Base").AddState("Idle", Rig.Hold("Idle", 0f, bones: [HumanBone.LeftUpperArm, HumanBone.RightUpperArm, HumanBone.Hips]));
        // Raise keys both arms, so only the mask can keep the right one at 0.
        c.AddLayer("LeftArm", 0.5f, new BoneMask(HumanBone.LeftUpperArm)).AddState("Raise", Rig.Hold("Raise", 90f));
        // Fills indices 2 to 11 with stateless layers, which puts Top at index 12.
        for (int i = 2; i < 12; i++) c.AddLayer($"Empty{i}");
        c.AddLayer("Top", 1f).AddState("Hips", Rig.Hold("Hips", 30f, bones: HumanBone.Hips));
        var rig = new Rig(c);
        rig.Host.Step();

        Assert.Equal(45f, Rig.Yaw(rig.LeftArm), 1); // in the mask, half weight
        Assert.Equal(0f, Rig.Yaw(rig.RightArm), 1); // keyed by the layer but outside its mask
        Assert.Equal(30f, Rig.Yaw(rig.Hips), 1); // layer 12 works past empty layers and only moves what it keys

        rig.Animator.SetLayerWeight(1, 1f);
        rig.Animator.SetLayerWeight(0, 0f); // the base layer always weighs 1
        rig.Host.Step();
        Assert.Equal(90f, Rig.Yaw(rig.LeftArm), 1);
        Assert.Equal(1f, rig.Animator.GetLayerWeight(0));
        Assert.Equal(30f, Rig.Yaw(rig.Hips), 1);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1.5f, 90f)]
    public void Blend_tree_weights_the_children_around_its_parameter(float speed, float yaw)
    {
        // The higher threshold is added first, so the result must not depend on insertion order.
        // Speeds of -1 and 1.5 fall outside 0..1 and take the nearest child whole.
        var tree = new BlendTree1D("Speed").Add(1f, Rig.Hold("Run", 90f)).Add(0f, Rig.Hold("Idle", 0f));
        var c = Rig.OneLayer(new AnimatorState("Move", tree));
        c.AddParameter("Speed", AnimatorParameterType.Float);
        var rig = new Rig(c);
        rig.Animator.SetFloat("Speed", speed);
        rig.Host.Step();
        Assert.Equal(yaw, Rig.Yaw(rig.LeftArm), 1);
    }

    [Fact]
    public void Bones_no_layer_keys_return_to_their_rest_pose()
    {
        var rig = new Rig(Rig.OneLayer(new AnimatorState("Arms", Rig.Hold("Arms", 90f)), new AnimatorState("Left", Rig.Hold("Left", 45f, bones: HumanBone.LeftUpperArm))));
        rig.Host.Step();
        // Both arms stand at 90 by now. Left keys only one of them, so the other must be reset,
        // not keep its last written value.
        rig.Animator.Play("Left", 0);
        rig.Host.Step();
        Assert.Equal(45f, Rig.Yaw(rig.LeftArm), 1);
        Assert.Equal(0f, Rig.Yaw(rig.RightArm), 1);
    }
}
