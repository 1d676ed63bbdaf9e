/*
 * Hands out one GPU texture per UiTexture, uploading it on first use and refreshing it in place
 * when the source's version changes. Get stamps the entry with the current frame count; EndFrame
 * advances that count and periodically unloads entries whose stamp has grown old. Dispose unloads
 * the rest and empties the cache, so a later Get uploads anew.
 */
using MilkBrawl.Engine.UI;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.UI;

/// <summary>GPU copies of <see cref="UiTexture"/>s, uploaded when their version moves and freed when unused for a while.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    /// <summary>
    /// Ages are tested only on every 120th EndFrame, so release comes 601 to 720 frames after the
    /// last use: a texture last used at frame 0 survives the check at 600 (600 &gt; 600 is false)
    /// and goes at 720.
    /// </summary>
    private const int FramesBeforeRelease = 600;

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<UiTexture, Entry> _entries = new();
    private readonly List<UiTexture> _stale = new();
    private int _frame;

    public Texture2D Get(UiTexture source)
    {
        if (_entries.TryGetValue(source, out var e))
        {
            if (e.Version != source.Version)
            {
                fixed (byte* p = source.Pixels) Raylib.UpdateTexture(e.Texture, p);
                e.Version = source.Version;
            }
        }
        else
        {
            fixed (byte* p = source.Pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = source.Width, Height = source.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                e.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(e.Texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(e.Texture, TextureWrap.Clamp);
            e.Version = source.Version;
        }
        e.LastUsed = _frame;
        // Entry is a struct and e a local copy, so the new version and stamp would be lost without
        // this write.
        _entries[source] = e;
        return e.Texture;
    }

    /// <summary>Called once per drawn frame: frees textures no element has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (key, e) in _entries)
            if (_frame - e.LastUsed > FramesBeforeRelease) _stale.Add(key);
        foreach (var key in _stale)
        {
            Raylib.UnloadTexture(_entries[key].Texture);
            _entries.Remove(key);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
