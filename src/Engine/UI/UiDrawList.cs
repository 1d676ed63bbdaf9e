namespace MilkBrawl.Engine.UI;

/// <summary>
/// The user interface of one frame as drawing steps in order, back to front. The list reuses its storage, so
/// building it every frame allocates nothing once it has grown to the frame's size.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[64];

    /// <summary>Commands in the list.</summary>
    public int Count { get; private set; }

    /// <summary>Factor on every text's size as it is drawn (the player's text-size setting); 1 draws as authored.</summary>
    public float TextScale { get; internal set; } = 1f;

    /// <summary>The commands of the last frame, valid until the next layout.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => _items.AsSpan(0, Count);

    /// <summary>Command <paramref name="index"/> by reference, no copy; valid until the list changes.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside 0..<see cref="Count"/>-1.</exception>
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    /// <summary>Empties the list, keeping its capacity and releasing the textures and strings it referenced.</summary>
    public void Clear()
    {
        // Drop references so textures and strings of removed elements can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    /// <summary>Appends a command (drawn above those before it); doubles the storage when full.</summary>
    public void Add(in UiDrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
