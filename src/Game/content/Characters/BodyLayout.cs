using System.Numerics;
using MilkBrawl.Engine.Animation;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// Where a humanoid's bones sit and how long and wide its parts are, in metres, worked out once from its
/// <see cref="BodyProportions"/>: the skeleton builder and the body mesh both read it, so the mesh is made for
/// exactly the skeleton it bends with. In the rest pose no bone is turned, the limbs hang straight down and the
/// character faces +Z with its feet at the root.
/// </summary>
public readonly record struct BodyLayout
{
    public float Height { get; init; }
    public float Bulk { get; init; }
    public float Belly { get; init; }
    public float Foot { get; init; }
    public float Thigh { get; init; }
    public float Shin { get; init; }
    public float Spine { get; init; }
    public float Chest { get; init; }
    public float Neck { get; init; }
    public float Head { get; init; }
    public float Shoulder { get; init; }
    public float Hip { get; init; }
    public float UpperArm { get; init; }
    public float LowerArm { get; init; }
    public float Hand { get; init; }
    public float ArmWidth { get; init; }
    public float LegWidth { get; init; }

    /// <summary>The layout of a body built to <paramref name="b"/>.</summary>
    public static BodyLayout Of(BodyProportions b)
    {
        float h = b.Height, bulk = b.Bulk;
        float foot = 0.05f * h, leg = 0.47f * h * b.Legs;
        return new BodyLayout
        {
            Height = h,
            Bulk = bulk,
            Belly = b.Belly,
            Foot = foot,
            Thigh = leg * 0.5f,
            Shin = (leg * 0.5f) - foot,
            Spine = 0.11f * h,
            Chest = 0.17f * h,
            Neck = 0.035f * h,
            // A little larger than life: the face is what a player reads first.
            Head = 0.145f * h * b.Head,
            Shoulder = 0.105f * h * bulk,
            Hip = 0.05f * h * bulk,
            UpperArm = 0.175f * h * b.Arms,
            LowerArm = 0.15f * h * b.Arms,
            Hand = 0.055f * h,
            ArmWidth = 0.05f * h * bulk,
            LegWidth = 0.07f * h * bulk,
        };
    }

    /// <summary>A bone's rest offset from its parent (the root for the hips), in the parent's space.</summary>
    public Vector3 LocalPosition(HumanBone bone) => bone switch
    {
        HumanBone.Hips => new Vector3(0, Foot + Thigh + Shin, 0),
        HumanBone.Spine => new Vector3(0, 0.02f * Height, 0),
        HumanBone.Chest => new Vector3(0, Spine, 0),
        HumanBone.Neck => new Vector3(0, Chest, 0),
        HumanBone.Head => new Vector3(0, Neck, 0),
        HumanBone.LeftUpperArm => new Vector3(-Shoulder, Chest * 0.88f, 0),
        HumanBone.RightUpperArm => new Vector3(Shoulder, Chest * 0.88f, 0),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => new Vector3(0, -UpperArm, 0),
        HumanBone.LeftHand or HumanBone.RightHand => new Vector3(0, -LowerArm, 0),
        HumanBone.LeftUpperLeg => new Vector3(-Hip, 0, 0),
        HumanBone.RightUpperLeg => new Vector3(Hip, 0, 0),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => new Vector3(0, -Thigh, 0),
        HumanBone.LeftFoot or HumanBone.RightFoot => new Vector3(0, -Shin, 0),
        _ => Vector3.Zero,
    };

    /// <summary>The bone a bone hangs from (the hips hang from the root: <see cref="HumanBone.Count"/>).</summary>
    public static HumanBone Parent(HumanBone bone) => bone switch
    {
        HumanBone.Hips => HumanBone.Count,
        HumanBone.Spine or HumanBone.LeftUpperLeg or HumanBone.RightUpperLeg => HumanBone.Hips,
        HumanBone.Chest => HumanBone.Spine,
        HumanBone.Neck or HumanBone.LeftUpperArm or HumanBone.RightUpperArm => HumanBone.Chest,
        HumanBone.Head => HumanBone.Neck,
        HumanBone.LeftLowerArm => HumanBone.LeftUpperArm,
        HumanBone.RightLowerArm => HumanBone.RightUpperArm,
        HumanBone.LeftHand => HumanBone.LeftLowerArm,
        HumanBone.RightHand => HumanBone.RightLowerArm,
        HumanBone.LeftLowerLeg => HumanBone.LeftUpperLeg,
        HumanBone.RightLowerLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftFoot => HumanBone.LeftLowerLeg,
        HumanBone.RightFoot => HumanBone.RightLowerLeg,
        _ => HumanBone.Count,
    };

    /// <summary>A bone's rest position in the root's space.</summary>
    public Vector3 RestPosition(HumanBone bone)
    {
        var p = Vector3.Zero;
        for (var b = bone; b != HumanBone.Count; b = Parent(b)) p += LocalPosition(b);
        return p;
    }
}
