using MilkBrawl.Engine.Rendering.Skinning;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The skinned vertex path in its three uses: lit (feeding the scene's own lighting), ink outline and sun depth.
/// Each vertex carries up to four bone indices and weights; the bones reach the shader as a uniform palette
/// (<see cref="SkinnedMeshRenderer.WritePalette"/>: three matrix columns, an emission and a colour override per
/// bone), so one draw bends a whole character on the GPU.
/// </summary>
internal static class SkinningShaders
{
    /// <summary>Most bones one draw can bend (a humanoid has 17).</summary>
    public const int MaxBones = 24;

    /// <summary>Where the vertex inputs are: position, normal, colour, bone indices, bone weights.</summary>
    public const uint Position = 0, Normal = 2, Color = 3, BoneIndices = 6, BoneWeights = 7;

    /// <summary>The palette's uniform name.</summary>
    public const string PaletteName = "bones";

    /// <summary>The skinning shared by the three: world position and normal of the vertex, and its first bone.</summary>
    private static readonly string Skin = $$"""
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in vec4 skinBones;
        layout(location = 7) in vec4 skinWeights;
        uniform vec4 bones[{{MaxBones * SkinnedMeshRenderer.PaletteStride}}];
        const int stride = {{SkinnedMeshRenderer.PaletteStride}};
        int firstBone;
        vec3 skinnedNormal;
        vec3 skinnedPosition()
        {
            ivec4 id = ivec4(skinBones + 0.5) * stride;
            vec4 w = skinWeights;
            firstBone = id.x;
            vec4 x = bones[id.x] * w.x + bones[id.y] * w.y + bones[id.z] * w.z + bones[id.w] * w.w;
            vec4 y = bones[id.x + 1] * w.x + bones[id.y + 1] * w.y + bones[id.z + 1] * w.z + bones[id.w + 1] * w.w;
            vec4 z = bones[id.x + 2] * w.x + bones[id.y + 2] * w.y + bones[id.z + 2] * w.z + bones[id.w + 2] * w.w;
            vec4 p = vec4(vertexPosition, 1.0);
            skinnedNormal = vec3(dot(x.xyz, vertexNormal), dot(y.xyz, vertexNormal), dot(z.xyz, vertexNormal));
            return vec3(dot(x, p), dot(y, p), dot(z, p));
        }
        // The vertex's colour, unless its bone's part is lit up unlit (then that colour).
        vec4 paintedColor()
        {
            vec4 paint = bones[firstBone + 4];
            return vec4(mix(vertexColor.rgb, paint.rgb, paint.w), 1.0);
        }

        """;

    /// <summary>Lit: hands the scene's fragment shader (<see cref="LitShader.FragmentSource"/>) what the instanced path does.</summary>
    public static readonly string LitVertex = Skin + """
        uniform mat4 mvp;
        uniform float seeThroughAmount;
        out vec3 worldPosition;
        out vec3 worldNormal;
        flat out vec4 baseColor;
        flat out vec4 emission;
        flat out float seeThrough;
        void main()
        {
            worldPosition = skinnedPosition();
            worldNormal = skinnedNormal;
            baseColor = paintedColor();
            vec4 glow = bones[firstBone + 3];
            // 2: lit with a rim (a character); 1: unlit.
            emission = vec4(glow.rgb, glow.w > 0.5 ? 1.0 : 2.0);
            seeThrough = seeThroughAmount;
            gl_Position = mvp * vec4(worldPosition, 1.0);
        }
        """;

    /// <summary>
    /// Outline: the far faces pushed out on screen along the vertex's normal (the mesh is smooth, so its hull stays
    /// closed), in a dark shade of its colour; the fragment shader is <see cref="OutlineShader.FragmentSource"/>.
    /// </summary>
    public static readonly string OutlineVertex = Skin + """
        uniform mat4 mvp;
        uniform vec2 pixelSize;
        uniform float widthPixels;
        uniform float seeThroughAmount;
        flat out vec4 ink;
        flat out float seeThrough;
        void main()
        {
            vec3 world = skinnedPosition();
            vec4 clip = mvp * vec4(world, 1.0);
            vec4 outward = mvp * vec4(world + normalize(skinnedNormal) * 0.05, 1.0);
            vec2 d = outward.xy / outward.w - clip.xy / clip.w;
            float len = length(d);
            if (len > 1e-7 && clip.w > 0.0) clip.xy += (d / len) * pixelSize * widthPixels * clip.w;
            ink = vec4(paintedColor().rgb * 0.16 + vec3(0.015), 1.0);
            seeThrough = seeThroughAmount;
            gl_Position = clip;
        }
        """;

    /// <summary>Sun depth: the skinned position through the shadow map's light matrix.</summary>
    public static readonly string DepthVertex = Skin + """
        uniform mat4 lightMatrix;
        void main() { gl_Position = lightMatrix * vec4(skinnedPosition(), 1.0); }
        """;

    /// <summary>Depth only: nothing to write but the fragment's depth.</summary>
    public const string DepthFragment = """
        #version 330
        void main() { }
        """;
}
