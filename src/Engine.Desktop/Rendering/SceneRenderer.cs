using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using Raylib_cs;
using EngineCamera = MilkBrawl.Engine.Rendering.Camera;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Draws a world into the open window: the sun's shadow map of the fight, then a sky gradient, the main camera's
/// view of every mesh renderer lit by the brightest light with ink outlines on characters, the modules' 3D
/// drawing, then the overlay and the modules' 2D drawing in window pixels. At a render scale under 1 the 3D
/// picture goes through an off-screen target stretched to the window (the 2D part is drawn at the window's own
/// size, so it stays sharp), and so it does below the finest quality in a multisampled window, where every pixel
/// drawn costs four samples; otherwise it draws straight to the window. A pass the driver cannot do (a shader, the shadow map, the off-screen target)
/// is warned about once and drops to what the next lower quality draws.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly World _world;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShaderSet _shader;
    private readonly OutlineShader _outlines;
    private readonly ShadowMap _shadowMap;
    private readonly InstanceBatcher _batcher = new();
    private readonly InstanceBuffers _instances = new();
    private readonly TextCache _text = new();
    private readonly BlobShadowPass _shadows = new();
    private readonly EffectsPass _effects = new();
    private readonly ContactShadePass _contact = new();
    private readonly SkinnedMeshPass _skinned;
    private readonly bool _failTarget, _multisampledWindow;
    private Raylib_cs.Material _flatMaterial;
    private RenderTexture2D _target;
    private bool _hasTarget, _targetFailed;

    /// <summary>Loads meshes and the shaders; needs an open window.</summary>
    public SceneRenderer(World world) : this(world, RendererFaults.None, false) { }

    /// <param name="multisampledWindow">Whether the window was opened multisampled (then only the finest quality draws into it directly).</param>
    internal SceneRenderer(World world, RendererFaults faults, bool multisampledWindow)
    {
        _world = world;
        _multisampledWindow = multisampledWindow;
        _shader = new LitShaderSet(new LitShader(world.Log, faults.HasFlag(RendererFaults.SceneShader)));
        _outlines = new OutlineShader(faults.HasFlag(RendererFaults.Outlines));
        if (_shader.Valid && !_outlines.Valid) world.Log.Warning("The outline shader did not compile; characters are drawn without outlines.");
        _shadowMap = new ShadowMap(world.Log, faults.HasFlag(RendererFaults.ShadowMap));
        _skinned = new SkinnedMeshPass(faults.HasFlag(RendererFaults.Skinning));
        if (_shader.Valid && !_skinned.Valid) world.Log.Warning("The skinning shader did not compile; characters are drawn from their rigid parts instead.");
        _failTarget = faults.HasFlag(RendererFaults.RenderTexture);
        _flatMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>Whether the scene's own shader compiled (false: flat colours).</summary>
    public bool ShaderAvailable => _shader.Valid;

    /// <summary>Size in pixels the scene was last drawn at (smaller than the window under a render scale).</summary>
    public (int Width, int Height) SceneResolution { get; private set; }

    /// <summary>Whether the last frame's shadows came from the sun's shadow map (false: blob shadows or none).</summary>
    public bool DrewShadowMap { get; private set; }

    /// <summary>How many props' ground-contact shades the last frame drew (none at the lowest quality).</summary>
    public int DrewContactShades { get; private set; }

    /// <summary>Whether the last frame drew ink outlines.</summary>
    public bool DrewOutlines { get; private set; }

    /// <summary>Skinned characters the last frame drew on the GPU (0 at the lowest quality or without skinning).</summary>
    public int DrewSkinned { get; private set; }

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(IReadOnlyList<IDesktopModule> modules, ModuleRunner runner)
    {
        var registry = _world.GetSystem<RenderRegistry>();
        var settings = registry.Settings;
        int quality = RenderQuality.Clamp(settings.QualityLevel);
        float scale = float.IsFinite(settings.RenderScale) ? Math.Clamp(settings.RenderScale, 0.25f, 1f) : 1f;
        int windowWidth = Math.Max(1, Raylib.GetRenderWidth()), windowHeight = Math.Max(1, Raylib.GetRenderHeight());
        bool direct = scale >= 0.999f && (quality == RenderQuality.Highest || !_multisampledWindow);
        int w = direct ? windowWidth : Math.Max(1, (int)(windowWidth * scale)), h = direct ? windowHeight : Math.Max(1, (int)(windowHeight * scale));
        if (!direct && !EnsureTarget(w, h, quality >= 1 ? TextureFilter.Bilinear : TextureFilter.Point))
        {
            // No off-screen picture: the scene draws at the window's own size.
            direct = true;
            (w, h) = (windowWidth, windowHeight);
        }
        SceneResolution = (w, h);
        DrewShadowMap = DrewOutlines = false;
        DrewSkinned = 0;
        _skinned.Clear();

        var camera = EngineCamera.Main(_world);
        var view = camera is null ? default : ViewOf(camera, w, h);
        if (camera is not null) Prepare(registry, quality, view, windowWidth, windowHeight);

        if (!direct) Raylib.BeginTextureMode(_target);
        DrawSky(camera, settings, quality, view, w, h);
        if (camera is not null) DrawScene(registry, quality, view, w, h, modules, runner);
        if (!direct)
        {
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Render targets are stored bottom-up: a negative source height flips them.
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        DrawOverlay();
        runner.Draw2D(modules);
    }

    /// <summary>Where the camera draws from this frame and what it sees.</summary>
    private readonly record struct FrameView(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, float FieldOfView, float Near, float Far, ViewVolume Volume);

    private static FrameView ViewOf(EngineCamera camera, int width, int height)
    {
        var pose = camera.Transform;
        var eye = pose.Position + camera.DrawnOffset;
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 0.1f, camera.FarClip);
        return new FrameView(eye, pose.Forward, pose.Right, pose.Up, camera.FieldOfView, near, far,
            new ViewVolume(eye, pose.Forward, pose.Right, pose.Up, camera.FieldOfView, near, far, width, height));
    }

    /// <summary>
    /// Sorts and uploads the frame's instances before the first draw (so no buffer changes under a pending draw),
    /// then draws the sun's shadow map from them when the quality has one.
    /// </summary>
    private void Prepare(RenderRegistry registry, int quality, in FrameView view, int windowWidth, int windowHeight)
    {
        int size = _shader.Valid && _shadowMap.Usable ? RenderQuality.ShadowMapSize(quality) : 0;
        var focus = Focus(view);
        // Below the middle quality characters keep their rigid parts, which cost less to draw.
        bool skinning = quality >= 1 && _shader.Valid && _skinned.Valid;
        _batcher.Build(registry, view.Volume, quality, skinning, focus, size > 0 ? RenderQuality.ShadowReach(quality) : 0f);
        if (!_shader.Valid) return;
        if (skinning) _skinned.Gather(registry, view.Volume, quality);
        for (var shape = (PrimitiveShape)0; (int)shape < PrimitiveMeshes.ShapeCount; shape++)
            _instances.Upload(shape, _batcher);

        if (size == 0 || !_shadowMap.Ensure(size)) return;
        _shadowMap.Fit(focus, RenderQuality.ShadowReach(quality), SunDirection(registry, out _));
        _shadowMap.Begin();
        for (var shape = (PrimitiveShape)0; (int)shape < PrimitiveMeshes.ShapeCount; shape++)
        {
            // The ground plane receives shadows but never casts one on anything.
            if (shape == PrimitiveShape.Plane) continue;
            // A caster's shadow is a soft-edged picture a few texels across the round: the next coarser mesh than
            // the one it is drawn with gives the same shadow for half the vertices.
            for (int level = 0; level < PrimitiveMeshes.Levels; level++)
                foreach (int kind in (ReadOnlySpan<int>)[InstanceBatcher.Opaque, InstanceBatcher.Outlined, InstanceBatcher.ShadowOnly])
                    _instances.Draw(shape, level, kind, _meshes.Get(shape, Math.Max(0, level - 1)), _batcher.Group(shape, level, kind).Length, LitShader.Attributes);
        }
        _skinned.DrawDepth(_shadowMap.LightMatrix);
        ShadowMap.End(0, windowWidth, windowHeight);
        DrewShadowMap = true;
    }

    /// <summary>Where the camera looks at the ground, kept within a fight's reach of it: the middle of the shadow map.</summary>
    private static Vector3 Focus(in FrameView view)
    {
        float along = view.Forward.Y < -0.05f ? Math.Clamp(view.Eye.Y / -view.Forward.Y, 2f, 14f) : 10f;
        return view.Eye + (view.Forward * along);
    }

    /// <summary>The brightest light's direction (where its light travels) and its colour times its intensity.</summary>
    private static Vector3 SunDirection(RenderRegistry registry, out Vector3 color)
    {
        Light? light = null;
        float best = -1f;
        foreach (var l in registry.Lights)
        {
            float power = l.Intensity * (l.Color.R + l.Color.G + l.Color.B);
            if (power > best) { best = power; light = l; }
        }
        color = light is null ? Vector3.Zero : light.Color.Rgb() * Math.Max(0f, light.Intensity);
        var d = light?.Transform.Forward ?? -Vector3.UnitY;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;
    }

    /// <summary>
    /// Clears to the haze colour at the horizon and shades the sky above it toward a deeper zenith: the horizon's
    /// height on screen follows the camera's pitch.
    /// </summary>
    private static void DrawSky(EngineCamera? camera, RenderSettings settings, int quality, in FrameView view, int width, int height)
    {
        var background = camera?.Background ?? new EngineColor(0.1f, 0.1f, 0.12f);
        var horizon = RenderQuality.Haze(quality) && settings.FogEnd > settings.FogStart ? EngineColor.Lerp(background, settings.FogColor, 0.7f) : background;
        Raylib.ClearBackground(horizon.ToRaylib());
        if (camera is null) return;
        float tanHalf = MathF.Tan(Math.Clamp(view.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -1f, 1f));
        float horizonY = 0.5f * height * (1f + (MathF.Tan(pitch) / tanHalf));
        if (!(horizonY > 0f)) return;
        var zenith = new EngineColor(background.R * 0.82f, background.G * 0.86f, MathF.Min(1f, background.B * 1.02f));
        // The gradient reaches from the top of the sky (a screen above the horizon at most) down to the horizon.
        int top = (int)MathF.Max(0f, horizonY - (1.4f * height));
        Raylib.DrawRectangleGradientV(0, top, width, (int)MathF.Min(horizonY, 4f * height) - top, zenith.ToRaylib(), horizon.ToRaylib());
        if (top > 0) Raylib.DrawRectangle(0, 0, width, top, zenith.ToRaylib());
    }

    private void DrawScene(RenderRegistry registry, int quality, in FrameView frame, int width, int height, IReadOnlyList<IDesktopModule> modules, ModuleRunner runner)
    {
        var eye = frame.Eye;
        var view = new Camera3D(eye.MirrorZ(), (eye + frame.Forward).MirrorZ(), frame.Up.MirrorZ(), frame.FieldOfView, CameraProjection.Perspective);

        Raylib.BeginMode3D(view);
        // The camera's own clip planes replace the library's fixed ones; then Z is mirrored for the whole pass.
        double top = frame.Near * Math.Tan(Math.Clamp(frame.FieldOfView, 1f, 179f) * Math.PI / 360.0), right = top * width / height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, frame.Near, frame.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Scalef(1f, 1f, -1f);
        // Mirroring turns every face's winding around, so the faces to drop are the ones now wound as front.
        Rlgl.SetCullFace(CullFront);

        SetSceneUniforms(registry, quality, eye);
        DrawMeshes(InstanceBatcher.Outlined);
        DrawSkinned();
        DrawMeshes(InstanceBatcher.Opaque);
        DrawMeshes(InstanceBatcher.Receiver);
        DrawOutlines(quality, height);
        DrewContactShades = RenderQuality.ContactShade(quality) && _shader.Valid ? _contact.Draw(registry, frame.Volume) : 0;
        if (!DrewShadowMap) _shadows.Draw(registry, quality);
        runner.Draw3D(modules);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(InstanceBatcher.Transparent);
        Rlgl.EnableDepthMask();
        _effects.Draw(registry, quality, eye, frame.Right, frame.Up);
        DrawDebugLines();

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>The outlined meshes' far faces, pushed out on screen: a width that keeps its share of the picture's height.</summary>
    private void DrawOutlines(int quality, int height)
    {
        if (!RenderQuality.Outlines(quality) || !_shader.Valid || !_outlines.Valid || !(_batcher.HasOutlined || _skinned.HasOutlined)) return;
        var (width, _) = SceneResolution;
        float pixels = MathF.Max(1f, RenderQuality.OutlinePixelsAt720 * height / 720f);
        // Only the far faces: with the mirrored view those are the ones wound as back.
        Rlgl.SetCullFace(CullBack);
        _skinned.DrawOutlines(width, height, pixels);
        _outlines.Begin(width, height, pixels, _batcher.Features(InstanceBatcher.Outlined).HasFlag(LitFeatures.SeeThrough));
        for (var shape = (PrimitiveShape)0; (int)shape < PrimitiveMeshes.ShapeCount; shape++)
            for (int level = 0; level < PrimitiveMeshes.Levels; level++)
                _instances.Draw(shape, level, InstanceBatcher.Outlined, _meshes.Get(shape, level), _batcher.Group(shape, level, InstanceBatcher.Outlined).Length, LitShader.Attributes);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableShader();
        DrewOutlines = true;
    }

    private void SetSceneUniforms(RenderRegistry registry, int quality, Vector3 eye)
    {
        if (!_shader.Valid) return;
        var settings = registry.Settings;
        var direction = SunDirection(registry, out var lightColor);
        bool haze = RenderQuality.Haze(quality) && settings.FogEnd > 0f && settings.FogEnd > settings.FogStart;
        var fog = haze ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        var (lightMatrix, size, texel, taps) = DrewShadowMap
            ? (_shadowMap.LightMatrix, _shadowMap.Size, _shadowMap.TexelMetres, RenderQuality.ShadowFilter(quality))
            : (Matrix4x4.Identity, 0, 0f, 0);
        _shader.SetScene(direction, lightColor, settings.Ambient.Rgb(), eye, settings.FogColor.Rgb(), fog, (float)_world.Time.Time);
        _shader.SetShadow(lightMatrix, size, texel, taps);
        if (!_skinned.Lit.Valid) return;
        _skinned.Lit.SetScene(direction, lightColor, settings.Ambient.Rgb(), eye, settings.FogColor.Rgb(), fog, (float)_world.Time.Time);
        _skinned.Lit.SetShadow(lightMatrix, size, texel, taps);
    }

    /// <summary>One instanced draw per shape and level of detail of a kind; without the scene shader, one flat-coloured draw per mesh.</summary>
    private void DrawMeshes(int kind)
    {
        if (_shader.Valid) BindShadowMap(true);
        var bound = (LitFeatures)(-1);
        for (var shape = (PrimitiveShape)0; (int)shape < PrimitiveMeshes.ShapeCount; shape++)
        {
            // Boxes and planes are lit as flat faces; round shapes per pixel. Each draws with the variant for its kind.
            var features = _batcher.Features(kind) | (PrimitiveMeshes.IsRound(shape) ? LitFeatures.None : LitFeatures.FlatFaces);
            for (int level = 0; level < PrimitiveMeshes.Levels; level++)
            {
                var instances = _batcher.Group(shape, level, kind);
                if (_shader.Valid && instances.Length > 0 && features != bound) _shader.Begin(bound = features);
                var mesh = _meshes.Get(shape, level);
                if (_shader.Valid) _instances.Draw(shape, level, kind, mesh, instances.Length, LitShader.Attributes);
                else DrawFlat(mesh, instances);
            }
        }
        if (!_shader.Valid) return;
        BindShadowMap(false);
        LitShader.End();
    }

    /// <summary>The skinned characters, lit and shadowed like the instanced meshes.</summary>
    private void DrawSkinned()
    {
        if (_skinned.Count == 0) return;
        BindShadowMap(true);
        _skinned.DrawLit();
        BindShadowMap(false);
        DrewSkinned = _skinned.Count;
    }

    private void BindShadowMap(bool bind)
    {
        if (!DrewShadowMap) return;
        Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
        if (bind) Rlgl.EnableTexture(_shadowMap.DepthTexture);
        else Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    private unsafe void DrawFlat(Mesh mesh, ReadOnlySpan<MeshInstance> instances)
    {
        foreach (ref readonly var instance in instances)
        {
            var c = instance.Color;
            var e = instance.EmissionAndUnlit;
            _flatMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new EngineColor(c.X + e.X, c.Y + e.Y, c.Z + e.Z, c.W).ToRaylib();
            Raylib.DrawMesh(mesh, _flatMaterial, instance.World.ToRaylib());
        }
    }

    private void DrawDebugLines()
    {
        var debug = _world.GetSystem<DebugDraw>();
        if (!debug.AnyShown) return;
        debug.Collect();
        foreach (ref readonly var line in debug.Lines) Raylib.DrawLine3D(line.From, line.To, line.Color.ToRaylib());
    }

    private unsafe void DrawOverlay()
    {
        foreach (ref readonly var c in _world.GetSystem<ScreenOverlay>().Commands)
        {
            if (c.Text is null)
            {
                Raylib.DrawRectangleRec(new Rectangle(c.X, c.Y, c.Width, c.Height), c.Color.ToRaylib());
                continue;
            }
            fixed (byte* p = _text.Get(c.Text)) Raylib.DrawText((sbyte*)p, (int)c.X, (int)c.Y, Math.Max(1, (int)c.Height), c.Color.ToRaylib());
        }
    }

    /// <summary>Keeps an off-screen picture of the size asked; false (warned once) when the driver cannot make one.</summary>
    private bool EnsureTarget(int width, int height, TextureFilter filter)
    {
        if (_targetFailed) return false;
        if (_hasTarget && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (!_hasTarget)
        {
            _target = _failTarget ? default : Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(_target))
            {
                _targetFailed = true;
                _world.Log.Warning($"No {width}x{height} off-screen picture could be made; the scene draws straight to the window at full size.");
                return false;
            }
            _hasTarget = true;
        }
        Raylib.SetTextureFilter(_target.Texture, filter);
        return true;
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _instances.Dispose();
        _shadowMap.Dispose();
        _skinned.Dispose();
        _outlines.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _effects.Dispose();
        _contact.Dispose();
        _shader.Dispose();
    }
}
