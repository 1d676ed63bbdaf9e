using System.Numerics;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Rendering;

/// <summary>Something that can draw debug lines (colliders, the navigation mesh, paths) when the overlay is shown.</summary>
public interface IDebugDrawSource
{
    /// <summary>Adds this source's lines for the current frame.</summary>
    void DrawDebug(DebugDraw draw);
}

/// <summary>
/// A source with a switch of its own (a lens over the world that players may turn on): its lines are gathered
/// whenever <see cref="Shown"/> is true, with or without the debug overlay.
/// </summary>
public interface IDebugDrawLayer : IDebugDrawSource
{
    /// <summary>Whether this layer's lines are drawn this frame.</summary>
    bool Shown { get; }
}

/// <summary>One coloured world-space line segment of the debug overlay.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// The debug overlay's world-space lines. Sources register once; when the overlay is visible the renderer calls
/// <see cref="Collect"/> each frame, which asks every source for its lines; layers (<see cref="IDebugDrawLayer"/>)
/// are asked whenever they are shown. With the overlay hidden and no layer shown, it costs nothing.
/// </summary>
public sealed class DebugDraw : EngineSystem
{
    private readonly List<IDebugDrawSource> _sources = new();
    private readonly List<IDebugDrawLayer> _layers = new(2);
    private DebugLine[] _lines = new DebugLine[1024];
    private int _count;

    /// <summary>Whether the overlay is drawn (the desktop host toggles it with F3).</summary>
    public bool Visible { get; set; }

    /// <summary>Registers a source (once; adding it again does nothing). Call from the main thread.</summary>
    public void AddSource(IDebugDrawSource source) { if (!_sources.Contains(source)) _sources.Add(source); }
    /// <summary>Unregisters a source; unknown sources are ignored.</summary>
    public void RemoveSource(IDebugDrawSource source) => _sources.Remove(source);

    /// <summary>Registers a layer drawn whenever it is shown, independently of <see cref="Visible"/> (once; again does nothing).</summary>
    public void AddLayer(IDebugDrawLayer layer) { if (!_layers.Contains(layer)) _layers.Add(layer); }
    /// <summary>Unregisters a layer; unknown layers are ignored.</summary>
    public void RemoveLayer(IDebugDrawLayer layer) => _layers.Remove(layer);

    /// <summary>Whether anything is to be drawn this frame: the overlay is visible or a layer is shown.</summary>
    public bool AnyShown
    {
        get
        {
            if (Visible) return true;
            foreach (var l in _layers) if (l.Shown) return true;
            return false;
        }
    }

    /// <summary>The lines gathered by the last <see cref="Collect"/>.</summary>
    public ReadOnlySpan<DebugLine> Lines => _lines.AsSpan(0, _count);

    /// <summary>Clears the lines and asks every source (when the overlay is visible) and every shown layer for this frame's.</summary>
    public void Collect()
    {
        _count = 0;
        if (Visible) foreach (var s in _sources) s.DrawDebug(this);
        foreach (var l in _layers) if (l.Shown) l.DrawDebug(this);
    }

    /// <summary>Adds a world-space segment (metres) to this frame's lines; sources call it from <see cref="IDebugDrawSource.DrawDebug"/>. Grows its buffer when full.</summary>
    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (_count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_count++] = new DebugLine(from, to, color);
    }

    /// <summary>The twelve edges of a box of <paramref name="halfExtents"/> placed by <paramref name="toWorld"/>.</summary>
    public void WireBox(Matrix4x4 toWorld, Vector3 halfExtents, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X, (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            c[i] = Vector3.Transform(local, toWorld);
        }
        for (int i = 0; i < 8; i++)
        {
            if ((i & 1) == 0) Line(c[i], c[i | 1], color);
            if ((i & 2) == 0) Line(c[i], c[i | 2], color);
            if ((i & 4) == 0) Line(c[i], c[i | 4], color);
        }
    }

    /// <summary>Three great circles of a sphere.</summary>
    public void WireSphere(Vector3 centre, float radius, Color color, int segments = 16)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 prev = default;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                float s = MathF.Sin(a) * radius, k = MathF.Cos(a) * radius;
                var p = centre + axis switch { 0 => new Vector3(s, k, 0), 1 => new Vector3(0, s, k), _ => new Vector3(k, 0, s) };
                if (i > 0) Line(prev, p, color);
                prev = p;
            }
        }
    }
}
