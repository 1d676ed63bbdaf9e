using System.Numerics;
using MilkBrawl.Engine.Services.Logging;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the fight: an orthographic view along the light, fitted round a focus point (where
/// the camera looks) and snapped to whole texels so shadow edges do not crawl as the camera moves. The scene's
/// opaque meshes are drawn into it as depth only; the scene shader then compares against it. When the depth
/// target or its shader cannot be made the map reports itself unusable, once in the log, and the renderer falls
/// back to blob shadows.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>How far along the light, either side of the focus, casters and receivers may lie (metres).</summary>
    public const float DepthReach = 60f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 lightMatrix;
        void main() { gl_Position = lightMatrix * (instanceTransform * vec4(vertexPosition, 1.0)); }
        """;

    // Depth only: nothing to write but the fragment's depth.
    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly Log _log;
    private readonly Shader _shader;
    private readonly int _lightMatrixLocation;
    // Set by tests to make both the shader and the depth target fail, as a driver without them would.
    private readonly bool _forceTargetFailure;
    private uint _framebuffer, _depth;
    private bool _failed;

    public ShadowMap(Log log, bool forceFailure = false)
    {
        _log = log;
        _shader = forceFailure ? default : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        bool compiled = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _lightMatrixLocation = compiled ? Raylib.GetShaderLocation(_shader, "lightMatrix") : -1;
        _forceTargetFailure = forceFailure;
        if (!compiled || _lightMatrixLocation < 0) Fail("its shader did not compile");
    }

    /// <summary>Side of the current depth picture in texels (0 before one is made).</summary>
    public int Size { get; private set; }

    /// <summary>The depth texture's id, for the scene shader to sample.</summary>
    public uint DepthTexture => _depth;

    /// <summary>False once the map could not be made: the renderer draws blob shadows instead.</summary>
    public bool Usable => !_failed;

    /// <summary>World to the map's clip space (row-vector layout, as the engine's matrices are).</summary>
    public Matrix4x4 LightMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>World metres one texel covers at the current fit.</summary>
    public float TexelMetres { get; private set; }

    /// <summary>Makes (or remakes at a new size) the depth target; false when it cannot be made (logged once).</summary>
    public bool Ensure(int size)
    {
        if (_failed) return false;
        if (size == Size && _framebuffer != 0) return true;
        Release();
        if (_forceTargetFailure) return Fail("the depth target could not be made");
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer == 0) return Fail("no framebuffer could be made");
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (_depth == 0 || !Rlgl.FramebufferComplete(_framebuffer)) return Fail($"a {size}x{size} depth target was incomplete");
        if (!DepthCompare.Enable(_depth)) return Fail("the driver's depth comparison could not be reached");
        Size = size;
        return true;
    }

    /// <summary>
    /// Points the map along <paramref name="lightDirection"/> (where the light travels) and centres a square
    /// <paramref name="halfWidth"/> metres each side round <paramref name="focus"/>, snapped to whole texels.
    /// </summary>
    public void Fit(Vector3 focus, float halfWidth, Vector3 lightDirection)
    {
        var d = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(d.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var right = Vector3.Normalize(Vector3.Cross(up, d));
        var v = Vector3.Cross(d, right);
        TexelMetres = 2f * halfWidth / Math.Max(1, Size);
        // Whole texels along the map's axes: the focus moves in steps, so the same world point keeps its texel.
        float x = MathF.Round(Vector3.Dot(focus, right) / TexelMetres) * TexelMetres;
        float y = MathF.Round(Vector3.Dot(focus, v) / TexelMetres) * TexelMetres;
        float z = Vector3.Dot(focus, d);
        float sx = 1f / halfWidth, sz = 1f / DepthReach;
        // p * M = ((p.right - x) / w, (p.v - y) / w, (p.d - z) / reach, 1).
        LightMatrix = new Matrix4x4(
            right.X * sx, v.X * sx, d.X * sz, 0f,
            right.Y * sx, v.Y * sx, d.Y * sz, 0f,
            right.Z * sx, v.Z * sx, d.Z * sz, 0f,
            -x * sx, -y * sx, -z * sz, 1f);
    }

    /// <summary>Binds the depth target and the depth shader and clears the depth; end with <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        // Depth is written only while it is tested; outside a 3D pass the window library leaves the test off.
        Rlgl.EnableDepthTest();
        // Only the faces turned away from the sun write depth: the primitives are closed, so the far side stands
        // for the whole, a lit surface never compares against itself, and half the faces cost nothing.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableShader(_shader.Id);
        // The window library uploads a matrix transposed from the engine's row-vector layout.
        Rlgl.SetUniformMatrix(_lightMatrixLocation, Matrix4x4.Transpose(LightMatrix));
    }

    /// <summary>Restores drawing into <paramref name="framebuffer"/> (0: the window) of the given size.</summary>
    public static void End(uint framebuffer, int width, int height)
    {
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        if (framebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, width, height);
    }

    private bool Fail(string why)
    {
        if (!_failed) _log.Warning($"The sun's shadow map is off ({why}); characters get blob shadows instead.");
        _failed = true;
        Release();
        return false;
    }

    private void Release()
    {
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _depth = _framebuffer = 0;
        Size = 0;
    }

    public void Dispose()
    {
        Release();
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
    }
}
