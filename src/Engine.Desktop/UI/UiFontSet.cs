using System.Numerics;
using System.Text;
using MilkBrawl.Engine.UI;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.UI;

/// <summary>
/// The interface font rasterised at a few sizes with mipmaps and trilinear filtering, so text reads well from
/// small labels to titles; each draw uses the smallest atlas at least as large as the wanted size. Also the
/// text measurer that matches what is drawn.
/// </summary>
internal sealed unsafe class UiFontSet : ITextMeasurer, IDisposable
{
    public const string ResourceName = "MilkBrawl.Engine.Desktop.Fonts.DejaVuSans.ttf";
    private static readonly int[] AtlasSizes = [20, 40, 80];

    private readonly Font[] _fonts = new Font[AtlasSizes.Length];
    private readonly ApproximateTextMeasurer _fallback = new();
    private byte[] _scratch = new byte[256];

    public bool Loaded { get; private set; }

    /// <summary>Loads the embedded font; false (and the default font stays in use) when it cannot.</summary>
    public bool Load(Runtime.World world)
    {
        using var stream = typeof(UiFontSet).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            world.Log.Error($"The interface font resource '{ResourceName}' is missing; text uses the default font.");
            return false;
        }
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        // Printable ASCII and Latin-1.
        var codepoints = new int[224];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
        fixed (byte* p = data)
        fixed (int* cp = codepoints)
        {
            for (int i = 0; i < AtlasSizes.Length; i++)
            {
                var font = Raylib.LoadFontFromMemory(ext, p, data.Length, AtlasSizes[i], cp, codepoints.Length);
                if (font.Texture.Id == 0 || font.GlyphCount == 0)
                {
                    world.Log.Error("The interface font could not be rasterised; text uses the default font.");
                    Dispose();
                    return false;
                }
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _fonts[i] = font;
            }
        }
        Loaded = true;
        return true;
    }

    /// <summary>The atlas to draw <paramref name="size"/>-pixel text with.</summary>
    public Font For(float size)
    {
        if (!Loaded) return Raylib.GetFontDefault();
        for (int i = 0; i < AtlasSizes.Length; i++) if (AtlasSizes[i] >= size) return _fonts[i];
        return _fonts[^1];
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (!Loaded) return _fallback.Measure(text, fontSize);
        int n = Encoding.UTF8.GetByteCount(text) + 1;
        if (n > _scratch.Length) _scratch = new byte[Math.Max(n, _scratch.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _scratch);
        _scratch[written] = 0;
        fixed (byte* p = _scratch) return Raylib.MeasureTextEx(For(fontSize), (sbyte*)p, fontSize, 0f);
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].Texture.Id != 0) Raylib.UnloadFont(_fonts[i]);
            _fonts[i] = default;
        }
        Loaded = false;
    }
}
