using System.Numerics;
using MilkBrawl.Engine.Services.Logging;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The scene's own shader: instanced meshes, each with its own colour and emission, lit by one directional
/// light and a sky-tinted ambient term, with linear distance fog. Lighting is computed in world space; the view
/// matrix carries the change of handedness. When it does not compile the renderer falls back to flat colours,
/// logged once.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        // Per instance, from the renderer's instance buffers (see MeshInstance); the locations are fixed so they
        // never fall on a mesh's own attributes.
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceEmission;
        layout(location = 10) in mat4 instanceTransform;
        {{SeeThroughDither.VertexDeclarations}}
        uniform mat4 mvp;
        out vec3 worldPosition;
        out vec3 worldNormal;
        flat out vec4 baseColor;
        flat out vec4 emission;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The cofactor matrix keeps normals perpendicular under non-uniform scale without an inverse per vertex.
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            worldPosition = world.xyz;
            worldNormal = cofactor * vertexNormal;
            baseColor = instanceColor;
            emission = instanceEmission;
            {{SeeThroughDither.VertexPass}}
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = $$"""
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        flat in vec4 baseColor;
        // Emission in rgb; w is 1 for an unlit surface.
        flat in vec4 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        {{SeeThroughDither.FragmentDeclarations}}
        void main()
        {
            // The see-through pass for occluders of the player: its own piece (SeeThroughDither), keep it first.
            {{SeeThroughDither.FragmentCall}}
            vec3 n = normalize(worldNormal);
            vec3 color = baseColor.rgb;
            if (emission.w < 0.5)
            {
                // Ambient is brightest from the sky above; ambient plus a full sun stays near 1 so colours keep their hue.
                float direct = max(dot(n, -lightDirection), 0.0) * 0.75;
                float sky = 0.7 + 0.3 * n.y;
                color = baseColor.rgb * (ambientColor * sky + lightColor * direct);
            }
            color += emission.rgb;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((distance(worldPosition, cameraPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor, f);
            }
            finalColor = vec4(color, baseColor.a);
        }
        """;

    private readonly int _mvp, _lightDirection, _lightColor, _ambient, _camera, _fogColor, _fogRange;

    /// <summary>Where the per-instance inputs are: the matrix's first column (the next three follow), colour and emission.</summary>
    public readonly record struct InstanceAttributes(uint Transform, uint Color, uint Emission, uint SeeThrough);

    public LitShader(Log log)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        bool compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        int transform = compiled ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        int color = compiled ? Raylib.GetShaderLocationAttrib(Shader, "instanceColor") : -1;
        int emission = compiled ? Raylib.GetShaderLocationAttrib(Shader, "instanceEmission") : -1;
        int seeThrough = compiled ? Raylib.GetShaderLocationAttrib(Shader, SeeThroughDither.AttributeName) : -1;
        Valid = transform >= 0 && color >= 0 && emission >= 0 && seeThrough >= 0;
        if (!Valid)
        {
            log.Warning("The scene shader did not compile (needs OpenGL 3.3); drawing flat colours instead.");
            return;
        }
        Attributes = new InstanceAttributes((uint)transform, (uint)color, (uint)emission, (uint)seeThrough);
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public Shader Shader { get; }

    /// <summary>False when compiling failed; the renderer then draws with the default shader.</summary>
    public bool Valid { get; }

    /// <summary>The per-instance input locations (meaningful only when <see cref="Valid"/>).</summary>
    public InstanceAttributes Attributes { get; }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _camera, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Binds the shader for instanced draws and gives it the current camera's model-view-projection, as the
    /// window library composes it (its transform stack, then the view, then the projection). End with <see cref="End"/>.
    /// </summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, ModelViewProjection());
    }

    /// <summary>The window library's current model-view-projection, composed as its own mesh calls do.</summary>
    public static Matrix4x4 ModelViewProjection()
        => Raymath.MatrixMultiply(Raymath.MatrixMultiply(Rlgl.GetMatrixTransform(), Rlgl.GetMatrixModelview()), Rlgl.GetMatrixProjection());

    public static void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
    }
}
