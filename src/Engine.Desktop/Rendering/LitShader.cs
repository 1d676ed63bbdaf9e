using System.Numerics;
using MilkBrawl.Engine.Services.Logging;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The scene's own shader: instanced meshes, each with its own colour and emission, lit by one directional
/// light through a soft-banded ramp, shadowed by the sun's shadow map when there is one, with a sky-tinted
/// ambient term, a rim on characters and distance haze. Lighting is computed in world space; the view
/// matrix carries the change of handedness. When it does not compile the renderer falls back to flat colours,
/// logged once.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The start of every instanced vertex shader: the mesh's position and the per-instance inputs from the
    /// renderer's instance buffers (see MeshInstance), at fixed locations that never fall on a mesh's own.
    /// </summary>
    public const string InstanceInputs = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceEmission;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;

        """;

    /// <summary>
    /// The instanced vertex path. Where the variant has a sun shadow map, the point's place in the map is found
    /// here per vertex instead of per pixel: it is an affine function of the world position, so the rasteriser's
    /// interpolation gives every pixel the same value a per-pixel product would.
    /// </summary>
    private const string VertexSource = InstanceInputs + SeeThroughDither.VertexDeclarations + $$"""
        in vec3 vertexNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        flat out vec4 baseColor;
        flat out vec4 emission;
        #ifdef SHADOW_VARYING
        uniform mat4 lightMatrix;
        uniform vec3 lightDirection;
        uniform vec2 shadowSize;
        out vec3 shadowCoord;
        {{SunMapPoint}}
        #endif
        #ifdef FLAT_FACES
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        #ifndef SHADOW_VARYING
        uniform vec3 lightDirection;
        #endif
        out vec3 faceAmbient;
        out vec3 faceSun;
        out float faceFacing;
        #endif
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
            #if defined(SHADOW_VARYING) || defined(FLAT_FACES)
            vec3 n = normalize(worldNormal);
            float facing = dot(n, -lightDirection);
            #endif
            #ifdef SHADOW_VARYING
            shadowCoord = sunMapPoint(world.xyz, n, clamp(facing, 0.0, 1.0));
            #endif
            #ifdef FLAT_FACES
            // A flat face has one normal: its ramp and sky light are the same at every pixel, so they are found here.
            faceFacing = facing;
            faceAmbient = ambientColor * (0.72 + 0.28 * n.y);
            faceSun = lightColor * (0.52 * (0.55 * smoothstep(0.0, 0.1, facing) + 0.45 * smoothstep(0.38, 0.5, facing)));
            #endif
            {{SeeThroughDither.VertexPass}}
            gl_Position = mvp * world;
        }
        """;

    // Where a point lies in the sun's map (x, y in 0..1, z its depth there). The point moves off its surface by
    // about a texel, more where the sun grazes it, so no surface shadows itself in stripes; the depth bias left is
    // a few centimetres, so shadows stay on their feet.
    private const string SunMapPoint = """
        vec3 sunMapPoint(vec3 p, vec3 n, float facing)
        {
            vec3 offset = n * shadowSize.y * (0.6 + 1.4 * (1.0 - facing));
            vec3 q = (lightMatrix * vec4(p + offset, 1.0)).xyz * 0.5 + 0.5;
            q.z -= 0.0004;
            return q;
        }

        """;

    /// <summary>
    /// The lighting. Each piece a draw may not need is compiled in only when asked for (a software rasteriser
    /// runs every branch of a shader on every pixel, so a piece left out is time saved on every pixel):
    /// RIM (characters), WATER (rippling surfaces), SEE_THROUGH (the see-through dither), HAZE, SHADOW_TAPS
    /// (1: one filtered lookup; 2: four, a texel apart; absent: decided per frame by the shadowTaps uniform),
    /// SHADOW_VARYING (the map point comes from the vertex stage as shadowCoord) and FLAT_FACES (the ramp and sky
    /// light come from the vertex stage, exact for meshes whose faces are flat).
    /// </summary>
    private const string FragmentTemplate = $$"""
        in vec3 worldPosition;
        in vec3 worldNormal;
        flat in vec4 baseColor;
        // Emission in rgb; w is 0 for a lit surface, 1 for an unlit one, 2 for a lit one with a rim (characters),
        // 3 for water.
        flat in vec4 emission;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        // Seconds of game time, for the water's ripples.
        uniform float time;
        uniform mat4 lightMatrix;
        // Compares depth itself: one lookup blends the lit share of the 2x2 texels round the point.
        uniform sampler2DShadow shadowMap;
        // x: the map's texels per side (0: no map); y: world metres per texel.
        uniform vec2 shadowSize;
        // 1: one filtered lookup; 2: four, a texel apart (softer edges).
        uniform int shadowTaps;
        #ifdef SHADOW_VARYING
        in vec3 shadowCoord;
        #endif
        #ifdef FLAT_FACES
        in vec3 faceAmbient;
        in vec3 faceSun;
        in float faceFacing;
        #endif
        out vec4 finalColor;
        {{SeeThroughDither.FragmentDeclarations}}
        {{SunMapPoint}}
        // How much sun reaches p: 1 in full light, 0 in full shadow.
        float sunlight(vec3 p, vec3 n, float facing)
        {
        #if defined(SHADOW_TAPS) && SHADOW_TAPS == 0
            return 1.0;
        #else
        #ifndef SHADOW_TAPS
            if (shadowSize.x <= 0.0) return 1.0;
        #endif
        #ifdef SHADOW_VARYING
            vec3 q = shadowCoord;
        #else
            vec3 q = sunMapPoint(p, n, facing);
        #endif
            q.z = min(q.z, 1.0);
            float sun;
        #if !defined(SHADOW_TAPS) || SHADOW_TAPS >= 2
        #ifndef SHADOW_TAPS
            if (shadowTaps >= 2)
        #endif
            {
                float t = 1.0 / shadowSize.x;
                sun = 0.25 * (texture(shadowMap, q + vec3(-t, -0.4 * t, 0.0)) + texture(shadowMap, q + vec3(t, 0.4 * t, 0.0))
                    + texture(shadowMap, q + vec3(-0.4 * t, t, 0.0)) + texture(shadowMap, q + vec3(0.4 * t, -t, 0.0)));
            }
        #endif
        #if !defined(SHADOW_TAPS) || SHADOW_TAPS == 1
        #ifndef SHADOW_TAPS
            else
        #endif
            sun = texture(shadowMap, q);
        #endif
            // Toward the map's border the shadow fades out, so its end is never a line across the ground.
            vec2 edge = abs(q.xy * 2.0 - 1.0);
            return mix(sun, 1.0, smoothstep(0.8, 1.0, max(edge.x, edge.y)));
        #endif
        }

        void main()
        {
        #ifdef SEE_THROUGH
            // The see-through pass for occluders of the player: its own piece (SeeThroughDither), keep it first.
            {{SeeThroughDither.FragmentCall}}
        #endif
            vec3 n = normalize(worldNormal);
            vec3 color = baseColor.rgb;
            vec3 toEye = cameraPosition - worldPosition;
            float distanceToEye = length(toEye);
            bool water = false;
        #ifdef WATER
            water = emission.w > 2.5;
            if (water)
            {
                // Two sets of crossing ripples drift over the water; where they crest together they catch the sun.
                vec2 p = worldPosition.xz;
                float a = sin(dot(p, vec2(1.9, 1.2)) + time * 1.7);
                float b = sin(dot(p, vec2(-1.1, 2.3)) * 1.3 - time * 1.3);
                float c = sin(dot(p, vec2(0.6, -0.4)) * 3.1 + time * 2.3);
                float crest = a * b * 0.7 + c * 0.3;
                n = normalize(n + vec3(a * 0.08, 0.0, b * 0.08));
                color = baseColor.rgb * (0.92 + 0.16 * crest) + lightColor * (0.45 * smoothstep(0.55, 0.95, crest));
            }
        #endif
            if (!water && (emission.w < 0.5 || emission.w > 1.5))
            {
        #ifdef FLAT_FACES
                float sun = 1.0;
                if (faceFacing > 0.0) sun = sunlight(worldPosition, n, faceFacing);
                color = baseColor.rgb * (faceAmbient + faceSun * sun);
        #else
                float facing = dot(n, -lightDirection);
                // A face turned from the sun is in the ramp's shade already: only lit faces look the shadow up.
                float sun = 1.0;
                if (facing > 0.0) sun = sunlight(worldPosition, n, facing);
                // A soft-banded ramp: a shade side, a lit side and a brighter crest, each edge a short blend.
                float ramp = 0.55 * smoothstep(0.0, 0.1, facing) + 0.45 * smoothstep(0.38, 0.5, facing);
                float sky = 0.72 + 0.28 * n.y;
                color = baseColor.rgb * (ambientColor * sky + lightColor * (ramp * sun * 0.52));
        #endif
        #ifdef RIM
                if (emission.w > 1.5)
                {
                    // A rim where the surface turns away from the eye: it lifts a character off the ground behind it.
                    float rim = 1.0 - clamp(dot(n, toEye / max(distanceToEye, 1e-4)), 0.0, 1.0);
                    color += (lightColor * 0.35 + ambientColor * 0.25) * (rim * rim * rim) * (0.45 + 0.55 * sun);
                }
        #endif
            }
            color += emission.rgb;
        #ifdef HAZE
        #ifndef SHADOW_TAPS
            if (fogRange.y > fogRange.x)
        #endif
            {
                // Haze thickens smoothly with distance and never quite hides the far side of the arena.
                float f = smoothstep(fogRange.x, fogRange.y, distanceToEye) * 0.88;
                color = mix(color, fogColor, f);
            }
        #endif
            finalColor = vec4(color, baseColor.a);
        }
        """;

    /// <summary>
    /// The lighting with every piece in and the shadow filter and haze decided per frame, shared by every vertex
    /// path that hands it worldPosition, worldNormal, baseColor, emission and seeThrough (skinned characters).
    /// </summary>
    internal static readonly string FragmentSource = Compose(FragmentTemplate, LitFeatures.General, -1);

    /// <summary>
    /// <paramref name="body"/> after the version line and the defines for <paramref name="features"/> and
    /// <paramref name="shadowTaps"/> (-1: decided per frame).
    /// </summary>
    internal static string Compose(string body, LitFeatures features, int shadowTaps)
    {
        const string version = "#version 330\n";
        if (body.StartsWith(version, StringComparison.Ordinal)) body = body[version.Length..];
        var defines = new System.Text.StringBuilder(version);
        if (features.HasFlag(LitFeatures.Rim)) defines.Append("#define RIM\n");
        if (features.HasFlag(LitFeatures.Water)) defines.Append("#define WATER\n");
        if (features.HasFlag(LitFeatures.SeeThrough)) defines.Append("#define SEE_THROUGH\n");
        if (features.HasFlag(LitFeatures.Haze)) defines.Append("#define HAZE\n");
        if (features.HasFlag(LitFeatures.FlatFaces)) defines.Append("#define FLAT_FACES\n");
        if (shadowTaps >= 0) defines.Append("#define SHADOW_TAPS ").Append(shadowTaps).Append('\n');
        if (shadowTaps > 0) defines.Append("#define SHADOW_VARYING\n");
        return defines.Append(body).ToString();
    }

    private readonly int _mvp, _lightDirection, _lightColor, _ambient, _camera, _fogColor, _fogRange, _lightMatrix, _shadowMap, _shadowSize, _shadowTaps, _time;

    /// <summary>Where the per-instance inputs are: the matrix's first column (the next three follow), colour and emission.</summary>
    public readonly record struct InstanceAttributes(uint Transform, uint Color, uint Emission, uint SeeThrough);

    /// <summary>The per-instance input locations, fixed in <see cref="InstanceInputs"/> and <see cref="SeeThroughDither"/>, the same in every variant.</summary>
    public static InstanceAttributes Attributes { get; } = new(10, 8, 9, SeeThroughDither.Location);

    /// <summary>Texture unit the shadow map is bound to while the scene draws.</summary>
    public const int ShadowUnit = 1;

    /// <summary>The instanced path with every piece of the lighting (see <see cref="FragmentSource"/>), warned about when it fails.</summary>
    /// <param name="forceFailure">Set by tests: behave as a driver that cannot compile the shader.</param>
    public LitShader(Log log, bool forceFailure = false) : this(Compose(VertexSource, LitFeatures.General, -1), FragmentSource, forceFailure)
    {
        if (!Valid) log.Warning("The scene shader did not compile (needs OpenGL 3.3); drawing flat colours instead.");
    }

    /// <summary>
    /// The same lighting behind another vertex path (skinned characters): <paramref name="vertexSource"/> hands
    /// the fragment shader the inputs the instanced path does. <see cref="Valid"/> says whether it compiled;
    /// the caller warns.
    /// </summary>
    internal LitShader(string vertexSource, bool forceFailure) : this(vertexSource, FragmentSource, forceFailure) { }

    /// <summary>The instanced path with only <paramref name="features"/> and a fixed shadow filter (0: no shadow map).</summary>
    internal LitShader(LitFeatures features, int shadowTaps)
        : this(Compose(VertexSource, features, shadowTaps), Compose(FragmentTemplate, features, shadowTaps), false) { }

    private LitShader(string vertexSource, string fragmentSource, bool forceFailure)
    {
        Shader = forceFailure ? default : Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        Valid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) return;
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowSize = Raylib.GetShaderLocation(Shader, "shadowSize");
        _shadowTaps = Raylib.GetShaderLocation(Shader, "shadowTaps");
        _time = Raylib.GetShaderLocation(Shader, "time");
    }

    public Shader Shader { get; }

    /// <summary>False when compiling failed; the renderer then draws with the default shader.</summary>
    public bool Valid { get; }

    /// <param name="seconds">Game time in seconds, for moving surfaces (kept below a day's worth so it stays precise).</param>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, Vector2 fogRange, float seconds)
    {
        Raylib.SetShaderValue(Shader, _time, seconds % 3600f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _camera, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The sun's shadow map for this frame: <paramref name="size"/> texels per side (0: none, every surface in
    /// full sun), <paramref name="texelMetres"/> world metres per texel, and 1 or 2 for a sharp or a soft filter.
    /// The map itself is bound to <see cref="ShadowUnit"/> by the caller.
    /// </summary>
    public void SetShadow(in Matrix4x4 lightMatrix, int size, float texelMetres, int taps)
    {
        // The window library uploads a matrix transposed from the engine's row-vector layout.
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_lightMatrix, Matrix4x4.Transpose(lightMatrix));
        Rlgl.DisableShader();
        Raylib.SetShaderValue(Shader, _shadowMap, ShadowUnit, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _shadowSize, new Vector2(size, texelMetres), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _shadowTaps, taps, ShaderUniformDataType.Int);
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

/// <summary>The pieces of the scene's lighting a group of meshes may need; a shader variant carries only those asked for.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>A rim light on characters.</summary>
    Rim = 1,
    /// <summary>Rippling water.</summary>
    Water = 2,
    /// <summary>The see-through dither for occluders of the player.</summary>
    SeeThrough = 4,
    /// <summary>Distance haze.</summary>
    Haze = 8,
    /// <summary>Every piece.</summary>
    General = Rim | Water | SeeThrough | Haze,
    /// <summary>Meshes of flat faces only (boxes, planes): their light ramp is found per vertex, exactly.</summary>
    FlatFaces = 16,
}
