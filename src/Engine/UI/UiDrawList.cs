namespace MilkBrawl.Engine.UI;

/// <summary>
/// The user interface of one frame as drawing steps in order, back to front. The list reuses its storage, so
/// building it every frame allocates nothing once it has grown to the frame's size.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[64];

    public int Count { get; private set; }

    /// <summary>The commands of the last frame, valid until the next layout.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public void Clear()
    {
        // Drop references so textures and strings of removed elements can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
