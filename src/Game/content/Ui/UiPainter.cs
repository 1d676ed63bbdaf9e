using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Content.Ui;

/// <summary>
/// Paints shapes into a <see cref="UiTexture"/> from signed distance functions (negative inside, in pixels), with
/// a one-pixel soft edge so icons stay smooth when scaled. Each layer is laid over what is already painted.
/// Coordinates are pixels from the top left, pixel centres at +0.5.
/// </summary>
internal sealed class UiPainter(UiTexture texture)
{
    public UiTexture Texture { get; } = texture;

    public UiPainter Layer(Func<Vector2, float> distance, Color color) => Layer(distance, color, color);

    /// <summary>A layer whose colour varies down the picture from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public UiPainter Layer(Func<Vector2, float> distance, Color top, Color bottom)
    {
        var px = Texture.Pixels;
        float h = MathF.Max(1f, Texture.Height - 1);
        for (int y = 0; y < Texture.Height; y++)
        {
            var (r, g, b, a) = Color.Lerp(top, bottom, y / h).ToBytes();
            for (int x = 0; x < Texture.Width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0f) continue;
                float sa = cover * a / 255f;
                int i = ((y * Texture.Width) + x) * 4;
                float da = px[i + 3] / 255f;
                float oa = sa + (da * (1f - sa));
                if (oa <= 0f) continue;
                px[i] = Mix(r, px[i], sa, da, oa);
                px[i + 1] = Mix(g, px[i + 1], sa, da, oa);
                px[i + 2] = Mix(b, px[i + 2], sa, da, oa);
                px[i + 3] = (byte)MathF.Round(oa * 255f);
            }
        }
        return this;
    }

    public UiTexture Done()
    {
        Texture.Apply();
        return Texture;
    }

    private static byte Mix(byte s, byte d, float sa, float da, float oa)
        => (byte)MathF.Round(((s * sa) + (d * da * (1f - sa))) / oa);

    // ---- Distance functions ----------------------------------------------------------------------

    public static Func<Vector2, float> RoundBox(Vector2 centre, Vector2 half, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    /// <summary>A ring of <paramref name="radius"/> and half thickness <paramref name="halfWidth"/>.</summary>
    public static Func<Vector2, float> Ring(Vector2 centre, float radius, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>The shape grown by <paramref name="amount"/> pixels (an outline when painted under it).</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> a, float amount) => p => a(p) - amount;

    /// <summary>The part of a shape above the horizontal line at <paramref name="y"/>.</summary>
    public static Func<Vector2, float> Above(Func<Vector2, float> a, float y) => p => MathF.Max(a(p), p.Y - y);

    public static Func<Vector2, float> Below(Func<Vector2, float> a, float y) => p => MathF.Max(a(p), y - p.Y);
}
