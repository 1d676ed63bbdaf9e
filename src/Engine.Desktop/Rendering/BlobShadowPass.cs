using System.Numerics;
using Transform = MilkBrawl.Engine.Core.Transform;
using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the ground under characters: every object tree with meshes marked to cast a blob shadow
/// gets one disc, sized to the meshes' spread and laid on the highest mesh under it (the floor, a platform).
/// Meshes that hang from a caster (on its object or below it, as a character's belt and legs hang from its
/// hips) move with it and are never its ground; a floor beside the casters in the same tree is. Finer quality
/// levels use more segments and a softer edge. All discs of a frame are drawn in one instanced call.
/// </summary>
internal sealed class BlobShadowPass : IDisposable
{
    private const float Lift = 0.02f, FadeHeight = 4f;
    private readonly Dictionary<Transform, int> _byRoot = new();
    private readonly HashSet<Transform> _casters = new();
    private readonly BlobShadowShader _shader = new();
    private Blob[] _blobs = new Blob[16];
    private BlobInstance[] _instances = new BlobInstance[16];
    private Bounds[] _ground = new Bounds[256];

    private struct Blob
    {
        public Vector3 Sum;
        public int Count;
        public float Bottom;
        public Bounds Extent;
    }

    private readonly record struct Bounds(Vector3 Min, Vector3 Max);

    public void Draw(RenderRegistry registry, int quality)
    {
        _byRoot.Clear();
        _casters.Clear();
        int blobs = 0, grounds = 0;
        foreach (var mesh in registry.Meshes)
        {
            if (!mesh.CastsBlobShadow) continue;
            var box = WorldBounds(mesh);
            _casters.Add(mesh.Transform);
            var root = mesh.Transform.Root;
            if (!_byRoot.TryGetValue(root, out int index))
            {
                if (blobs == _blobs.Length) Array.Resize(ref _blobs, blobs * 2);
                index = blobs++;
                _byRoot[root] = index;
                _blobs[index] = new Blob { Bottom = float.MaxValue, Extent = box };
            }
            ref var blob = ref _blobs[index];
            blob.Sum += (box.Min + box.Max) * 0.5f;
            blob.Count++;
            blob.Bottom = MathF.Min(blob.Bottom, box.Min.Y);
            blob.Extent = new Bounds(Vector3.Min(blob.Extent.Min, box.Min), Vector3.Max(blob.Extent.Max, box.Max));
        }
        if (blobs == 0) return;
        // What a shadow can lie on: the opaque meshes that cast none and hang from no caster.
        foreach (var mesh in registry.Meshes)
        {
            if (mesh.CastsBlobShadow || mesh.Material.Color.A < 0.999f || HangsFromCaster(mesh.Transform)) continue;
            if (grounds == _ground.Length) Array.Resize(ref _ground, grounds * 2);
            _ground[grounds++] = WorldBounds(mesh);
        }

        if (_instances.Length < blobs) _instances = new BlobInstance[_blobs.Length];
        int discs = 0;
        for (int i = 0; i < blobs; i++)
        {
            ref var b = ref _blobs[i];
            var centre = b.Sum / b.Count;
            float radius = Math.Clamp(0.5f * MathF.Max(b.Extent.Max.X - b.Extent.Min.X, b.Extent.Max.Z - b.Extent.Min.Z), 0.3f, 2.5f);
            float ground = GroundUnder(centre.X, centre.Z, b.Bottom, grounds);
            if (float.IsNegativeInfinity(ground)) continue;
            float fade = Math.Clamp(1f - ((b.Bottom - ground) / FadeHeight), 0.15f, 1f);
            _instances[discs++] = new BlobInstance(new Vector3(centre.X, ground + Lift, centre.Z), radius * (0.6f + (0.4f * fade)), 0.6f * fade);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
        var drawn = _instances.AsSpan(0, discs);
        if (_shader.Valid) _shader.Draw(drawn, quality);
        else
        {
            var (segments, rings) = RenderQuality.ShadowDetail(quality);
            foreach (ref readonly var d in drawn) Disc(d.CentreAndRadius.AsVector3(), d.CentreAndRadius.W, d.Alpha, segments, rings);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Whether <paramref name="t"/> is a casting mesh's object or lies below one (only trees with a caster are walked).</summary>
    private bool HangsFromCaster(Transform t)
    {
        if (!_byRoot.ContainsKey(t.Root)) return false;
        for (Transform? p = t; p is not null; p = p.Parent)
            if (_casters.Contains(p)) return true;
        return false;
    }

    /// <summary>The top of the highest mesh under (x, z) no higher than a little above the caster's bottom.</summary>
    private float GroundUnder(float x, float z, float bottom, int count)
    {
        float best = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            ref readonly var g = ref _ground[i];
            if (x < g.Min.X || x > g.Max.X || z < g.Min.Z || z > g.Max.Z) continue;
            if (g.Max.Y > bottom + 0.3f || g.Max.Y <= best) continue;
            best = g.Max.Y;
        }
        return best;
    }

    /// <summary>Without the shadow shader: a disc darkest at the centre, fading to nothing at the rim over <paramref name="rings"/> bands.</summary>
    private static void Disc(Vector3 centre, float radius, float alpha, int segments, int rings)
    {
        Rlgl.CheckRenderBatchLimit(segments * rings * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int r = 0; r < rings; r++)
        {
            // A single ring is a hard disc; more rings keep the middle dark and feather the outer bands.
            float inner = rings == 1 ? 0f : (float)r / rings, outer = (float)(r + 1) / rings;
            byte aIn = (byte)(255 * alpha * (rings == 1 ? 1f : 1f - (inner * inner)));
            byte aOut = (byte)(255 * alpha * (rings == 1 ? 1f : 1f - (outer * outer)));
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
                var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
                var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
                Vertex(centre + (d0 * inner), aIn);
                Vertex(centre + (d0 * outer), aOut);
                Vertex(centre + (d1 * outer), aOut);
                Vertex(centre + (d0 * inner), aIn);
                Vertex(centre + (d1 * outer), aOut);
                Vertex(centre + (d1 * inner), aIn);
            }
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The world axis-aligned box around a mesh renderer's primitive.</summary>
    private static Bounds WorldBounds(MeshRenderer mesh)
    {
        var m = mesh.WorldMatrix;
        var h = mesh.Shape switch
        {
            PrimitiveShape.Capsule or PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        var e = new Vector3(
            (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
            (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
            (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
        var c = m.Translation;
        return new Bounds(c - e, c + e);
    }

    public void Dispose() => _shader.Dispose();
}
