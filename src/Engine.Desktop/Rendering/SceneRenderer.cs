using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using Raylib_cs;
using EngineCamera = MilkBrawl.Engine.Rendering.Camera;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Draws a world into the open window: the main camera's view of every mesh renderer lit by the brightest
/// light, the modules' 3D drawing, then the overlay and the modules' 2D drawing in window pixels. Below the
/// finest quality, or at a render scale under 1, the scene goes through an off-screen target stretched to the
/// window; at the finest quality and full scale it draws straight to the (multisampled) window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private readonly World _world;
    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitShader _shader;
    private readonly InstanceBatcher _batcher = new();
    private readonly InstanceBuffers _instances = new();
    private readonly TextCache _text = new();
    private readonly BlobShadowPass _shadows = new();
    private readonly EffectsPass _effects = new();
    private Raylib_cs.Material _flatMaterial;
    private RenderTexture2D _target;
    private bool _hasTarget;

    /// <summary>Loads meshes and the shader; needs an open window.</summary>
    public SceneRenderer(World world)
    {
        _world = world;
        _shader = new LitShader(world.Log);
        _flatMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>Whether the scene's own shader compiled (false: flat colours).</summary>
    public bool ShaderAvailable => _shader.Valid;

    /// <summary>Size in pixels the scene was last drawn at (smaller than the window under a render scale).</summary>
    public (int Width, int Height) SceneResolution { get; private set; }

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(IReadOnlyList<IDesktopModule> modules, ModuleRunner runner)
    {
        var registry = _world.GetSystem<RenderRegistry>();
        var settings = registry.Settings;
        int quality = Math.Clamp(settings.QualityLevel, 0, 2);
        float scale = float.IsFinite(settings.RenderScale) ? Math.Clamp(settings.RenderScale, 0.25f, 1f) : 1f;
        int windowWidth = Math.Max(1, Raylib.GetRenderWidth()), windowHeight = Math.Max(1, Raylib.GetRenderHeight());
        bool direct = quality == 2 && scale >= 0.999f;

        if (direct)
        {
            SceneResolution = (windowWidth, windowHeight);
            DrawScene(registry, quality, windowWidth, windowHeight, modules, runner);
        }
        else
        {
            int w = Math.Max(1, (int)(windowWidth * scale)), h = Math.Max(1, (int)(windowHeight * scale));
            EnsureTarget(w, h, quality >= 1 ? TextureFilter.Bilinear : TextureFilter.Point);
            SceneResolution = (w, h);
            Raylib.BeginTextureMode(_target);
            DrawScene(registry, quality, w, h, modules, runner);
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            // Render targets are stored bottom-up: a negative source height flips them.
            Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        DrawOverlay();
        runner.Draw2D(modules);
    }

    private void DrawScene(RenderRegistry registry, int quality, int width, int height, IReadOnlyList<IDesktopModule> modules, ModuleRunner runner)
    {
        var camera = EngineCamera.Main(_world);
        Raylib.ClearBackground((camera?.Background ?? new EngineColor(0.1f, 0.1f, 0.12f)).ToRaylib());
        if (camera is null) return;

        var pose = camera.Transform;
        var eye = pose.Position + (float.IsFinite(camera.ShakeOffset.X + camera.ShakeOffset.Y + camera.ShakeOffset.Z) ? camera.ShakeOffset : Vector3.Zero);
        var view = new Camera3D(eye.MirrorZ(), (eye + pose.Forward).MirrorZ(), pose.Up.MirrorZ(), camera.FieldOfView, CameraProjection.Perspective);

        Raylib.BeginMode3D(view);
        // The camera's own clip planes replace the library's fixed ones; then Z is mirrored for the whole pass.
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 0.1f, camera.FarClip);
        double top = near * Math.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Math.PI / 360.0), right = top * width / height;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Scalef(1f, 1f, -1f);
        // Mirroring turns every face's winding around, so the faces to drop are the ones now wound as front.
        Rlgl.SetCullFace(CullFront);

        // Everything is sorted and uploaded before the first draw, so no buffer changes under a pending draw.
        _batcher.Build(registry, new ViewVolume(eye, pose.Forward, pose.Right, pose.Up, camera.FieldOfView, near, far, width, height), quality);
        if (_shader.Valid)
            for (var shape = (PrimitiveShape)0; (int)shape < PrimitiveMeshes.ShapeCount; shape++)
                _instances.Upload(shape, _batcher);
        SetSceneUniforms(registry, eye);
        DrawMeshes(transparent: false);
        _shadows.Draw(registry, quality);
        runner.Draw3D(modules);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(transparent: true);
        Rlgl.EnableDepthMask();
        _effects.Draw(registry, eye, pose.Right, pose.Up);
        DrawDebugLines();

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
    }

    private void SetSceneUniforms(RenderRegistry registry, Vector3 eye)
    {
        if (!_shader.Valid) return;
        var settings = registry.Settings;
        Light? light = null;
        float best = -1f;
        foreach (var l in registry.Lights)
        {
            float power = l.Intensity * (l.Color.R + l.Color.G + l.Color.B);
            if (power > best) { best = power; light = l; }
        }
        var direction = light?.Transform.Forward ?? Vector3.UnitY * -1f;
        var lightColor = light is null ? Vector3.Zero : light.Color.Rgb() * Math.Max(0f, light.Intensity);
        var fog = settings.FogEnd > 0f && settings.FogEnd > settings.FogStart ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        _shader.SetScene(Vector3.Normalize(direction), lightColor, settings.Ambient.Rgb(), eye, settings.FogColor.Rgb(), fog);
    }

    /// <summary>One instanced draw per shape and level of detail; without the scene shader, one flat-coloured draw per mesh.</summary>
    private void DrawMeshes(bool transparent)
    {
        if (_shader.Valid) _shader.Begin();
        for (var shape = (PrimitiveShape)0; (int)shape < PrimitiveMeshes.ShapeCount; shape++)
        {
            for (int level = 0; level < PrimitiveMeshes.Levels; level++)
            {
                var instances = _batcher.Group(shape, level, transparent);
                var mesh = _meshes.Get(shape, level);
                if (_shader.Valid) _instances.Draw(shape, level, transparent, mesh, instances.Length, _shader.Attributes);
                else DrawFlat(mesh, instances);
            }
        }
        if (_shader.Valid) LitShader.End();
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

    private void EnsureTarget(int width, int height, TextureFilter filter)
    {
        if (_hasTarget && (_target.Texture.Width != width || _target.Texture.Height != height))
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
        if (!_hasTarget)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            _hasTarget = true;
        }
        Raylib.SetTextureFilter(_target.Texture, filter);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
        _instances.Dispose();
        _shadows.Dispose();
        _meshes.Dispose();
        _effects.Dispose();
        _shader.Dispose();
    }
}
