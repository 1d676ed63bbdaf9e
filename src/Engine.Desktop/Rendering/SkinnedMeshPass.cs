using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Rendering.Skinning;
using MilkBrawl.Engine.Services.Logging;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Draws the frame's skinned characters: each visible one's bone palette is read once per frame into storage kept
/// between frames, then each pass (sun depth, lit, ink outline) draws every character with one call. Each mesh is
/// uploaded to the GPU the first time it is seen and kept until the renderer goes. When any of the three shaders
/// does not compile the pass reports itself unusable (the renderer warns once and draws the rigid stand-ins).
/// </summary>
internal sealed class SkinnedMeshPass : IDisposable
{
    private const int GlFloat = 0x1406;
    // Floats per vertex: position 3, normal 3, colour 4, bone indices 4, bone weights 4.
    private const int VertexFloats = 18;
    private const int PaletteFloats = SkinningShaders.MaxBones * SkinnedMeshRenderer.PaletteStride;

    private readonly LitShader _lit;
    private readonly Shader _outline, _depth;
    private readonly int _litPalette, _litSeeThrough, _outlinePalette, _outlineMvp, _outlinePixelSize, _outlineWidth, _outlineSeeThrough, _depthPalette, _depthLightMatrix;
    private readonly Dictionary<SkinnedMesh, GpuMesh> _uploaded = new();
    private readonly List<(SkinnedMeshRenderer Renderer, GpuMesh Mesh, bool Outlined, float SeeThrough)> _visible = new(64);
    private Vector4[] _palettes = new Vector4[64 * PaletteFloats];

    /// <param name="forceFailure">Set by tests: behave as a driver that cannot compile the skinning shaders.</param>
    public SkinnedMeshPass(bool forceFailure = false)
    {
        _lit = new LitShader(SkinningShaders.LitVertex, forceFailure);
        _outline = forceFailure ? default : Raylib.LoadShaderFromMemory(SkinningShaders.OutlineVertex, OutlineShader.FragmentSource);
        _depth = forceFailure ? default : Raylib.LoadShaderFromMemory(SkinningShaders.DepthVertex, SkinningShaders.DepthFragment);
        Valid = _lit.Valid && Compiled(_outline) && Compiled(_depth);
        if (!Valid) return;
        _litPalette = Raylib.GetShaderLocation(_lit.Shader, SkinningShaders.PaletteName);
        _litSeeThrough = Raylib.GetShaderLocation(_lit.Shader, "seeThroughAmount");
        _outlinePalette = Raylib.GetShaderLocation(_outline, SkinningShaders.PaletteName);
        _outlineMvp = Raylib.GetShaderLocation(_outline, "mvp");
        _outlinePixelSize = Raylib.GetShaderLocation(_outline, "pixelSize");
        _outlineWidth = Raylib.GetShaderLocation(_outline, "widthPixels");
        _outlineSeeThrough = Raylib.GetShaderLocation(_outline, "seeThroughAmount");
        _depthPalette = Raylib.GetShaderLocation(_depth, SkinningShaders.PaletteName);
        _depthLightMatrix = Raylib.GetShaderLocation(_depth, "lightMatrix");
        Valid = _litPalette >= 0 && _outlinePalette >= 0 && _depthPalette >= 0;
    }

    /// <summary>False when the skinning shaders did not compile: characters are drawn from their rigid parts.</summary>
    public bool Valid { get; }

    /// <summary>The lit shader, for the renderer to give the scene's light, haze and shadow map like its own.</summary>
    public LitShader Lit => _lit;

    /// <summary>Characters gathered for this frame.</summary>
    public int Count => _visible.Count;

    /// <summary>Whether any character gathered this frame is outlined.</summary>
    public bool HasOutlined { get; private set; }

    /// <summary>Forgets the last frame's characters (a frame with no camera draws none).</summary>
    public void Clear()
    {
        _visible.Clear();
        HasOutlined = false;
    }

    /// <summary>Finds the skinned characters in view and reads their bones; call once per frame before drawing.</summary>
    public void Gather(RenderRegistry registry, in ViewVolume view, int quality)
    {
        Clear();
        if (!Valid) return;
        foreach (var renderer in registry.SkinnedMeshes)
        {
            var rest = renderer.Mesh;
            if (rest is null || rest.VertexCount == 0) continue;
            var root = renderer.Transform.LocalToWorldMatrix;
            float scale = MathF.Max(new Vector3(root.M11, root.M12, root.M13).Length(), new Vector3(root.M21, root.M22, root.M23).Length());
            var centre = Vector3.Transform(rest.Centre, root);
            // Poses reach past the rest pose's sphere (a kick, an arm thrown up): a margin keeps them in.
            if (!view.Sees(centre, rest.Radius * scale * 1.5f)) continue;
            var mesh = renderer.MeshFor(quality, view.Pixels(centre, rest.Radius * scale))!;
            int at = _visible.Count * PaletteFloats;
            if (at + PaletteFloats > _palettes.Length) Array.Resize(ref _palettes, _palettes.Length * 2);
            var palette = _palettes.AsSpan(at, PaletteFloats);
            int bones = renderer.WritePalette(mesh, palette);
            palette[(bones * SkinnedMeshRenderer.PaletteStride)..].Clear();
            HasOutlined |= renderer.Outlined;
            _visible.Add((renderer, Upload(mesh), renderer.Outlined, renderer.SeeThrough));
        }
    }

    /// <summary>Draws the casters into the bound shadow map (depth state set by it) with its light matrix.</summary>
    public void DrawDepth(in Matrix4x4 lightMatrix)
    {
        if (_visible.Count == 0) return;
        Rlgl.EnableShader(_depth.Id);
        // The window library uploads a matrix transposed from the engine's row-vector layout.
        Rlgl.SetUniformMatrix(_depthLightMatrix, Matrix4x4.Transpose(lightMatrix));
        for (int i = 0; i < _visible.Count; i++)
            if (_visible[i].Renderer.CastsShadow) Draw(i, _depthPalette);
        Rlgl.DisableShader();
    }

    /// <summary>Draws every character lit, with the scene uniforms already set on <see cref="Lit"/> and the shadow map bound.</summary>
    public void DrawLit()
    {
        if (_visible.Count == 0) return;
        _lit.Begin();
        for (int i = 0; i < _visible.Count; i++)
        {
            SetFloat(_litSeeThrough, _visible[i].SeeThrough);
            Draw(i, _litPalette);
        }
        LitShader.End();
    }

    /// <summary>Draws the outlined characters' ink, with the far faces' culling set by the caller.</summary>
    public void DrawOutlines(int width, int height, float widthPixels)
    {
        if (!HasOutlined) return;
        Rlgl.EnableShader(_outline.Id);
        Rlgl.SetUniformMatrix(_outlineMvp, LitShader.ModelViewProjection());
        Raylib.SetShaderValue(_outline, _outlinePixelSize, new Vector2(2f / Math.Max(1, width), 2f / Math.Max(1, height)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_outline, _outlineWidth, widthPixels, ShaderUniformDataType.Float);
        Rlgl.EnableShader(_outline.Id);
        for (int i = 0; i < _visible.Count; i++)
        {
            if (!_visible[i].Outlined) continue;
            SetFloat(_outlineSeeThrough, _visible[i].SeeThrough);
            Draw(i, _outlinePalette);
        }
        Rlgl.DisableShader();
    }

    private static unsafe void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private unsafe void Draw(int index, int paletteLocation)
    {
        var mesh = _visible[index].Mesh;
        fixed (Vector4* p = &_palettes[index * PaletteFloats])
            Rlgl.SetUniform(paletteLocation, p, (int)ShaderUniformDataType.Vec4, PaletteFloats);
        if (!Rlgl.EnableVertexArray(mesh.Vao)) return;
        Rlgl.DrawVertexArrayElements(0, mesh.IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    private GpuMesh Upload(SkinnedMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var known)) return known;
        var gpu = GpuMesh.Load(mesh);
        _uploaded[mesh] = gpu;
        return gpu;
    }

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values) gpu.Unload();
        _uploaded.Clear();
        _lit.Dispose();
        if (Compiled(_outline)) Raylib.UnloadShader(_outline);
        if (Compiled(_depth)) Raylib.UnloadShader(_depth);
    }

    /// <summary>One mesh on the GPU: a vertex array over one interleaved buffer and an index buffer.</summary>
    private readonly record struct GpuMesh(uint Vao, uint Vertices, uint Elements, int IndexCount)
    {
        public static unsafe GpuMesh Load(SkinnedMesh mesh)
        {
            var data = new float[mesh.VertexCount * VertexFloats];
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                var p = mesh.Positions[v];
                var n = mesh.Normals[v];
                var c = mesh.Colors[v];
                var w = mesh.Weights[v];
                ReadOnlySpan<float> vertex = [p.X, p.Y, p.Z, n.X, n.Y, n.Z, c.R, c.G, c.B, c.A, w.Bone0, w.Bone1, w.Bone2, w.Bone3, w.Weight0, w.Weight1, w.Weight2, w.Weight3];
                vertex.CopyTo(data.AsSpan(v * VertexFloats));
            }
            var indices = new ushort[mesh.Indices.Count];
            for (int i = 0; i < indices.Length; i++) indices[i] = mesh.Indices[i];

            uint vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            uint vbo, ebo;
            fixed (float* d = data) vbo = Rlgl.LoadVertexBuffer(d, data.Length * sizeof(float), false);
            const int stride = VertexFloats * sizeof(float);
            Attribute(SkinningShaders.Position, 3, stride, 0);
            Attribute(SkinningShaders.Normal, 3, stride, 3 * sizeof(float));
            Attribute(SkinningShaders.Color, 4, stride, 6 * sizeof(float));
            Attribute(SkinningShaders.BoneIndices, 4, stride, 10 * sizeof(float));
            Attribute(SkinningShaders.BoneWeights, 4, stride, 14 * sizeof(float));
            fixed (ushort* e = indices) ebo = Rlgl.LoadVertexBufferElement(e, indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            return new GpuMesh(vao, vbo, ebo, indices.Length);
        }

        private static void Attribute(uint location, int components, int stride, int offset)
        {
            Rlgl.SetVertexAttribute(location, components, GlFloat, false, stride, offset);
            Rlgl.EnableVertexAttribute(location);
        }

        public void Unload()
        {
            Rlgl.UnloadVertexArray(Vao);
            Rlgl.UnloadVertexBuffer(Vertices);
            Rlgl.UnloadVertexBuffer(Elements);
        }
    }
}
