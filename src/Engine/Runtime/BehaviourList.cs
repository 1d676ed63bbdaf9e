using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// The behaviours that receive one per-frame callback. Removal leaves a hole so a loop in progress is never
/// disturbed; additions go to the end and are not reached by a loop already running. Holes are closed once
/// per frame.
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind { Update, LateUpdate, FixedUpdate }

    private readonly Kind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _holes;

    public BehaviourList(Kind kind) => _kind = kind;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = b;
        Slot(b) = Count++;
    }

    public void Remove(Behaviour b)
    {
        int slot = Slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        Slot(b) = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < Count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            Slot(b) = w++;
        }
        Array.Clear(_items, w, Count - w);
        Count = w;
        _holes = 0;
    }

    private ref int Slot(Behaviour b)
    {
        switch (_kind)
        {
            case Kind.Update: return ref b.UpdateSlot;
            case Kind.LateUpdate: return ref b.LateUpdateSlot;
            default: return ref b.FixedUpdateSlot;
        }
    }
}
