using MilkBrawl.Engine.Rendering;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>The GPU meshes of every primitive shape at three levels of detail (coarse for quality 0, fine for 2).</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int Levels = 3;
    private readonly Mesh[,] _meshes = new Mesh[Levels, 5];

    public PrimitiveMeshes()
    {
        ReadOnlySpan<int> slices = [10, 16, 28];
        ReadOnlySpan<int> rings = [6, 10, 18];
        for (int level = 0; level < Levels; level++)
        {
            _meshes[level, (int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
            _meshes[level, (int)PrimitiveShape.Sphere] = LatheMesh.Sphere(rings[level], slices[level]);
            _meshes[level, (int)PrimitiveShape.Capsule] = LatheMesh.Capsule(Math.Max(2, rings[level] / 2), slices[level]);
            _meshes[level, (int)PrimitiveShape.Cylinder] = LatheMesh.Cylinder(slices[level]);
            _meshes[level, (int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(10f, 10f, 1, 1);
        }
    }

    public Mesh Get(PrimitiveShape shape, int level) => _meshes[Math.Clamp(level, 0, Levels - 1), (int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
