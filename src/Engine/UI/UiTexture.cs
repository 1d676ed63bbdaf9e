using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A small picture made in code: RGBA bytes, rows from the top. Change pixels with <see cref="SetPixel"/>
/// or <see cref="Pixels"/>, then call <see cref="Apply"/> so renderers upload the new content.
/// </summary>
public sealed class UiTexture
{
    /// <summary>Makes a fully transparent texture of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is below 1 or the texture exceeds 16,777,216 pixels.</exception>
    public UiTexture(int width, int height)
    {
        if (width < 1 || height < 1 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture of {width}x{height} pixels is not possible.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }
    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes per pixel (red, green, blue, alpha), row after row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Increases on every <see cref="Apply"/>; renderers re-upload when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>Whether renderers smooth the texture when scaling it (off keeps single pixels sharp).</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Sets one pixel; coordinates outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = color.ToBytes();
        int i = ((y * Width) + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>One pixel's colour; coordinates outside the texture read as clear.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>A 1 x 1 texture of one colour, already applied.</summary>
    public static UiTexture Solid(Color color)
    {
        var t = new UiTexture(1, 1);
        t.SetPixel(0, 0, color);
        t.Apply();
        return t;
    }
}
