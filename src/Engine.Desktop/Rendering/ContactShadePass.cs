using System.Numerics;
using System.Runtime.InteropServices;
using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>One prop's ground-contact shade as the shader reads it per instance.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct ContactShade(Vector3 centre, float falloff, Vector2 axis, Vector2 halfSize, float strength, bool round)
{
    public const int Stride = 48;
    /// <summary>Where the footprint's middle lies on the ground, and how far out (metres) the shade fades to nothing.</summary>
    public readonly Vector4 CentreAndFalloff = new(centre, falloff);
    /// <summary>The footprint's own x axis on the ground (a unit vector in x, z) and its half-sizes along its axes.</summary>
    public readonly Vector4 AxisAndHalfSize = new(axis.X, axis.Y, halfSize.X, halfSize.Y);
    /// <summary>x: darkness at the footprint's edge; y: 1 for a round footprint (a disc of the larger half-size).</summary>
    public readonly Vector4 Look = new(strength, round ? 1f : 0f, 0f, 0f);
}

/// <summary>
/// Ambient occlusion where the props meet the ground: round every opaque prop standing on the ground (a hedge, a
/// wall, a bench, the fountain's basin, a trunk, a car) the ground darkens toward the prop's foot, over a
/// distance that grows with the prop's height, as the sky is hidden there. The props are unit primitives with no
/// vertex colours of their own, so the shade is drawn as one soft rectangle or disc per prop, laid on the ground
/// after it: every pixel it covers is dimmed, none is shaded again, and all of a frame's are one instanced draw.
/// Characters (outlined) and the meshes with blob shadows get none; their shadows do that work.
/// </summary>
internal sealed class ContactShadePass : IDisposable
{
    // A prop whose bottom is at most this high (metres) stands on the ground; the shade lies a little above the
    // ground so it covers the flat paths and markings too.
    private const float StandingHeight = 0.2f, Lift = 0.03f;
    private const uint CentreLocation = 8, AxisLocation = 9, LookLocation = 10;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in vec4 instanceCentre;
        layout(location = 9) in vec4 instanceAxis;
        layout(location = 10) in vec4 instanceLook;
        uniform mat4 mvp;
        out vec2 local;
        flat out vec4 shape;
        void main()
        {
            // The unit square (x, z in -1..1) stretched over the footprint and its fade.
            vec2 extent = (instanceLook.y > 0.5 ? vec2(max(instanceAxis.z, instanceAxis.w)) : instanceAxis.zw) + instanceCentre.w;
            local = vertexPosition.xz * extent;
            vec2 x = instanceAxis.xy, z = vec2(-x.y, x.x);
            vec2 world = instanceCentre.xz + x * local.x + z * local.y;
            shape = vec4(instanceAxis.zw, instanceCentre.w, instanceLook.x + (instanceLook.y > 0.5 ? 2.0 : 0.0));
            gl_Position = mvp * vec4(world.x, instanceCentre.y, world.y, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 local;
        flat in vec4 shape;
        out vec4 finalColor;
        void main()
        {
            bool round = shape.w >= 2.0;
            float strength = shape.w - (round ? 2.0 : 0.0);
            // How far the pixel lies outside the footprint: a rectangle, or a disc.
            vec2 q = abs(local) - shape.xy;
            float outside = round ? length(local) - max(shape.x, shape.y) : length(max(q, 0.0)) + min(max(q.x, q.y), 0.0);
            float t = clamp(outside / shape.z, 0.0, 1.0);
            finalColor = vec4(0.0, 0.0, 0.0, strength * (1.0 - t) * (1.0 - t));
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly Mesh _quad;
    private readonly InstanceStream _stream = new();
    private ContactShade[] _shades = new ContactShade[64];

    public ContactShadePass()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) return;
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _quad = Raylib.GenMeshPlane(2f, 2f, 1, 1);
    }

    /// <summary>False when the shader did not compile: the ground then goes without contact shade.</summary>
    public bool Valid { get; }

    /// <summary>Shades the ground round the props in view and returns how many; depth testing on, blending and depth writes are set here.</summary>
    public int Draw(RenderRegistry registry, in ViewVolume view)
    {
        if (!Valid) return 0;
        int n = Collect(registry, view);
        if (n == 0) return 0;
        _stream.Reserve(n * ContactShade.Stride);
        _stream.Write<ContactShade>(_shades.AsSpan(0, n), 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, LitShader.ModelViewProjection());
        _stream.DrawInstanced(_quad, n, ContactShade.Stride, [(CentreLocation, 4, 0), (AxisLocation, 4, 16), (LookLocation, 4, 32)]);
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return n;
    }

    /// <summary>The shade of every standing prop in view, in an array kept between frames.</summary>
    private int Collect(RenderRegistry registry, in ViewVolume view)
    {
        int n = 0;
        foreach (var mesh in registry.Meshes)
        {
            var material = mesh.Material;
            if (material is null || !mesh.CastsShadow || mesh.Outlined || mesh.CastsBlobShadow || material.Unlit || InstanceBatcher.IsTransparent(material)) continue;
            if (mesh.Shape is not (PrimitiveShape.Box or PrimitiveShape.Cylinder)) continue;
            var m = mesh.WorldMatrix;
            // Only props standing upright: their own y axis points up, so the footprint is their x-z cross-section.
            var up = new Vector3(m.M21, m.M22, m.M23);
            float height = up.Length() * (mesh.Shape == PrimitiveShape.Box ? 1f : 2f);
            if (height <= 0f || up.Y < 0.95f * up.Length()) continue;
            var c = m.Translation;
            float bottom = c.Y - (height * 0.5f);
            if (bottom > StandingHeight || bottom < -StandingHeight) continue;
            var x = new Vector3(m.M11, m.M12, m.M13);
            var z = new Vector3(m.M31, m.M32, m.M33);
            var half = new Vector2(x.Length(), z.Length()) * 0.5f;
            if (half.X <= 0f || half.Y <= 0f) continue;
            // A taller prop hides more of the sky from the ground beside it, a thin one (a post) little of it.
            float width = MathF.Max(half.X, half.Y) * 2f;
            float falloff = Math.Clamp(0.15f + (0.55f * MathF.Min(height, (2f * width) + 0.6f)), 0.3f, 1.2f);
            float strength = 0.5f * Math.Clamp(width / 0.6f, 0.5f, 1f);
            if (!view.Sees(c, half.Length() + falloff + (height * 0.5f))) continue;
            var axis = Vector2.Normalize(new Vector2(x.X, x.Z));
            if (n == _shades.Length) Array.Resize(ref _shades, n * 2);
            _shades[n++] = new ContactShade(new Vector3(c.X, Lift, c.Z), falloff, axis, half, strength, mesh.Shape == PrimitiveShape.Cylinder);
        }
        return n;
    }

    public void Dispose()
    {
        _stream.Dispose();
        if (!Valid) return;
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadShader(_shader);
    }
}
