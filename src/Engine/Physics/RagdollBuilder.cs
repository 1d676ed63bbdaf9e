using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Makes a humanoid ragdoll on a skeleton: eleven bodies (hips, chest, head, upper and lower arms and legs) with
/// capsules sized from the distances between bones, boxes for the torso, a sphere for the head, ball joints at
/// the neck, shoulders, hips and waist and hinges at elbows and knees. The pose at build time is the rest pose of
/// the joints. Bones start kinematic (animated); <see cref="Ragdoll.SetActive"/> hands them to physics.
/// </summary>
public static class RagdollBuilder
{
    private readonly record struct Part(HumanBone Bone, HumanBone? Parent, float MassShare);

    private static readonly Part[] Parts =
    {
        new(HumanBone.Hips, null, 0.16f),
        new(HumanBone.Chest, HumanBone.Hips, 0.22f),
        new(HumanBone.Head, HumanBone.Chest, 0.08f),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, 0.03f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, 0.025f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, 0.03f),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, 0.025f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, 0.12f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, 0.07f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, 0.12f),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, 0.07f),
    };

    private static Transform? AnyBone(HumanoidMap map)
    {
        for (var bone = (HumanBone)0; bone < HumanBone.Count; bone++)
            if (map[bone] is { } t) return t;
        return null;
    }

    /// <summary>
    /// Builds the ragdoll and adds its <see cref="Ragdoll"/> to <paramref name="owner"/> (the hips' object when
    /// null). Bones the map lacks are skipped (the chest falls back to the spine); without hips nothing is
    /// built and null is returned, with a warning on the world of the owner or, without one, of any bone the
    /// map holds (a map with no bones at all and no owner has no world to warn on).
    /// <paramref name="totalMass"/> is in kilograms, shared among the bones that exist; a non-finite or
    /// non-positive mass is replaced by 70 with a warning. Call it once per skeleton: every call adds new bodies.
    /// </summary>
    public static Ragdoll? Build(HumanoidMap map, GameObject? owner = null, float totalMass = 70f)
    {
        var hips = map[HumanBone.Hips];
        if (hips is null)
        {
            (owner?.World ?? AnyBone(map)?.World)?.Log.Warning("RagdollBuilder: the skeleton has no hips bone; no ragdoll was built.");
            return null;
        }
        var world = hips.World;
        if (!float.IsFinite(totalMass) || totalMass <= 0f)
        {
            world.Log.Warning($"RagdollBuilder: mass {totalMass} is not positive; 70 kg used.");
            totalMass = 70f;
        }
        var ragdoll = (owner ?? hips.GameObject).AddComponent<Ragdoll>();
        Vector3 forward = (owner?.Transform ?? hips).Forward;
        float share = 0f;
        foreach (var p in Parts) if (Resolve(map, p.Bone) is not null) share += p.MassShare;

        var bodies = new Dictionary<HumanBone, Rigidbody>();
        foreach (var part in Parts)
        {
            var bone = Resolve(map, part.Bone);
            if (bone is null) continue;
            var rb = bone.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = totalMass * part.MassShare / share;
            rb.AngularDrag = 2f;
            rb.Drag = 0.1f;
            ragdoll.BodyList.Add(rb);
            bodies[part.Bone] = rb;
            AddShape(map, part.Bone, bone, ragdoll);
        }
        foreach (var part in Parts)
        {
            if (part.Parent is not { } parentBone || !bodies.TryGetValue(part.Bone, out var rb) || !bodies.TryGetValue(parentBone, out var parent)) continue;
            var joint = AddJoint(map, part.Bone, rb.Transform, forward);
            joint.ConnectedBody = parent;
            ragdoll.JointList.Add(joint);
        }
        return ragdoll;
    }

    private static Transform? Resolve(HumanoidMap map, HumanBone bone)
        => bone == HumanBone.Chest ? map[HumanBone.Chest] ?? map[HumanBone.Spine] : map[bone];

    /// <summary>Where the limb of <paramref name="bone"/> ends: the next bone, or an extrapolation of the previous limb.</summary>
    private static Vector3 LimbEnd(HumanoidMap map, HumanBone bone, Transform t)
    {
        Transform? end = bone switch
        {
            HumanBone.Hips => Resolve(map, HumanBone.Chest),
            HumanBone.Chest => map[HumanBone.Neck] ?? map[HumanBone.Head],
            HumanBone.Head => null,
            HumanBone.LeftUpperArm => map[HumanBone.LeftLowerArm],
            HumanBone.LeftLowerArm => map[HumanBone.LeftHand],
            HumanBone.RightUpperArm => map[HumanBone.RightLowerArm],
            HumanBone.RightLowerArm => map[HumanBone.RightHand],
            HumanBone.LeftUpperLeg => map[HumanBone.LeftLowerLeg],
            HumanBone.LeftLowerLeg => map[HumanBone.LeftFoot],
            HumanBone.RightUpperLeg => map[HumanBone.RightLowerLeg],
            HumanBone.RightLowerLeg => map[HumanBone.RightFoot],
            _ => null,
        };
        if (end is not null && Vector3.Distance(end.Position, t.Position) > 1e-3f) return end.Position;
        var parent = t.Parent;
        Vector3 dir = parent is null ? Vector3.UnitY * 0.2f : (t.Position - parent.Position) * 0.9f;
        if (bone == HumanBone.Head) dir = (map[HumanBone.Neck] ?? parent) is { } neck ? (t.Position - neck.Position) * 1.4f : Vector3.UnitY * 0.2f;
        if (dir.LengthSquared() < 1e-6f) dir = Vector3.UnitY * 0.2f;
        return t.Position + dir;
    }

    private static void AddShape(HumanoidMap map, HumanBone bone, Transform t, Ragdoll ragdoll)
    {
        Vector3 end = LimbEnd(map, bone, t);
        Vector3 worldDir = end - t.Position;
        float length = worldDir.Length();
        worldDir /= length;

        // A child object turned along the limb carries the shape, so bones may point any way.
        var holder = t.World.CreateObject($"{t.Name} shape", t);
        holder.Layer = t.GameObject.Layer;
        holder.Transform.Rotation = Rotations.FromToRotation(Vector3.UnitY, worldDir);
        holder.Transform.Position = t.Position + (worldDir * (length * 0.5f));

        Collider collider;
        switch (bone)
        {
            case HumanBone.Hips:
            case HumanBone.Chest:
            {
                float width = Width(map, bone, length);
                var box = holder.AddComponent<BoxCollider>();
                box.Size = new Vector3(width, length, width * 0.6f);
                collider = box;
                break;
            }
            case HumanBone.Head:
            {
                var sphere = holder.AddComponent<SphereCollider>();
                sphere.Radius = length * 0.5f;
                collider = sphere;
                break;
            }
            default:
            {
                var capsule = holder.AddComponent<CapsuleCollider>();
                bool leg = bone is HumanBone.LeftUpperLeg or HumanBone.LeftLowerLeg or HumanBone.RightUpperLeg or HumanBone.RightLowerLeg;
                capsule.Radius = length * (leg ? 0.18f : 0.16f);
                capsule.Height = length;
                collider = capsule;
                break;
            }
        }
        ragdoll.ColliderList.Add(collider);
    }

    private static float Width(HumanoidMap map, HumanBone bone, float length)
    {
        (HumanBone l, HumanBone r) = bone == HumanBone.Hips ? (HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg) : (HumanBone.LeftUpperArm, HumanBone.RightUpperArm);
        if (map[l] is { } a && map[r] is { } b)
        {
            float d = Vector3.Distance(a.Position, b.Position);
            if (d > 1e-3f) return d * (bone == HumanBone.Hips ? 1.4f : 0.9f);
        }
        return length * 1.2f;
    }

    private static Joint AddJoint(HumanoidMap map, HumanBone bone, Transform t, Vector3 forward)
    {
        Vector3 dir = Vector3.Normalize(LimbEnd(map, bone, t) - t.Position);
        switch (bone)
        {
            case HumanBone.LeftLowerArm:
            case HumanBone.RightLowerArm:
            case HumanBone.LeftLowerLeg:
            case HumanBone.RightLowerLeg:
            {
                bool knee = bone is HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg;
                // Positive turns bend elbows forward and knees backward.
                Vector3 axis = Vector3.Cross(dir, knee ? -forward : forward);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(dir, Vector3.UnitX);
                var hinge = t.GameObject.AddComponent<HingeJoint>();
                hinge.Axis = t.InverseTransformDirection(Vector3.Normalize(axis));
                hinge.Min = -5f;
                hinge.Max = 140f;
                return hinge;
            }
            default:
            {
                var ball = t.GameObject.AddComponent<BallJoint>();
                ball.TwistAxis = t.InverseTransformDirection(dir);
                (ball.SwingLimit, ball.TwistMin, ball.TwistMax) = bone switch
                {
                    HumanBone.Chest => (25f, -20f, 20f),
                    HumanBone.Head => (40f, -40f, 40f),
                    HumanBone.LeftUpperArm or HumanBone.RightUpperArm => (80f, -60f, 60f),
                    _ => (70f, -30f, 30f),
                };
                return ball;
            }
        }
    }
}
