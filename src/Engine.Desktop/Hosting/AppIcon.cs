using System.Buffers.Binary;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// The application's icon, painted in code (a milk bottle on an orange badge), so no picture file has to ship
/// with the source: the window shows it, and <see cref="WriteFiles"/> writes the PNG and ICO a package needs.
/// </summary>
public static class AppIcon
{
    /// <summary>Sizes in pixels of the ICO's images; the PNG is the largest.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The icon at <paramref name="size"/> x <paramref name="size"/> pixels, RGBA, rows top first.</summary>
    public static byte[] Paint(int size)
    {
        var rgba = new byte[size * size * 4];
        const int Samples = 4;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (int sy = 0; sy < Samples; sy++)
            for (int sx = 0; sx < Samples; sx++)
            {
                float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                var (cr, cg, cb, ca) = Colour(u, v);
                r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
            }
            int i = ((y * size) + x) * 4;
            float n = Samples * Samples;
            rgba[i + 3] = (byte)MathF.Round(a / n * 255f);
            if (a > 0f)
            {
                rgba[i] = (byte)MathF.Round(r / a * 255f);
                rgba[i + 1] = (byte)MathF.Round(g / a * 255f);
                rgba[i + 2] = (byte)MathF.Round(b / a * 255f);
            }
        }
        return rgba;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static unsafe void SetOnWindow()
    {
        var pixels = Paint(64);
        fixed (byte* p = pixels) Raylib.SetWindowIcon(ImageOf(p, 64));
    }

    /// <summary>
    /// Writes milkbrawl.png (256 px) and milkbrawl.ico (every size of <see cref="Sizes"/>, each a PNG) into
    /// <paramref name="folder"/>, creating it; false with the reason when a file could not be written.
    /// </summary>
    public static bool WriteFiles(string folder, out string error)
    {
        error = "";
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Directory.CreateDirectory(folder);
            var pngs = new List<byte[]>();
            foreach (int size in Sizes)
            {
                string path = Path.Combine(folder, $"milkbrawl-{size}.png");
                if (!Export(size, path)) { error = $"could not write '{path}'"; return false; }
                pngs.Add(File.ReadAllBytes(path));
                if (size == Sizes[^1]) File.Copy(path, Path.Combine(folder, "milkbrawl.png"), overwrite: true);
                File.Delete(path);
            }
            File.WriteAllBytes(Path.Combine(folder, "milkbrawl.ico"), Ico(pngs));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    private static unsafe bool Export(int size, string path)
    {
        var pixels = Paint(size);
        fixed (byte* p = pixels) return Raylib.ExportImage(ImageOf(p, size), path);
    }

    private static unsafe Image ImageOf(byte* pixels, int size)
        => new() { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>An ICO file holding <paramref name="pngs"/> (in the order of <see cref="Sizes"/>) as PNG entries.</summary>
    private static byte[] Ico(List<byte[]> pngs)
    {
        int header = 6 + (16 * pngs.Count);
        var file = new byte[header + pngs.Sum(p => p.Length)];
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), (ushort)pngs.Count);
        int offset = header;
        for (int i = 0; i < pngs.Count; i++)
        {
            var entry = file.AsSpan(6 + (16 * i));
            entry[0] = (byte)(Sizes[i] >= 256 ? 0 : Sizes[i]);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            pngs[i].CopyTo(file, offset);
            offset += pngs[i].Length;
        }
        return file;
    }

    /// <summary>The icon's colour at (u, v), both 0..1 with v down: a straight alpha of 0 outside every shape.</summary>
    private static (float R, float G, float B, float A) Colour(float u, float v)
    {
        (float, float, float, float) none = (0, 0, 0, 0);
        var milk = (0.98f, 0.97f, 0.92f, 1f);
        var blue = (0.2f, 0.45f, 0.9f, 1f);
        if (Box(u, v, 0.43f, 0.15f, 0.57f, 0.23f, 0.02f)) return blue; // cap
        if (Box(u, v, 0.45f, 0.22f, 0.55f, 0.40f, 0.01f)) return milk; // neck
        if (Box(u, v, 0.34f, 0.36f, 0.66f, 0.86f, 0.07f)) return v is > 0.56f and < 0.70f ? blue : milk; // body and label
        float du = u - 0.5f, dv = v - 0.5f, d = MathF.Sqrt((du * du) + (dv * dv));
        if (d < 0.44f) return (0.95f, 0.45f, 0.2f, 1f); // badge
        if (d < 0.48f) return (0.7f, 0.28f, 0.1f, 1f); // its rim
        return none;
    }

    private static bool Box(float u, float v, float x0, float y0, float x1, float y1, float radius)
    {
        float cx = Math.Clamp(u, x0 + radius, x1 - radius), cy = Math.Clamp(v, y0 + radius, y1 - radius);
        float dx = u - cx, dy = v - cy;
        return (dx * dx) + (dy * dy) <= radius * radius;
    }
}
