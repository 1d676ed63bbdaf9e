using System.Numerics;

namespace MilkBrawl.Engine.Rendering.Skinning;

/// <summary>
/// A triangle mesh bound to a skeleton, made once (by <see cref="SkinnedMeshBuilder"/>) and shared by every
/// character of a kind. Positions and normals are in the skeleton's rest pose, in its root's space (metres);
/// each vertex has its own colour and up to four bone weights; bones are numbered by the renderer's
/// <see cref="SkinnedMeshRenderer.Bones"/>. Triangles wind counter-clockwise seen from outside. Never changed
/// after it is made: renderers upload it to the GPU once.
/// </summary>
public sealed class SkinnedMesh
{
    internal SkinnedMesh(Vector3[] positions, Vector3[] normals, Color[] colors, BoneWeights[] weights, ushort[] indices, Vector3[] bindPositions)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Weights = weights;
        Indices = indices;
        BindPositions = bindPositions;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Centre = positions.Length == 0 ? Vector3.Zero : (min + max) * 0.5f;
        Radius = positions.Length == 0 ? 0f : Vector3.Distance(min, max) * 0.5f;
    }

    /// <summary>Rest-pose vertex positions (root space, metres).</summary>
    public IReadOnlyList<Vector3> Positions { get; }

    /// <summary>Unit rest-pose normals, one per vertex.</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    /// <summary>Each vertex's colour (a triangle takes one colour: the parts never share a vertex).</summary>
    public IReadOnlyList<Color> Colors { get; }

    /// <summary>Each vertex's bones and weights.</summary>
    public IReadOnlyList<BoneWeights> Weights { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices { get; }

    /// <summary>Where each bone's origin was in the rest pose the mesh was made in (root space, metres); bones are not rotated at rest.</summary>
    public IReadOnlyList<Vector3> BindPositions { get; }

    /// <summary>Number of bones the weights may name.</summary>
    public int BoneCount => BindPositions.Count;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => Positions.Count;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Centre and radius of a sphere round the rest pose (root space), for culling with some margin for poses.</summary>
    public Vector3 Centre { get; }

    /// <inheritdoc cref="Centre"/>
    public float Radius { get; }
}
