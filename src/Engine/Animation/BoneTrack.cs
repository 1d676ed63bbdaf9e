namespace MilkBrawl.Engine.Animation;

/// <summary>The keys a clip holds for one bone: local rotation, and local position where the clip moves the bone.</summary>
public sealed class BoneTrack
{
    /// <summary>Makes a track; at least one of <paramref name="rotation"/> and <paramref name="position"/> is needed.</summary>
    /// <exception cref="ArgumentException">Both curves are null.</exception>
    public BoneTrack(BoneRef bone, RotationCurve? rotation, PositionCurve? position, bool positionIsOffset = false)
    {
        PositionIsOffset = positionIsOffset;
        if (rotation is null && position is null) throw new ArgumentException($"Track of {bone} has no keys.");
        Bone = bone;
        Rotation = rotation;
        Position = position;
    }

    /// <summary>The bone the track moves.</summary>
    public BoneRef Bone { get; }
    /// <summary>Local rotation keys, or null when the clip leaves the bone's rotation alone.</summary>
    public RotationCurve? Rotation { get; }
    /// <summary>Local position keys (metres), or null when the clip leaves the bone's position alone.</summary>
    public PositionCurve? Position { get; }

    /// <summary>
    /// When set, <see cref="Position"/> holds offsets from the bone's rest position rather than positions, so one
    /// clip lowers the hips of short and tall characters alike.
    /// </summary>
    public bool PositionIsOffset { get; }
}
