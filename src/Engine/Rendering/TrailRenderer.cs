using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object (a swung fist, a flying shot): the object's recent positions, each kept for
/// <see cref="Lifetime"/> seconds, drawn facing the camera with width and colour blended from the head (newest)
/// to the tail (oldest). Points are recorded in LateUpdate, after the object moved.
/// </summary>
public sealed class TrailRenderer : Behaviour, IPoolReset
{
    private TrailPoint[] _points = new TrailPoint[32];
    private int _start, _count;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Lifetime { get; set; } = 0.35f;

    /// <summary>Minimum distance in metres between recorded points.</summary>
    public float MinVertexDistance { get; set; } = 0.08f;

    /// <summary>Most points kept; the oldest go first when full.</summary>
    public int MaxPoints { get; set; } = 64;

    /// <summary>Whether new points are recorded; the existing ones still fade out when off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Width in metres at the head and at the tail.</summary>
    public float StartWidth { get; set; } = 0.25f;
    /// <summary>Width in metres at the tail (oldest point).</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the head (newest point).</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the tail (transparent white unless set).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Adds light instead of covering what is behind.</summary>
    public bool Additive { get; set; } = true;

    /// <summary>Points in the trail now, 0..<see cref="MaxPoints"/>.</summary>
    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index) => _points[(_start + index) % _points.Length];

    /// <summary>Share of the lifetime a point has used up: 0 new, 1 about to vanish.</summary>
    public float Age01(in TrailPoint point) => Lifetime > 0f ? Math.Clamp((World.Time.Time - point.Time) / Lifetime, 0f, 1f) : 1f;

    /// <summary>Drops every point at once (after a teleport, so no ribbon spans the jump).</summary>
    public void Clear() { _start = 0; _count = 0; }

    /// <summary>Forgets its points and emits again, as a fresh copy does.</summary>
    public void ResetForReuse()
    {
        Clear();
        Emitting = true;
    }

    /// <summary>Drops expired points and records the object's position if it moved far enough.</summary>
    public void Record(Vector3 position, float now)
    {
        while (_count > 0 && now - GetPoint(0).Time >= Lifetime)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting || !float.IsFinite(position.X + position.Y + position.Z)) return;
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1).Position, position) < MinVertexDistance * MinVertexDistance) return;
        int capacity = Math.Max(2, MaxPoints);
        if (_points.Length != capacity) Resize(capacity);
        if (_count == capacity)
        {
            _start = (_start + 1) % capacity;
            _count--;
        }
        _points[(_start + _count) % capacity] = new TrailPoint(position, now);
        _count++;
    }

    private void Resize(int capacity)
    {
        var next = new TrailPoint[capacity];
        int keep = Math.Min(_count, capacity);
        for (int i = 0; i < keep; i++) next[i] = GetPoint(_count - keep + i);
        _points = next;
        _start = 0;
        _count = keep;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<RenderRegistry>().Trails.Add(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().Trails.Remove(this);
    /// <summary>Records the object's position at game time, after Update moved it.</summary>
    protected override void LateUpdate() => Record(Transform.Position, World.Time.Time);
}
