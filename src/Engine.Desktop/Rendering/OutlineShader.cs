using System.Numerics;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Ink outlines round outlined meshes (characters): each mesh is drawn again with only its far faces, every
/// vertex pushed outward on screen by a fixed number of pixels, in a dark shade of its own colour; the mesh
/// itself covers all but the rim. The push follows the direction from the primitive's centre to the vertex,
/// not the face normal, so the hull of a box stays closed at its corners. The width is given in pixels of the
/// picture being drawn, so a caller keeps it the same share of the picture at every resolution.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string VertexSource = LitShader.InstanceInputs + SeeThroughDither.VertexDeclarations + $$"""
        // Half the outline's width in pixels, over the picture's size: x and y in clip units per pixel.
        uniform vec2 pixelSize;
        uniform float widthPixels;
        flat out vec4 ink;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec4 clip = mvp * world;
            vec4 outward = mvp * vec4(world.xyz + mat3(instanceTransform) * vertexPosition * 0.05, 1.0);
            vec2 d = outward.xy / outward.w - clip.xy / clip.w;
            float len = length(d);
            if (len > 1e-7 && clip.w > 0.0) clip.xy += (d / len) * pixelSize * widthPixels * clip.w;
            ink = vec4(instanceColor.rgb * 0.16 + vec3(0.015), 1.0);
            {{SeeThroughDither.VertexPass}}
            gl_Position = clip;
        }
        """;

    /// <summary>The ink, shared with the skinned characters' outline.</summary>
    internal const string FragmentSource = $$"""
        #version 330
        flat in vec4 ink;
        out vec4 finalColor;
        {{SeeThroughDither.FragmentDeclarations}}
        void main()
        {
            // A character drawn see-through drops the same pixels of its outline (SeeThroughDither).
            {{SeeThroughDither.FragmentCall}}
            finalColor = ink;
        }
        """;

    private readonly int _mvp, _pixelSize, _width;

    /// <param name="forceFailure">Set by tests: behave as a driver that cannot compile the shader.</param>
    public OutlineShader(bool forceFailure = false)
    {
        Shader = forceFailure ? default : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        bool compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        int transform = compiled ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        Valid = transform >= 0;
        if (!Valid) return;
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _pixelSize = Raylib.GetShaderLocation(Shader, "pixelSize");
        _width = Raylib.GetShaderLocation(Shader, "widthPixels");
    }

    public Shader Shader { get; }

    /// <summary>False when compiling failed; the renderer then draws no outlines.</summary>
    public bool Valid { get; }

    /// <summary>Binds the shader for a picture of <paramref name="width"/> x <paramref name="height"/> pixels with outlines <paramref name="widthPixels"/> wide.</summary>
    public void Begin(int width, int height, float widthPixels)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, LitShader.ModelViewProjection());
        Raylib.SetShaderValue(Shader, _pixelSize, new Vector2(2f / Math.Max(1, width), 2f / Math.Max(1, height)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _width, widthPixels, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Shader.Id);
    }

    public void Dispose()
    {
        if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
    }
}
