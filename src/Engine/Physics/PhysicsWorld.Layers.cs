using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The colliders taking part, filed by their object's layer. A sphere query whose mask holds only a few of them
    // (the player, alert markers, ladders) tests those few instead of walking the tree past every collider on other
    // layers inside its box: a crowd's vision overlaps would otherwise cost each agent the whole crowd near it.
    private readonly List<Collider>[] _byLayer = NewLayerLists();
    private int _filedAtLayerChange;

    /// <summary>Masks holding at most this many colliders are searched by layer instead of through the tree.</summary>
    private const int FewOnLayers = 64;

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }

    private void FileByLayer(Collider c)
    {
        var list = _byLayer[c.GameObject.Layer];
        c.IndexedLayer = c.GameObject.Layer;
        c.LayerSlot = list.Count;
        list.Add(c);
    }

    private void UnfileByLayer(Collider c)
    {
        if (c.IndexedLayer < 0) return;
        var list = _byLayer[c.IndexedLayer];
        int slot = c.LayerSlot;
        var last = list[^1];
        list[slot] = last;
        last.LayerSlot = slot;
        list.RemoveAt(list.Count - 1);
        c.IndexedLayer = c.LayerSlot = -1;
    }

    /// <summary>Files every collider again when any object's layer changed since the last filing (objects change layer when they are built, seldom later).</summary>
    private void RefileIfLayersChanged()
    {
        if (World.LayerChangeCount == _filedAtLayerChange) return;
        _filedAtLayerChange = World.LayerChangeCount;
        foreach (var list in _byLayer) list.Clear();
        foreach (var c in _colliders) FileByLayer(c);
    }

    /// <summary>How many colliders lie on the layers of <paramref name="layerMask"/>, counting no further than <paramref name="limit"/>.</summary>
    private int CountOnLayers(int layerMask, int limit)
    {
        int n = 0;
        for (uint bits = unchecked((uint)layerMask); bits != 0 && n <= limit; bits &= bits - 1)
            n += _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)].Count;
        return n;
    }
}
