using System.Numerics;

namespace MilkBrawl.Engine.Animation;

/// <summary>
/// One bone's local rotation in a key pose, as Euler degrees (<see cref="Mathematics.Rotations.Euler(Vector3)"/>:
/// roll about Z, pitch about X, then yaw about Y). Write poses as tuples: <c>(HumanBone.LeftUpperArm, -40, 0, 0)</c>.
/// </summary>
public readonly record struct BoneKey(BoneRef Bone, Vector3 Euler)
{
    /// <summary>A humanoid bone with Euler degrees.</summary>
    public static implicit operator BoneKey((HumanBone Bone, float X, float Y, float Z) k) => new(k.Bone, new Vector3(k.X, k.Y, k.Z));
    /// <summary>A bone by path below the animator's object with Euler degrees.</summary>
    public static implicit operator BoneKey((string Path, float X, float Y, float Z) k) => new(BoneRef.AtPath(k.Path), new Vector3(k.X, k.Y, k.Z));
}
