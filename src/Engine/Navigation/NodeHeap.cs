namespace MilkBrawl.Engine.Navigation;

/// <summary>
/// A binary min-heap of polygon indices keyed by a float per polygon, with decrease-key. Sized once for a
/// mesh; pushing and popping allocate nothing.
/// </summary>
internal sealed class NodeHeap
{
    private readonly int[] _items;
    private readonly int[] _slot;
    private readonly float[] _key;

    public NodeHeap(int capacity)
    {
        _items = new int[Math.Max(1, capacity)];
        _slot = new int[Math.Max(1, capacity)];
        _key = new float[Math.Max(1, capacity)];
        Array.Fill(_slot, -1);
    }

    public int Count { get; private set; }

    /// <summary>Empties the heap, forgetting only the nodes it still holds.</summary>
    public void Clear()
    {
        for (int i = 0; i < Count; i++) _slot[_items[i]] = -1;
        Count = 0;
    }

    /// <summary>Adds <paramref name="node"/> with <paramref name="key"/>, or lowers its key when it is already queued.</summary>
    public void PushOrDecrease(int node, float key)
    {
        int i = _slot[node];
        if (i < 0)
        {
            i = Count++;
            _items[i] = node;
            _slot[node] = i;
        }
        _key[node] = key;
        Up(i);
    }

    public int Pop(out float key)
    {
        int top = _items[0];
        key = _key[top];
        _slot[top] = -1;
        Count--;
        if (Count > 0)
        {
            _items[0] = _items[Count];
            _slot[_items[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        int node = _items[i];
        float k = _key[node];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            int p = _items[parent];
            if (_key[p] <= k) break;
            _items[i] = p;
            _slot[p] = i;
            i = parent;
        }
        _items[i] = node;
        _slot[node] = i;
    }

    private void Down(int i)
    {
        int node = _items[i];
        float k = _key[node];
        while (true)
        {
            int child = (2 * i) + 1;
            if (child >= Count) break;
            if (child + 1 < Count && _key[_items[child + 1]] < _key[_items[child]]) child++;
            int c = _items[child];
            if (_key[c] >= k) break;
            _items[i] = c;
            _slot[c] = i;
            i = child;
        }
        _items[i] = node;
        _slot[node] = i;
    }
}
