using System.Numerics;

namespace MilkBrawl.Engine.Animation;

/// <summary>
/// A keyframed motion of a skeleton: per-bone local rotation (and optionally position) curves, an optional root
/// motion, a length in seconds, a loop flag and events at times. Clips are immutable once made; build them with
/// <see cref="ClipBuilder"/>.
/// </summary>
/// <remarks>
/// Root motion is the path of the character's root in the clip's own space: a position curve (metres, +Z forward)
/// and a yaw curve (degrees about +Y, positive turns right). Root curves are never wrapped: a looping clip repeats
/// the displacement from its first to its last root key on every pass, so walking loops keep moving forward.
/// </remarks>
public sealed class AnimationClip
{
    private readonly BoneTrack[] _tracks;
    private readonly AnimationEvent[] _events;

    /// <summary>Makes a clip; copies <paramref name="tracks"/> and <paramref name="events"/> and sorts the events by time.</summary>
    /// <param name="name">Shown in logs and by <see cref="ToString"/>.</param>
    /// <param name="length">Seconds of one pass; must be finite and positive.</param>
    /// <param name="loop">Whether the clip repeats.</param>
    /// <param name="tracks">Per-bone curves.</param>
    /// <param name="events">Events at times in [0, <paramref name="length"/>], each with a function name; null for none.</param>
    /// <param name="rootPosition">Root path in the clip's space (metres), or null.</param>
    /// <param name="rootYaw">Root turn about +Y (degrees), or null.</param>
    /// <exception cref="ArgumentException">The length is not positive, or an event lies outside the clip or has no name.</exception>
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<BoneTrack> tracks, IReadOnlyList<AnimationEvent>? events = null,
        PositionCurve? rootPosition = null, FloatCurve? rootYaw = null)
    {
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentException($"Clip '{name}' needs a positive length, not {length}.");
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = [.. tracks];
        var ev = events is null ? [] : events.ToArray();
        foreach (var e in ev)
            if (!(e.Time >= 0f && e.Time <= length) || string.IsNullOrEmpty(e.FunctionName))
                throw new ArgumentException($"Clip '{name}' has an event '{e.FunctionName}' at {e.Time} outside [0, {length}] or without a name.");
        Array.Sort(ev, static (a, b) => a.Time.CompareTo(b.Time));
        _events = ev;
        RootPosition = rootPosition;
        RootYaw = rootYaw;
    }

    /// <summary>The clip's name, for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats; a clip that does not holds its last pose once its time passes its length.</summary>
    public bool Loop { get; }

    /// <summary>One track per keyed bone; bones without a track keep the pose of the layers below.</summary>
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The root's path in the clip's space (metres, +Z forward), or null when the clip does not move the root.</summary>
    public PositionCurve? RootPosition { get; }
    /// <summary>The root's turn about +Y in degrees (positive turns right), or null when the clip does not turn the root.</summary>
    public FloatCurve? RootYaw { get; }
    /// <summary>True when the clip has a root position or yaw curve.</summary>
    public bool HasRootMotion => RootPosition is not null || RootYaw is not null;

    internal BoneTrack[] TrackArray => _tracks;
    internal AnimationEvent[] EventArray => _events;

    /// <summary>Clip time within [0, length] of an unwrapped time in seconds.</summary>
    public float WrapTime(float time, bool loop)
    {
        if (!loop) return time <= 0f ? 0f : time >= Length ? Length : time;
        float t = time - (MathF.Floor(time / Length) * Length);
        return t < 0f ? 0f : t >= Length ? 0f : t;
    }

    /// <summary>
    /// The root's movement from unwrapped time <paramref name="from"/> to <paramref name="to"/> (seconds, to ≥ from),
    /// as a displacement in the character's space at <paramref name="from"/> and a yaw change in degrees.
    /// At most <paramref name="maxPasses"/> loop passes are walked.
    /// </summary>
    public void RootDelta(float from, float to, bool loop, int maxPasses, out Vector3 position, out float yaw)
    {
        position = Vector3.Zero;
        yaw = 0f;
        if (!HasRootMotion || !(to > from)) return;
        if (!loop)
        {
            float a = Math.Clamp(from, 0f, Length), b = Math.Clamp(to, 0f, Length);
            if (b > a) AddSegment(a, b, ref position, ref yaw);
            return;
        }
        int k0 = (int)MathF.Floor(from / Length), k1 = (int)MathF.Floor(to / Length);
        if (k1 - k0 > maxPasses) k0 = k1 - maxPasses;
        for (int k = k0; k <= k1; k++)
        {
            float start = MathF.Max(from - (k * Length), 0f);
            float end = MathF.Min(to - (k * Length), Length);
            if (end > start) AddSegment(start, end, ref position, ref yaw);
        }
    }

    private void AddSegment(float a, float b, ref Vector3 position, ref float yaw)
    {
        float yawA = RootYaw?.Sample(a) ?? 0f, yawB = RootYaw?.Sample(b) ?? 0f;
        if (RootPosition is not null)
        {
            // The curve is in the clip's space; turn the step into the space the character had at its start, then
            // by what the character has already turned during this frame.
            Vector3 step = RootPosition.Sample(b, Length, false) - RootPosition.Sample(a, Length, false);
            var toCharacter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw - yawA) * (MathF.PI / 180f));
            position += Vector3.Transform(step, toCharacter);
        }
        yaw += yawB - yawA;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
