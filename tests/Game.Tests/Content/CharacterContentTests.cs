/*
 * Checks the characters in the catalog as bodies and animations, without the game's own
 * components. Tests instantiate an entry's template in a headless world running at 30 frames a
 * second, play states or set triggers, and then inspect the rig's bones, the animator's layers and
 * the log. The catalog is built once and shared by the tests, while each test makes its own world.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Game.Tests.Content;

public class CharacterContentTests
{
    private static readonly CharacterCatalog Catalog = new();

    /// <summary>
    /// The sink is returned beside the host so that a test can fail on what was logged as well as
    /// on what it sees.
    /// </summary>
    private static (HeadlessHost Host, MemoryLogSink Log) Host()
    {
        var log = new MemoryLogSink();
        return (HeadlessHost.Create(delta: 1f / 30f, options: new WorldOptions { Log = new Log(log) }), log);
    }

    public static TheoryData<string> Names() => [.. Catalog.Entries.Select(e => e.Name)];

    /// <summary>
    /// Plays every state of every layer to its end plus 0.1 s, then looks at the bones, so a bad
    /// key or a broken blend shows up under the name of its state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_character_builds_and_plays_every_state_cleanly(string name)
    {
        var (host, log) = Host();
        var entry = Catalog.Find(name)!;
        var go = host.World.Instantiate(entry.Template);
        var rig = go.GetComponent<HumanoidRig>()!;
        var animator = go.GetComponent<Animator>()!;
        Assert.True(rig.Bones.IsComplete);
        Assert.Same(rig.Bones[HumanBone.LeftFoot], animator.GetBoneTransform(HumanBone.LeftFoot));

        for (int layer = 0; layer < animator.LayerCount; layer++)
            foreach (var state in entry.Controller.Layers[layer].States)
            {
                // A layer with no weight would not move the bones, and a fault in its clips would
                // stay hidden.
                animator.SetLayerWeight(layer, 1f);
                animator.Play(state.Name, layer, 0f);
                host.StepSeconds(state.MotionLength + 0.1f);
                // The range leaves out the last value of the enum, which is not looked up as a
                // bone.
                foreach (HumanBone kind in Enum.GetValues<HumanBone>()[..^1])
                {
                    var p = rig.Bones[kind]!.Position;
                    // Adding the three parts tests them at once: a NaN or an infinity in any of
                    // them makes the sum non-finite too.
                    Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{name} {state.Name}: {kind} at {p}");
                }
            }
        // Events have no receivers here; any other warning means a clip keys a missing bone or a transition leads nowhere.
        Assert.DoesNotContain(log.Lines, l => !l.Message.Contains("has no receiver", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two characters may share headwear or a shirt colour but not both, as the pair must be
    /// unique. Each boss must also be strictly taller than the tallest of the three thugs.
    /// </summary>
    [Fact]
    public void Characters_read_apart_by_build_headwear_and_colour()
    {
        var looks = Catalog.Entries.Select(e => (e.Description.Headwear, e.Description.Colors.Shirt)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
        float tallestThug = new[] { "Brawler", "Punk", "Hoodie" }.Max(n => Catalog.Find(n)!.Description.Body.Height);
        Assert.All(new[] { "HammerBoss", "KickBoss" }, n => Assert.True(Catalog.Find(n)!.Description.Body.Height > tallestThug));
    }

    /// <summary>
    /// The bottle starts hidden and appears on request. Muzzle and hammer head must hang under the
    /// right hand so that they follow its animation; the hammer boss has no bottle at all.
    /// </summary>
    [Fact]
    public void Props_are_where_the_skills_expect_them()
    {
        var (host, _) = Host();
        var player = host.World.Instantiate(Catalog.Find("Player")!.Template).GetComponent<HumanoidRig>()!;
        Assert.False(player.MilkBottle!.ActiveSelf);
        player.ShowMilk(true);
        Assert.True(player.MilkBottle.ActiveSelf);
        Assert.True(player.Muzzle!.IsChildOf(player.Bones[HumanBone.RightHand]));

        var boss = host.World.Instantiate(Catalog.Find("HammerBoss")!.Template).GetComponent<HumanoidRig>()!;
        Assert.True(boss.HammerHead!.IsChildOf(boss.Bones[HumanBone.RightHand]));
        Assert.Null(boss.MilkBottle);
    }

    /// <summary>
    /// Three triggers in a row must walk through Punch1, Punch2 and Punch3 on the torso layer, and
    /// a kick must then play on the legs layer while the base layer stays in Locomotion.
    /// </summary>
    [Fact]
    public void Player_punch_combo_and_kicks_play_on_their_layers()
    {
        var (host, _) = Host();
        var go = host.World.Instantiate(Catalog.Find("Player")!.Template);
        var animator = go.GetComponent<Animator>()!;
        var rig = go.GetComponent<HumanoidRig>()!;
        Assert.True(animator.LayerCount > 12);
        host.Step();
        // Taken after one frame, so it is the animated resting pose, and before any punch has
        // moved the arm.
        var armAtRest = rig.Bones[HumanBone.LeftUpperArm]!.LocalRotation;

        foreach (var punch in new[] { "Punch1", "Punch2", "Punch3" })
        {
            animator.SetTrigger("Punch");
            // During a blend the target is still the next state, so either place counts as having
            // reached the punch. Thirty frames allow one second for it.
            Assert.True(host.StepUntil(() => animator.GetCurrentAnimatorStateInfo(PlayerAnimator.TorsoLayer).IsName(punch)
                || animator.GetNextAnimatorStateInfo(PlayerAnimator.TorsoLayer).IsName(punch), 30), punch);
        }

        // Lets the combo run out first; otherwise the arm could still be moving from the punch
        // when the kick is judged.
        host.StepSeconds(1.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(PlayerAnimator.TorsoLayer).IsName("Empty"));
        animator.SetTrigger("Kick");
        host.StepSeconds(0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(PlayerAnimator.LegsLayer).IsName("Kick"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Locomotion"));
        // For unit rotations a dot product near 1 means almost the same pose; 0.999 allows about 5
        // degrees.
        Assert.True(Quaternion.Dot(armAtRest, rig.Bones[HumanBone.LeftUpperArm]!.LocalRotation) > 0.999f); // legs layer leaves the arms
    }
}
