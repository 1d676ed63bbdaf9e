/*
 * Turns the registry's trails and particle systems into quads in the Rlgl batch. Draw flushes
 * pending geometry, switches off depth writes and culling, submits trails and then particles,
 * flushes again and restores the state, so the drawing helpers rely on running between those two
 * flushes. Each helper sets the blend mode and texture for its own effect. Nothing is sorted by
 * distance: overlapping effects layer in registry order.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing soft dots and trails as camera-facing ribbons, blended over the scene without
/// writing depth. Additive effects add light; the others blend by alpha.
/// </summary>
internal sealed class EffectsPass : IDisposable
{
    private readonly Texture2D _dot;

    public EffectsPass()
    {
        // Only alpha falls towards the rim while the colour stays white, so the vertex colour sets
        // the tint and filtering brings in no dark fringe.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.15f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderRegistry registry, Vector3 eye, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (registry.Trails.Count == 0 && registry.ParticleSystems.Count == 0) return;
        // Geometry already queued must be drawn before the state changes below, or it would lose
        // its depth writes and culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var trail in registry.Trails) DrawTrail(trail, eye);
        foreach (var system in registry.ParticleSystems) DrawParticles(system, cameraRight, cameraUp);
        // Flushed before the state is restored, since queued quads draw with whatever state holds
        // at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var particles = system.Particles;
        if (particles.Length == 0) return;
        Rlgl.SetBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            float half = 0.5f * system.SizeAt(p);
            // The negated test also skips a NaN size, which half <= 0 would let through.
            if (!(half > 0f)) continue;
            var (r, g, b, a) = system.ColorAt(p).ToBytes();
            var rx = right * half;
            var uy = up * half;
            // Makes room for a whole quad, so a full batch is not flushed in the middle of one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Corner(p.Position - rx + uy, 0f, 0f);
            Corner(p.Position - rx - uy, 0f, 1f);
            Corner(p.Position + rx - uy, 1f, 1f);
            Corner(p.Position + rx + uy, 1f, 0f);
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

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
