/*
 * Builds a ragdoll from a small hand-made humanoid skeleton and checks it both as a limp body and
 * as a follower of its bones. Skeleton creates the bone hierarchy and the map, RagdollBuilder
 * turns them into bodies and joints, and SetActive switches between simulated and kinematic. One
 * test drops the ragdoll and watches it settle without coming apart; the other goes from following
 * to limp and back.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// Arms stretch out along X and legs hang down. With the root at y = 0 the hips are at 1, the
    /// chest at 1.35 and the feet at 1 - 0.05 - 0.45 - 0.45 = 0.05, just above a floor at 0.
    /// </summary>
    private static (GameObject Root, HumanoidMap Map) Skeleton(PhysicsScene s, Vector3 at)
    {
        var root = s.World.CreateObject("character");
        root.Transform.Position = at;
        var map = new HumanoidMap();
        // Offsets are local to the parent, so a parent bone must be made before its children.
        Transform Bone(HumanBone b, Transform parent, Vector3 offset)
        {
            var go = s.World.CreateObject(b.ToString(), parent);
            go.Transform.LocalPosition = offset;
            map[b] = go.Transform;
            return go.Transform;
        }
        var hips = Bone(HumanBone.Hips, root.Transform, new Vector3(0, 1f, 0));
        var spine = Bone(HumanBone.Spine, hips, new Vector3(0, 0.15f, 0));
        var chest = Bone(HumanBone.Chest, spine, new Vector3(0, 0.2f, 0));
        var neck = Bone(HumanBone.Neck, chest, new Vector3(0, 0.25f, 0));
        Bone(HumanBone.Head, neck, new Vector3(0, 0.1f, 0));
        foreach (var (upper, lower, hand, side) in new[] { (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, 1f) })
        {
            var u = Bone(upper, chest, new Vector3(0.2f * side, 0.18f, 0));
            var l = Bone(lower, u, new Vector3(0.28f * side, 0, 0));
            Bone(hand, l, new Vector3(0.25f * side, 0, 0));
        }
        foreach (var (upper, lower, foot, side) in new[] { (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, -1f), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, 1f) })
        {
            var u = Bone(upper, hips, new Vector3(0.1f * side, -0.05f, 0));
            var l = Bone(lower, u, new Vector3(0, -0.45f, 0));
            Bone(foot, l, new Vector3(0, -0.45f, 0));
        }
        return (root, map);
    }

    [Fact]
    public void A_dropped_ragdoll_settles_on_the_floor_in_one_piece()
    {
        var s = new PhysicsScene();
        s.Floor();
        var (root, map) = Skeleton(s, new Vector3(0, 0.5f, 0));
        var ragdoll = RagdollBuilder.Build(map, root)!;
        // Fewer bodies than the 17 mapped bones. The bodies form a tree, so each but the root has
        // one joint to its parent: 11 - 1 = 10.
        Assert.Equal(11, ragdoll.Bodies.Count);
        Assert.Equal(10, ragdoll.Joints.Count);
        // The joint sits on the child and connects to the parent. The spacing is measured before
        // anything moves, to compare against after the fall.
        var links = ragdoll.Joints.Select(j => (Child: j.Transform, Parent: j.ConnectedBody!.Transform)).ToList();
        var rest = links.Select(l => Vector3.Distance(l.Child.Position, l.Parent.Position)).ToList();

        ragdoll.Root!.AddImpulse(new Vector3(0, 0, 60)); // ignored while kinematic
        ragdoll.SetActive(true);
        ragdoll.Root.AddImpulse(new Vector3(0, 0, 40));
        float lowest = float.MaxValue;
        // 300 steps of 0.02 are 6 seconds. The lowest height is gathered on each step, since a
        // bone could dip through the floor and be back up by the end.
        for (int i = 0; i < 300; i++)
        {
            s.Host.Step();
            foreach (var rb in ragdoll.Bodies) lowest = MathF.Min(lowest, rb.Position.Y);
        }

        Assert.All(ragdoll.Bodies, rb =>
        {
            Assert.True(float.IsFinite(rb.Position.Length()), $"{rb.Name} at {rb.Position}");
            Assert.True(rb.Velocity.Length() < 0.5f, $"{rb.Name} still moving at {rb.Velocity}");
        });
        Assert.True(lowest > -0.05f, $"a bone sank to {lowest}");
        Assert.True(map[HumanBone.Hips]!.Position.Y < 0.5f, "the body fell over");
        // One piece means each child is still about as far from its parent as in the rest pose.
        for (int i = 0; i < links.Count; i++)
            Assert.Equal(rest[i], Vector3.Distance(links[i].Child.Position, links[i].Parent.Position), 0.05f);
        Assert.Equal(0, s.World.ExceptionCount);
        Assert.False(s.Logs.Contains("non-finite"));
    }

    [Fact]
    public void Inactive_bones_follow_the_animation_and_can_be_switched_back_and_forth()
    {
        var s = new PhysicsScene();
        s.Floor();
        var (root, map) = Skeleton(s, Vector3.Zero);
        var ragdoll = RagdollBuilder.Build(map, root)!;
        s.Seconds(0.5f);
        // After half a second the hips haven't dropped, so the inactive bodies are not pulled down
        // by gravity.
        Assert.Equal(1f, map[HumanBone.Hips]!.Position.Y, 1e-3f);

        // The character's own capsule never pushes its bones.
        root.Layer = 2;
        // Surrounds the bones, so the ray below masks out layer 2 to get past it.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        root.Transform.Position = new Vector3(5, 0, 0);
        s.Host.Step();
        Assert.True(s.Physics.Raycast(new Vector3(5, 1.45f, -5), Vector3.UnitZ, float.PositiveInfinity, ~(1 << 2), out var hit));
        // The hit collider is on a child object of the bone, hence the step up to its parent.
        Assert.Same(map[HumanBone.Chest]!.GameObject, hit.Collider.Transform.Parent!.GameObject);
        Assert.Equal(1f, map[HumanBone.Hips]!.Position.Y, 1e-3f);

        ragdoll.SetActive(true);
        ragdoll.Root!.AddImpulse(new Vector3(0, 0, 30)); // a standing ragdoll can balance; tip it over
        s.Seconds(2f);
        Assert.True(map[HumanBone.Hips]!.Position.Y < 0.6f);
        ragdoll.SetActive(false);
        Assert.All(ragdoll.Bodies, rb => Assert.True(rb.IsKinematic));
        // Stands in for an animation placing the hips again; once inactive, the ragdoll must leave
        // them there, with no speed left over from the fall.
        map[HumanBone.Hips]!.Position = new Vector3(5, 1, 0);
        map[HumanBone.Hips]!.Rotation = Quaternion.Identity;
        s.Seconds(0.5f);
        Assert.Equal(1f, map[HumanBone.Hips]!.Position.Y, 1e-3f);
        Assert.True(ragdoll.Root!.Velocity.Length() < 1e-3f);
    }
}
