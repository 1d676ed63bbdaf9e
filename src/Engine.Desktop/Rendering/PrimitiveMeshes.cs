using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The GPU meshes of every primitive shape at four levels of detail, and the choice of level for one mesh on
/// screen. Round shapes get finer with each level; a box and a plane are the same at every level. A quality
/// level caps the detail (0: level 1, 1: level 2, 2: level 3, the meshes each quality drew at every size before)
/// and sets how far, in pixels, a silhouette may stray from the true round outline; a mesh small on screen
/// takes the coarsest level that stays within that, so a crowd far from the camera costs a fraction of one
/// close by while looking the same.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int Levels = 4;
    /// <summary>How many primitive shapes there are (every <see cref="PrimitiveShape"/> value is below this).</summary>
    public const int ShapeCount = 5;

    private static readonly int[] Slices = [6, 10, 16, 28];
    // Level 0 steps along a meridian as far as around the axis; the others are the meshes the qualities drew before.
    private static readonly int[] SphereRings = [3, 6, 10, 18];
    // How far inside its circle the middle of each side of a level's polygon lies, as cos(pi / slices).
    private static readonly float[] SideCos = [MathF.Cos(MathF.PI / 6), MathF.Cos(MathF.PI / 10), MathF.Cos(MathF.PI / 16), MathF.Cos(MathF.PI / 28)];
    private static readonly int[] MostDetailed = [1, 2, 3];
    // How far the outline of a level's polygon may fall inside the true circle, in pixels, per quality level.
    private static readonly float[] TolerancePixels = [1f, 0.5f, 0.25f];
    private readonly Mesh[,] _meshes = new Mesh[Levels, ShapeCount];

    public PrimitiveMeshes()
    {
        var box = Raylib.GenMeshCube(1f, 1f, 1f);
        var plane = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        for (int level = 0; level < Levels; level++)
        {
            _meshes[level, (int)PrimitiveShape.Box] = box;
            _meshes[level, (int)PrimitiveShape.Sphere] = LatheMesh.Sphere(SphereRings[level], Slices[level]);
            _meshes[level, (int)PrimitiveShape.Capsule] = LatheMesh.Capsule(Math.Max(2, SphereRings[level] / 2), Slices[level]);
            _meshes[level, (int)PrimitiveShape.Cylinder] = LatheMesh.Cylinder(Slices[level]);
            _meshes[level, (int)PrimitiveShape.Plane] = plane;
        }
    }

    public Mesh Get(PrimitiveShape shape, int level) => _meshes[Math.Clamp(level, 0, Levels - 1), (int)shape];

    /// <summary>Whether the shape has more than one level of detail (round shapes do).</summary>
    public static bool IsRound(PrimitiveShape shape) => shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder;

    /// <summary>
    /// The level to draw a round outline of <paramref name="radiusPixels"/> on screen at <paramref name="quality"/>:
    /// the coarsest whose polygon stays within the quality's tolerance, at most the quality's finest level.
    /// </summary>
    public static int LevelFor(float radiusPixels, int quality)
    {
        int q = RenderQuality.Clamp(quality);
        int finest = MostDetailed[q];
        // A regular n-gon inside a circle of radius r misses it by r (1 - cos(pi / n)) at the middle of each side.
        float tolerance = TolerancePixels[q];
        if (!(radiusPixels > tolerance)) return 0;
        float cos = 1f - (tolerance / radiusPixels);
        for (int level = 0; level < finest; level++)
            if (SideCos[level] >= cos) return level;
        return finest;
    }

    public void Dispose()
    {
        // The box and the plane are shared by every level: unload them once.
        for (int level = 0; level < Levels; level++)
            for (int shape = 0; shape < ShapeCount; shape++)
                if (level == 0 || IsRound((PrimitiveShape)shape)) Raylib.UnloadMesh(_meshes[level, shape]);
    }
}
