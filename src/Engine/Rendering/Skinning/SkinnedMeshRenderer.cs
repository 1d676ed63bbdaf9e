using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Rendering.Skinning;

/// <summary>
/// Draws a <see cref="SkinnedMesh"/> bent by a skeleton: each frame the renderer reads the bones' transforms into a
/// palette (<see cref="WritePalette"/>) and the GPU moves every vertex by its weighted bones. A character keeps its
/// rigid parts as stand-ins (<see cref="MeshRenderer.StandsInFor"/>): they are drawn instead where the mesh is not
/// (the lowest quality, a driver that cannot skin). What other code does to those parts shows on the mesh too: a
/// part's emission (a hit flash), an unlit colour (a limb lit up before a blow) and its see-through amount are drawn
/// on the vertices of its bone.
/// </summary>
public sealed class SkinnedMeshRenderer : Behaviour
{
    /// <summary>Vectors per bone in a palette: three columns of the skinning matrix, the bone's emission, its colour override.</summary>
    public const int PaletteStride = 5;

    /// <summary>The mesh drawn; nothing is drawn (the stand-ins are) while it is null.</summary>
    public SkinnedMesh? Mesh { get; set; }

    /// <summary>A finer version of <see cref="Mesh"/> for the finest quality when the character is large on screen, or null.</summary>
    public SkinnedMesh? FineMesh { get; set; }

    /// <summary>A coarser version of <see cref="Mesh"/> for when the character is small on screen (far away), or null.</summary>
    public SkinnedMesh? CoarseMesh { get; set; }

    /// <summary>Below this radius on screen (pixels of the mesh's bounding sphere) the coarse mesh is drawn.</summary>
    public const float CoarseBelowPixels = 48f;

    /// <summary>Above this radius on screen the fine mesh is drawn at the finest quality.</summary>
    public const float FineAbovePixels = 110f;

    /// <summary>The bones the mesh's weights name, by index; a missing bone holds its vertices where they rest.</summary>
    public Transform?[] Bones { get; set; } = [];

    /// <summary>Per bone, the rigid part standing in for it, whose look is drawn on the bone's vertices (may be null).</summary>
    public MeshRenderer?[] BoneParts { get; set; } = [];

    /// <summary>Whether the mesh gets an ink outline and a rim light.</summary>
    public bool Outlined { get; set; } = true;

    /// <summary>Whether the mesh casts a sun shadow.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// The mesh to draw at a quality level for a character whose bounding sphere is <paramref name="radiusPixels"/>
    /// on screen: the coarse one when small, the fine one when large at the finest level, else <see cref="Mesh"/>
    /// (null, with no <see cref="Mesh"/>: nothing is drawn and the stand-ins are).
    /// </summary>
    public SkinnedMesh? MeshFor(int quality, float radiusPixels)
    {
        if (Mesh is null) return null;
        if (radiusPixels < CoarseBelowPixels && CoarseMesh is not null) return CoarseMesh;
        if (radiusPixels > FineAbovePixels && RenderQuality.Clamp(quality) >= RenderQuality.Highest && FineMesh is not null) return FineMesh;
        return Mesh;
    }

    /// <summary>How see-through the character draws: the most any of its parts is faded (the camera fades them together).</summary>
    public float SeeThrough
    {
        get
        {
            float most = 0f;
            foreach (var part in BoneParts)
                if (part is not null && part.SeeThrough > most) most = part.SeeThrough;
            return most;
        }
    }

    /// <summary>
    /// Writes <see cref="PaletteStride"/> vectors per bone of <paramref name="mesh"/> into <paramref name="palette"/>
    /// and returns the bones written (fewer when the span is short). For bone b: the skinning matrix (rest pose
    /// to world, row-vector layout p * M) as its first three columns, each (M1j, M2j, M3j, M4j), so a shader gets
    /// world coordinate j as dot(column j, (p, 1)); then the bone part's emission (rgb, w 1 when it is unlit); then
    /// a colour that replaces the vertices' own (rgb, w 1 when it does: an unlit part), else zero.
    /// </summary>
    public int WritePalette(SkinnedMesh mesh, Span<Vector4> palette)
    {
        int count = Math.Min(mesh.BoneCount, palette.Length / PaletteStride);
        var rootWorld = Transform.LocalToWorldMatrix;
        for (int b = 0; b < count; b++)
        {
            var bind = mesh.BindPositions[b];
            var bone = b < Bones.Length ? Bones[b] : null;
            // At rest no bone is turned, so going back to a bone's own space is a move by its rest position.
            var m = bone is not null ? Matrix4x4.CreateTranslation(-bind) * bone.LocalToWorldMatrix : rootWorld;
            int at = b * PaletteStride;
            palette[at] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            palette[at + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            palette[at + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var material = b < BoneParts.Length ? BoneParts[b]?.Material : null;
            if (material is null)
            {
                palette[at + 3] = palette[at + 4] = Vector4.Zero;
                continue;
            }
            var e = material.Emission;
            var c = material.Color;
            palette[at + 3] = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
            palette[at + 4] = material.Unlit ? new Vector4(c.R, c.G, c.B, 1f) : Vector4.Zero;
        }
        return count;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<RenderRegistry>().SkinnedMeshes.Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<RenderRegistry>().SkinnedMeshes.Remove(this);
}
