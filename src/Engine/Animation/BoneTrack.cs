namespace MilkBrawl.Engine.Animation;

/// <summary>The keys a clip holds for one bone: local rotation, and local position where the clip moves the bone.</summary>
public sealed class BoneTrack
{
    public BoneTrack(BoneRef bone, RotationCurve? rotation, PositionCurve? position)
    {
        if (rotation is null && position is null) throw new ArgumentException($"Track of {bone} has no keys.");
        Bone = bone;
        Rotation = rotation;
        Position = position;
    }

    public BoneRef Bone { get; }
    public RotationCurve? Rotation { get; }
    public PositionCurve? Position { get; }
}
