using System.Numerics;

namespace MilkBrawl.Engine.Rendering.Skinning;

/// <summary>
/// Makes a <see cref="SkinnedMesh"/> from rounded parts: tubes swept through rings (limbs, torsos, fins, brims)
/// with rounded caps, and ellipsoids (heads, hands, pads). Each part has one colour and a function that weighs
/// each of its rest-pose vertices to bones; normals are smoothed over each part, including across the seam of
/// its rings. Parts overlap where they meet (a shoulder ball inside the chest), so the body reads as one closed
/// surface. Made once per kind of character at load: the builder allocates freely.
/// </summary>
public sealed class SkinnedMeshBuilder
{
    /// <summary>One cross-section of a tube: its centre, half-extents across (along the side axis) and through, and how square it is (2: an ellipse; higher: squarer).</summary>
    public readonly record struct Ring(Vector3 Centre, float Width, float Depth, float Squareness = 2f);

    private readonly Vector3[] _bind;
    private readonly List<Vector3> _positions = new();
    private readonly List<Color> _colors = new();
    private readonly List<BoneWeights> _weights = new();
    private readonly List<ushort> _indices = new();
    private readonly List<(int FirstVertex, int FirstIndex)> _parts = new();

    /// <param name="bindPositions">Each bone's origin in the rest pose (root space); the weights name bones by their index here.</param>
    public SkinnedMeshBuilder(ReadOnlySpan<Vector3> bindPositions) => _bind = bindPositions.ToArray();

    /// <summary>Vertices so far; a mesh holds at most 65,535.</summary>
    public int VertexCount => _positions.Count;

    /// <summary>
    /// A tube through <paramref name="rings"/> (at least two), each ring <paramref name="slices"/> points round,
    /// with a rounded cap at either end when asked (a ring of zero size is a point: an ellipsoid's pole). The
    /// ring's width lies along <paramref name="side"/> (default X) made square to the tube. A cap reaches past
    /// its end ring by <paramref name="capScale"/> times the ring's mean half-extent (1: a half-round end; less:
    /// flatter, as for a brim or a band).
    /// </summary>
    public void Tube(ReadOnlySpan<Ring> rings, int slices, Color color, Func<Vector3, BoneWeights> weigh, bool capStart = true, bool capEnd = true, Vector3? side = null, float capScale = 1f)
    {
        if (rings.Length < 2) throw new ArgumentException("A tube needs at least two rings.", nameof(rings));
        slices = Math.Max(3, slices);
        var across = side ?? Vector3.UnitX;
        var all = new List<(Ring Ring, Vector3 Along)>();
        int capRings = Math.Max(2, slices / 4);
        var startAlong = Direction(rings[1].Centre - rings[0].Centre);
        var endAlong = Direction(rings[^1].Centre - rings[^2].Centre);
        if (capStart) AddCap(all, rings[0], -startAlong, capRings, capScale, reverse: true);
        for (int i = 0; i < rings.Length; i++)
        {
            var ahead = rings[Math.Min(rings.Length - 1, i + 1)].Centre - rings[Math.Max(0, i - 1)].Centre;
            all.Add((rings[i], ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : i == 0 ? startAlong : endAlong));
        }
        if (capEnd) AddCap(all, rings[^1], endAlong, capRings, capScale, reverse: false);
        Sweep(all, slices, color, weigh, across);
    }

    /// <summary>
    /// An ellipsoid round <paramref name="centre"/> with half-axes <paramref name="radii"/> turned by
    /// <paramref name="rotation"/>: <paramref name="slices"/> points round its Y axis and half as many rings from pole to pole.
    /// </summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int slices, Color color, Func<Vector3, BoneWeights> weigh, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var up = Vector3.Transform(Vector3.UnitY, q);
        int stacks = Math.Max(3, slices / 2);
        var rings = new Ring[stacks + 1];
        for (int k = 0; k <= stacks; k++)
        {
            float phi = (-MathF.PI / 2f) + (MathF.PI * k / stacks);
            float c = k == 0 || k == stacks ? 0f : MathF.Cos(phi);
            rings[k] = new Ring(centre + (up * (radii.Y * MathF.Sin(phi))), radii.X * c, radii.Z * c);
        }
        Tube(rings, slices, color, weigh, capStart: false, capEnd: false, side: Vector3.Transform(Vector3.UnitX, q));
    }

    /// <summary>Wholly on one bone, wherever the vertex is.</summary>
    public static Func<Vector3, BoneWeights> Rigid(int bone)
    {
        var w = BoneWeights.One(bone);
        return _ => w;
    }

    /// <summary>The mesh of every part added; the builder may be used no further.</summary>
    public SkinnedMesh Build()
    {
        var normals = new Vector3[_positions.Count];
        for (int part = 0; part < _parts.Count; part++)
        {
            int firstVertex = _parts[part].FirstVertex, firstIndex = _parts[part].FirstIndex;
            int endVertex = part + 1 < _parts.Count ? _parts[part + 1].FirstVertex : _positions.Count;
            int endIndex = part + 1 < _parts.Count ? _parts[part + 1].FirstIndex : _indices.Count;
            // Area-weighted face normals, summed per vertex, then shared by the part's vertices at one place.
            for (int i = firstIndex; i < endIndex; i += 3)
            {
                int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
                var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                normals[a] += n;
                normals[b] += n;
                normals[c] += n;
            }
            var shared = new Dictionary<(int, int, int), Vector3>();
            for (int v = firstVertex; v < endVertex; v++)
            {
                var key = Key(_positions[v]);
                shared[key] = shared.GetValueOrDefault(key) + normals[v];
            }
            for (int v = firstVertex; v < endVertex; v++)
            {
                var n = shared[Key(_positions[v])];
                normals[v] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            }
        }
        return new SkinnedMesh(_positions.ToArray(), normals, _colors.ToArray(), _weights.ToArray(), _indices.ToArray(), _bind);
    }

    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));

    private static Vector3 Direction(Vector3 d) => d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;

    /// <summary>A quarter-round end past <paramref name="end"/> toward <paramref name="outward"/>, closing in a point.</summary>
    private static void AddCap(List<(Ring, Vector3)> all, Ring end, Vector3 outward, int rings, float scale, bool reverse)
    {
        float reach = 0.5f * (end.Width + end.Depth) * (float.IsFinite(scale) ? Math.Max(0.01f, scale) : 1f);
        var cap = new List<(Ring, Vector3)>();
        for (int k = 1; k <= rings; k++)
        {
            float theta = MathF.PI / 2f * k / rings;
            float shrink = k == rings ? 0f : MathF.Cos(theta);
            cap.Add((new Ring(end.Centre + (outward * (reach * MathF.Sin(theta))), end.Width * shrink, end.Depth * shrink, end.Squareness), reverse ? -outward : outward));
        }
        if (reverse) cap.Reverse();
        all.AddRange(cap);
    }

    private void Sweep(List<(Ring Ring, Vector3 Along)> rings, int slices, Color color, Func<Vector3, BoneWeights> weigh, Vector3 across)
    {
        _parts.Add((_positions.Count, _indices.Count));
        var first = new int[rings.Count];
        var pole = new bool[rings.Count];
        for (int r = 0; r < rings.Count; r++)
        {
            var (ring, t) = rings[r];
            first[r] = _positions.Count;
            pole[r] = ring.Width <= 1e-6f && ring.Depth <= 1e-6f;
            if (pole[r])
            {
                Add(ring.Centre, color, weigh);
                continue;
            }
            // The ring's axes: its width along the side axis made square to the tube, its depth along u x t, so
            // that stepping round the ring and then along the tube winds counter-clockwise seen from outside.
            var u = across - (t * Vector3.Dot(across, t));
            u = u.LengthSquared() > 1e-8f ? Vector3.Normalize(u) : Vector3.Normalize(Vector3.Cross(t, MathF.Abs(t.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitY));
            var v = Vector3.Cross(u, t);
            float power = 2f / MathF.Max(1f, ring.Squareness);
            for (int s = 0; s < slices; s++)
            {
                float a = MathF.Tau * s / slices;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                float cu = MathF.Sign(cos) * MathF.Pow(MathF.Abs(cos), power), sv = MathF.Sign(sin) * MathF.Pow(MathF.Abs(sin), power);
                Add(ring.Centre + (u * (ring.Width * cu)) + (v * (ring.Depth * sv)), color, weigh);
            }
        }
        if (_positions.Count > ushort.MaxValue) throw new InvalidOperationException($"A skinned mesh holds at most {ushort.MaxValue} vertices ({_positions.Count} asked).");
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            if (pole[r] && pole[r + 1]) continue;
            for (int s = 0; s < slices; s++)
            {
                int n = (s + 1) % slices;
                int a = pole[r] ? first[r] : first[r] + s, b = pole[r] ? first[r] : first[r] + n;
                int c = pole[r + 1] ? first[r + 1] : first[r + 1] + s, d = pole[r + 1] ? first[r + 1] : first[r + 1] + n;
                if (!pole[r]) Triangle(a, c, b);
                if (!pole[r + 1]) Triangle(b, c, d);
            }
        }
    }

    private void Add(Vector3 p, Color color, Func<Vector3, BoneWeights> weigh)
    {
        _positions.Add(p);
        _colors.Add(color);
        _weights.Add(weigh(p));
    }

    private void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }
}
