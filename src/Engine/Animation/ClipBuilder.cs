using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Routines;

namespace MilkBrawl.Engine.Animation;

/// <summary>
/// Authors an <see cref="AnimationClip"/> as key poses: at each time, the rotations of the bones that pose sets.
/// A bone keyed in only some poses is interpolated between the poses that key it. Looping clips run from their last
/// key back to their first, so a loop needs no closing copy of its first pose.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly Dictionary<BoneRef, SortedList<float, Quaternion>> _rotations = new();
    private readonly Dictionary<BoneRef, SortedList<float, Vector3>> _positions = new();
    private readonly List<BoneRef> _order = new();
    private readonly HashSet<BoneRef> _offsets = new();
    private readonly List<AnimationEvent> _events = new();
    private SortedList<float, Vector3>? _rootPosition;
    private SortedList<float, float>? _rootYaw;

    /// <summary>Starts a clip; <paramref name="length"/> is in seconds and checked by <see cref="Build"/>.</summary>
    public ClipBuilder(string name, float length, bool loop)
    {
        _name = name;
        _length = length;
        _loop = loop;
    }

    /// <summary>Keys the local rotations of the listed bones at <paramref name="time"/> seconds.</summary>
    public ClipBuilder Pose(float time, params BoneKey[] keys)
    {
        foreach (var k in keys) Curve(_rotations, k.Bone)[time] = Rotations.Euler(k.Euler);
        return this;
    }

    /// <summary>Keys one bone's local rotation as a quaternion.</summary>
    public ClipBuilder Rotation(BoneRef bone, float time, Quaternion rotation)
    {
        Curve(_rotations, bone)[time] = rotation;
        return this;
    }

    /// <summary>Keys one bone's local position (metres in its parent's space).</summary>
    public ClipBuilder Position(BoneRef bone, float time, Vector3 localPosition)
    {
        Curve(_positions, bone)[time] = localPosition;
        return this;
    }

    /// <summary>Keys one bone's offset from its rest position (metres in its parent's space). A bone takes either offsets or positions.</summary>
    public ClipBuilder Offset(BoneRef bone, float time, Vector3 offset)
    {
        _offsets.Add(bone);
        return Position(bone, time, offset);
    }

    /// <summary>Keys the root's path: position in the clip's space (metres, +Z forward) and yaw in degrees.</summary>
    public ClipBuilder Root(float time, Vector3 position, float yawDegrees = 0f)
    {
        (_rootPosition ??= new())[time] = position;
        (_rootYaw ??= new())[time] = yawDegrees;
        return this;
    }

    /// <summary>Adds an event that calls <paramref name="functionName"/> when the clip's time passes <paramref name="time"/>.</summary>
    public ClipBuilder Event(float time, string functionName, MessageArgument argument = default)
    {
        _events.Add(new AnimationEvent(time, functionName, argument));
        return this;
    }

    /// <summary>Makes the clip from the poses and events added so far; the builder may be reused afterwards.</summary>
    /// <exception cref="ArgumentException">The length is not positive or an event lies outside the clip.</exception>
    public AnimationClip Build()
    {
        var tracks = new List<BoneTrack>(_order.Count);
        foreach (var bone in _order)
        {
            RotationCurve? r = _rotations.TryGetValue(bone, out var rk) ? new RotationCurve([.. rk.Keys], [.. rk.Values]) : null;
            PositionCurve? p = _positions.TryGetValue(bone, out var pk) ? new PositionCurve([.. pk.Keys], [.. pk.Values]) : null;
            tracks.Add(new BoneTrack(bone, r, p, _offsets.Contains(bone)));
        }
        var rootPos = _rootPosition is null ? null : new PositionCurve([.. _rootPosition.Keys], [.. _rootPosition.Values]);
        var rootYaw = _rootYaw is null ? null : new FloatCurve([.. _rootYaw.Keys], [.. _rootYaw.Values]);
        return new AnimationClip(_name, _length, _loop, tracks, _events, rootPos, rootYaw);
    }

    private SortedList<float, T> Curve<T>(Dictionary<BoneRef, SortedList<float, T>> curves, BoneRef bone)
    {
        if (!curves.TryGetValue(bone, out var list))
        {
            list = new SortedList<float, T>();
            curves[bone] = list;
            if (!_order.Contains(bone)) _order.Add(bone);
        }
        return list;
    }
}
