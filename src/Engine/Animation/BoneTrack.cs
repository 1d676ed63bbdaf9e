namespace MilkBrawl.Engine.Animation;

/// <summary>The keys a clip holds for one bone: local rotation, and local position where the clip moves the bone.</summary>
public sealed class BoneTrack
{
    public BoneTrack(BoneRef bone, RotationCurve? rotation, PositionCurve? position, bool positionIsOffset = false)
    {
        PositionIsOffset = positionIsOffset;
        if (rotation is null && position is null) throw new ArgumentException($"Track of {bone} has no keys.");
        Bone = bone;
        Rotation = rotation;
        Position = position;
    }

    public BoneRef Bone { get; }
    public RotationCurve? Rotation { get; }
    public PositionCurve? Position { get; }

    /// <summary>
    /// When set, <see cref="Position"/> holds offsets from the bone's rest position rather than positions, so one
    /// clip lowers the hips of short and tall characters alike.
    /// </summary>
    public bool PositionIsOffset { get; }
}
