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

    /// <summary>The ink, dropping the pixels a see-through character drops (<see cref="SeeThroughDither"/>); shared with the skinned characters' outline.</summary>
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

    // The ink alone, for frames with no see-through character: a shader that never drops a pixel lets the
    // rasteriser test depth before shading, so the hull's hidden part costs next to nothing.
    private const string SolidFragmentSource = """
        #version 330
        flat in vec4 ink;
        out vec4 finalColor;
        void main() { finalColor = ink; }
        """;

    private readonly Program _dithered, _solid;

    /// <param name="forceFailure">Set by tests: behave as a driver that cannot compile the shader.</param>
    public OutlineShader(bool forceFailure = false)
    {
        _dithered = new Program(forceFailure ? null : FragmentSource);
        _solid = new Program(forceFailure ? null : SolidFragmentSource);
        if (!_solid.Valid) _solid = _dithered;
    }

    /// <summary>False when compiling failed; the renderer then draws no outlines.</summary>
    public bool Valid => _dithered.Valid;

    /// <summary>
    /// Binds the shader for a picture of <paramref name="width"/> x <paramref name="height"/> pixels with outlines
    /// <paramref name="widthPixels"/> wide; <paramref name="seeThrough"/> when some outlined mesh draws see-through.
    /// </summary>
    public void Begin(int width, int height, float widthPixels, bool seeThrough)
    {
        var p = seeThrough ? _dithered : _solid;
        Rlgl.EnableShader(p.Shader.Id);
        Rlgl.SetUniformMatrix(p.Mvp, LitShader.ModelViewProjection());
        Raylib.SetShaderValue(p.Shader, p.PixelSize, new Vector2(2f / Math.Max(1, width), 2f / Math.Max(1, height)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(p.Shader, p.Width, widthPixels, ShaderUniformDataType.Float);
        Rlgl.EnableShader(p.Shader.Id);
    }

    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Mvp, PixelSize, Width;

        public Program(string? fragmentSource)
        {
            Shader = fragmentSource is null ? default : Raylib.LoadShaderFromMemory(VertexSource, fragmentSource);
            bool compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
            Valid = compiled && Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") >= 0;
            if (!Valid) return;
            Mvp = Raylib.GetShaderLocation(Shader, "mvp");
            PixelSize = Raylib.GetShaderLocation(Shader, "pixelSize");
            Width = Raylib.GetShaderLocation(Shader, "widthPixels");
        }

        public bool Valid { get; }

        public void Dispose()
        {
            if (Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(Shader);
        }
    }

    public void Dispose()
    {
        if (!ReferenceEquals(_solid, _dithered)) _solid.Dispose();
        _dithered.Dispose();
    }
}
