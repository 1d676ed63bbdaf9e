namespace MilkBrawl.Engine.Animation;

/// <summary>The bones of a humanoid skeleton by kind; clips, ragdolls and props address bones through these.</summary>
public enum HumanBone
{
    // The bone names say what they are; only Count needs a word.
#pragma warning disable CS1591
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
#pragma warning restore CS1591

    /// <summary>Number of kinds; also marks "no humanoid kind" (a bone named by path).</summary>
    Count,
}
