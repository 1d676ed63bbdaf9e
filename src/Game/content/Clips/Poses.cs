using MilkBrawl.Engine.Animation;
using static MilkBrawl.Engine.Animation.HumanBone;

namespace MilkBrawl.Game.Content.Clips;

/// <summary>
/// Key poses shared by several clips. Angles are Euler degrees on the rest pose (limbs hanging straight down):
/// pitch (X) swings a hanging limb back when positive and forward when negative, and leans the spine and head
/// forward when positive; roll (Z) swings a hanging limb toward +X (out for the right side, in for the left).
/// </summary>
internal static class Poses
{
    public static readonly BoneKey[] Stand =
    [
        (Hips, 0, 0, 0), (Spine, 0, 0, 0), (Chest, 0, 0, 0), (Neck, 0, 0, 0), (Head, 0, 0, 0),
        (LeftUpperArm, 0, 0, -8), (LeftLowerArm, -10, 0, 0), (LeftHand, 0, 0, 0),
        (RightUpperArm, 0, 0, 8), (RightLowerArm, -10, 0, 0), (RightHand, 0, 0, 0),
        (LeftUpperLeg, 0, 0, 0), (LeftLowerLeg, 0, 0, 0), (LeftFoot, 0, 0, 0),
        (RightUpperLeg, 0, 0, 0), (RightLowerLeg, 0, 0, 0), (RightFoot, 0, 0, 0),
    ];

    /// <summary>Fists up, knees soft: the fighting stance.</summary>
    public static readonly BoneKey[] Guard =
    [
        (Hips, 0, 15, 0), (Spine, 8, -5, 0), (Chest, 4, -10, 0), (Neck, -6, 0, 0), (Head, -4, 5, 0),
        (LeftUpperArm, -40, 0, -20), (LeftLowerArm, -110, 0, 0), (LeftHand, 0, 0, 0),
        (RightUpperArm, -30, 0, 25), (RightLowerArm, -120, 0, 0), (RightHand, 0, 0, 0),
        (LeftUpperLeg, -20, 0, -6), (LeftLowerLeg, 25, 0, 0), (LeftFoot, -8, 0, 0),
        (RightUpperLeg, -5, 0, 8), (RightLowerLeg, 20, 0, 0), (RightFoot, -10, 0, 0),
    ];

    /// <summary>The same pose with left and right swapped, for the second half of a cycle.</summary>
    public static BoneKey[] Mirror(BoneKey[] pose)
    {
        var result = new BoneKey[pose.Length];
        for (int i = 0; i < pose.Length; i++)
        {
            var k = pose[i];
            var bone = k.Bone.IsHuman ? BoneRef.Human(Swap(k.Bone.Kind)) : k.Bone;
            result[i] = new BoneKey(bone, new(k.Euler.X, -k.Euler.Y, -k.Euler.Z));
        }
        return result;
    }

    /// <summary>A pose with some bones changed: <paramref name="changes"/> replace the keys of the same bones.</summary>
    public static BoneKey[] With(BoneKey[] pose, params BoneKey[] changes)
    {
        var result = (BoneKey[])pose.Clone();
        foreach (var c in changes)
        {
            int i = Array.FindIndex(result, k => k.Bone == c.Bone);
            if (i >= 0) result[i] = c;
            else result = [.. result, c];
        }
        return result;
    }

    private static HumanBone Swap(HumanBone b) => b switch
    {
        LeftUpperArm => RightUpperArm, LeftLowerArm => RightLowerArm, LeftHand => RightHand,
        RightUpperArm => LeftUpperArm, RightLowerArm => LeftLowerArm, RightHand => LeftHand,
        LeftUpperLeg => RightUpperLeg, LeftLowerLeg => RightLowerLeg, LeftFoot => RightFoot,
        RightUpperLeg => LeftUpperLeg, RightLowerLeg => LeftLowerLeg, RightFoot => LeftFoot,
        _ => b,
    };
}
