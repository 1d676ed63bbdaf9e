using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Sorts the frame's mesh renderers into batches by shape and material (materials are shared, so a scene has
/// few). Batches live on between frames so steady scenes allocate nothing; ones unused for a while are dropped.
/// </summary>
internal sealed class MeshBatcher
{
    private const int ForgetAfterFrames = 300;
    private readonly Dictionary<(Material, PrimitiveShape), MeshBatch> _byKey = new();
    private readonly List<MeshBatch> _batches = new();
    private int _frame;

    /// <summary>Batches with at least one mesh this frame, opaque ones first.</summary>
    public List<MeshBatch> Active { get; } = new();

    public void Build(RenderRegistry registry)
    {
        _frame++;
        foreach (var b in _batches) b.Count = 0;
        foreach (var mesh in registry.Meshes)
        {
            var material = mesh.Material;
            if (material is null || material.Color.A <= 0f) continue;
            var key = (material, mesh.Shape);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new MeshBatch(mesh.Shape, material);
                _byKey[key] = batch;
                _batches.Add(batch);
            }
            batch.LastUsedFrame = _frame;
            batch.Add(mesh.WorldMatrix.ToRaylib());
        }

        Active.Clear();
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var b = _batches[i];
            if (b.Count > 0) { Active.Add(b); continue; }
            if (_frame - b.LastUsedFrame < ForgetAfterFrames) continue;
            _byKey.Remove((b.Material, b.Shape));
            _batches.RemoveAt(i);
        }
        Active.Sort(static (a, b) => IsTransparent(a).CompareTo(IsTransparent(b)));
    }

    public static bool IsTransparent(MeshBatch b) => b.Material.Color.A < 0.999f;
}
