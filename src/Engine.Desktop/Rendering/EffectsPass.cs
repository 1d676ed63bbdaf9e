using System.Numerics;
using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing sprites (soft dots, streaks along their motion, rings, rings lying on the ground)
/// and trails as camera-facing ribbons, blended over the scene without writing depth. Additive effects add light
/// and go last; the others blend by alpha, drawn from the farthest system to the nearest so nearer ones cover
/// farther ones. However many effects play, at most the quality's cap of particles is drawn in a frame, nearest
/// systems first. The sprites' soft textures are generated here.
/// </summary>
internal sealed class EffectsPass : IDisposable
{
    private const int TextureSize = 64;
    private readonly Texture2D _dot;
    private readonly Texture2D _ring;
    private ParticleSystem[] _systems = new ParticleSystem[32];
    private float[] _keys = new float[32];
    private int[] _order = new int[32];

    public EffectsPass()
    {
        // A dot whose brightness falls off smoothly to nothing at the rim, and a thin ring with soft edges.
        _dot = Generate(r => Smooth((1f - r) / 0.85f));
        _ring = Generate(r => Smooth(1f - (MathF.Abs(r - 0.8f) / 0.14f)));
    }

    public void Draw(RenderRegistry registry, int quality, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (registry.Trails.Count == 0 && registry.ParticleSystems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var trail in registry.Trails) DrawTrail(trail, eye);

        int n = Collect(registry, eye);
        // The cap goes to the nearest systems; then alpha-blended ones are drawn far to near, additive ones after.
        Array.Sort(_keys, _order, 0, n);
        int budget = RenderQuality.ParticleCap(quality), drawable = 0;
        for (; drawable < n && budget > 0; drawable++) budget -= _systems[_order[drawable]].ParticleCount;
        var forward = Vector3.Cross(cameraUp, cameraRight);
        for (int i = drawable - 1; i >= 0; i--)
            if (!_systems[_order[i]].Additive) DrawParticles(_systems[_order[i]], eye, forward, cameraRight, cameraUp);
        for (int i = drawable - 1; i >= 0; i--)
            if (_systems[_order[i]].Additive) DrawParticles(_systems[_order[i]], eye, forward, cameraRight, cameraUp);
        Array.Clear(_systems, 0, n);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The systems with live particles and their distance from the eye, in arrays kept between frames.</summary>
    private int Collect(RenderRegistry registry, Vector3 eye)
    {
        int n = 0;
        foreach (var system in registry.ParticleSystems)
        {
            if (system.ParticleCount == 0) continue;
            if (n == _systems.Length)
            {
                Array.Resize(ref _systems, n * 2);
                Array.Resize(ref _keys, n * 2);
                Array.Resize(ref _order, n * 2);
            }
            _systems[n] = system;
            _keys[n] = Vector3.DistanceSquared(system.Transform.Position, eye);
            _order[n] = n;
            n++;
        }
        return n;
    }

    private void DrawParticles(ParticleSystem system, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        var look = system.Look;
        var origin = system.DrawOrigin;
        Rlgl.SetBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(look is ParticleLook.Ring or ParticleLook.GroundRing ? _ring.Id : _dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            float half = 0.5f * system.SizeAt(p);
            if (!(half > 0f)) continue;
            var (r, g, b, a) = system.ColorAt(p).ToBytes();
            var at = origin + p.Position;
            Vector3 rx, uy;
            switch (look)
            {
                case ParticleLook.GroundRing:
                    rx = Vector3.UnitX * half;
                    uy = Vector3.UnitZ * half;
                    break;
                case ParticleLook.Streak:
                    // Along the motion as seen from the eye, as long as the distance flown in a few hundredths of a second.
                    var along = p.Velocity - (Vector3.Dot(p.Velocity, forward) * forward);
                    float speed = along.Length();
                    if (speed < 1e-3f) goto default;
                    var axis = along / speed;
                    rx = axis * (half + (0.5f * speed * system.StreakSeconds));
                    uy = Vector3.Normalize(Vector3.Cross(axis, at - eye)) * (half * 0.35f);
                    break;
                default:
                    rx = right * half;
                    uy = up * half;
                    break;
            }
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Corner(at - rx + uy, 0f, 0f);
            Corner(at - rx - uy, 0f, 1f);
            Corner(at + rx - uy, 1f, 1f);
            Corner(at + rx + uy, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.PointCount;
        if (n < 2) return;
        Rlgl.SetBlendMode(trail.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        // Each edge is kept for the next quad, so n points give n - 1 quads that join without
        // gaps.
        var (prevLeft, prevRight, prevColor) = Edge(trail, 0, eye);
        for (int i = 1; i < n; i++)
        {
            var (left, right, color) = Edge(trail, i, eye);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(prevColor.R, prevColor.G, prevColor.B, prevColor.A);
            Rlgl.Vertex3f(prevLeft.X, prevLeft.Y, prevLeft.Z);
            Rlgl.Vertex3f(prevRight.X, prevRight.Y, prevRight.Z);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(right.X, right.Y, right.Z);
            Rlgl.Vertex3f(left.X, left.Y, left.Z);
            (prevLeft, prevRight, prevColor) = (left, right, color);
        }
        Rlgl.End();
    }

    /// <summary>The ribbon's two edge points at trail point <paramref name="i"/>, turned to face the eye, and its colour there.</summary>
    private static (Vector3 Left, Vector3 Right, (byte R, byte G, byte B, byte A) Color) Edge(TrailRenderer trail, int i, Vector3 eye)
    {
        int n = trail.PointCount;
        var p = trail.GetPoint(i);
        // Direction comes from both neighbours, clamped at the ends: with 5 points, i = 2 uses
        // points 3 and 1, i = 0 uses 1 and 0.
        var along = trail.GetPoint(Math.Min(n - 1, i + 1)).Position - trail.GetPoint(Math.Max(0, i - 1)).Position;
        var side = Vector3.Cross(along, eye - p.Position);
        // Coinciding points or a ribbon running straight at the eye give a near-zero cross
        // product, which cannot be normalized reliably.
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
        // Age runs from the head (new, index n - 1) to the tail (old, index 0).
        float age = trail.Age01(p);
        // Widths 0.4 to 0 at age 0.25 give 0.3, so half is 0.15.
        float half = 0.5f * (trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * age));
        var color = MilkBrawl.Engine.Rendering.Color.Lerp(trail.StartColor, trail.EndColor, age).ToBytes();
        return (p.Position - (side * half), p.Position + (side * half), color);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>A white texture whose alpha at each texel is <paramref name="alphaAt"/> of its distance from the centre (1 at the rim).</summary>
    private static Texture2D Generate(Func<float, float> alphaAt)
    {
        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Raylib_cs.Color(255, 255, 255, 0));
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = ((x + 0.5f) / TextureSize * 2f) - 1f, dy = ((y + 0.5f) / TextureSize * 2f) - 1f;
                float alpha = alphaAt(MathF.Sqrt((dx * dx) + (dy * dy)));
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color(255, 255, 255, (int)(255 * Math.Clamp(alpha, 0f, 1f))));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_dot);
        Raylib.UnloadTexture(_ring);
    }
}
