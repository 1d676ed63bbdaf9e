using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>One blob shadow as the shadow shader reads it per instance: the disc's centre and radius, and its darkness.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct BlobInstance(Vector3 centre, float radius, float alpha)
{
    public const int Stride = 20;
    public readonly Vector4 CentreAndRadius = new(centre, radius);
    public readonly float Alpha = alpha;
}

/// <summary>
/// Draws every blob shadow of a frame in one instanced call: a flat disc mesh per quality level whose vertices
/// carry how dark the disc is there (texture coordinate x), placed, sized and darkened per instance.
/// </summary>
internal sealed class BlobShadowShader : IDisposable
{
    private const uint DiscLocation = 8, AlphaLocation = 9;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        layout(location = 8) in vec4 instanceDisc;
        layout(location = 9) in float instanceAlpha;
        uniform mat4 mvp;
        out float alpha;
        void main()
        {
            alpha = vertexTexCoord.x * instanceAlpha;
            gl_Position = mvp * vec4(instanceDisc.xyz + (vertexPosition * instanceDisc.w), 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in float alpha;
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0, 0.0, 0.0, alpha); }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly Mesh[] _discs = new Mesh[3];
    private readonly InstanceStream _stream = new();

    public BlobShadowShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid) return;
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        for (int quality = 0; quality < _discs.Length; quality++)
        {
            var (segments, rings) = MilkBrawl.Engine.Rendering.RenderQuality.ShadowDetail(quality);
            _discs[quality] = Disc(segments, rings);
        }
    }

    /// <summary>False when the shader did not compile; the pass then draws its discs one by one.</summary>
    public bool Valid { get; }

    /// <summary>Draws <paramref name="blobs"/> with the disc of <paramref name="quality"/>; blending, depth and culling are the caller's.</summary>
    public unsafe void Draw(ReadOnlySpan<BlobInstance> blobs, int quality)
    {
        if (!Valid || blobs.IsEmpty) return;
        _stream.Reserve(blobs.Length * BlobInstance.Stride);
        _stream.Write(blobs, 0);
        var mesh = _discs[Math.Clamp(quality, 0, _discs.Length - 1)];
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, LitShader.ModelViewProjection());
        _stream.DrawInstanced(mesh, blobs.Length, BlobInstance.Stride, [(DiscLocation, 4, 0), (AlphaLocation, 1, 16)]);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// A unit disc in the ground plane, darkest (1) at the centre and fading to nothing at the rim over
    /// <paramref name="rings"/> bands; a single ring is a hard disc.
    /// </summary>
    private static unsafe Mesh Disc(int segments, int rings)
    {
        int columns = segments + 1;
        // The innermost band starts at the centre: one triangle per segment there, two further out.
        var mesh = new Mesh((rings + 1) * columns, ((rings * 2) - 1) * segments);
        LatheMesh.Allocate(ref mesh);
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (int k = 0; k <= rings; k++)
        {
            float along = (float)k / rings;
            // More rings keep the middle dark and feather the outer bands.
            float darkness = rings == 1 ? 1f : 1f - (along * along);
            for (int s = 0; s < columns; s++)
            {
                float a = s * MathF.Tau / segments;
                int v = (k * columns) + s;
                vertices[v] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * along;
                normals[v] = Vector3.UnitY;
                uvs[v] = new Vector2(darkness, 0f);
            }
        }
        int i = 0;
        for (int k = 0; k < rings; k++)
        {
            for (int s = 0; s < segments; s++)
            {
                int inner = (k * columns) + s, outer = inner + columns;
                indices[i++] = (ushort)inner;
                indices[i++] = (ushort)outer;
                indices[i++] = (ushort)(outer + 1);
                if (k == 0) continue;
                indices[i++] = (ushort)inner;
                indices[i++] = (ushort)(outer + 1);
                indices[i++] = (ushort)(inner + 1);
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        _stream.Dispose();
        if (!Valid) return;
        foreach (var disc in _discs) Raylib.UnloadMesh(disc);
        Raylib.UnloadShader(_shader);
    }
}
