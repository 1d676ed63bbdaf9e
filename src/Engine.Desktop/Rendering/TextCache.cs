using System.Text;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>Null-terminated UTF-8 bytes of recently drawn strings, so drawing the same label allocates nothing.</summary>
internal sealed class TextCache
{
    private const int Capacity = 1024;
    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var cached)) return cached;
        // Changing text (timers, scores) would grow the cache without end; start over when it is full.
        if (_bytes.Count >= Capacity) _bytes.Clear();
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _bytes[text] = bytes;
        return bytes;
    }
}
