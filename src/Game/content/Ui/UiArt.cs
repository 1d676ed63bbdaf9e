using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using static MilkBrawl.Game.Content.Ui.UiPainter;

namespace MilkBrawl.Game.Content.Ui;

/// <summary>
/// The pictures the game's screens are drawn with, painted in code on first use and kept for the world's life:
/// rounded boxes made for the size they are shown at (so corners are never stretched), and the icons (milk
/// bottle, coin, padlock, disc). Box pictures are mostly white so an image's colour tints them.
/// Get it with <c>world.GetSystem&lt;UiArt&gt;()</c>.
/// </summary>
public sealed class UiArt : EngineSystem
{
    /// <summary>Box pictures are painted at this fraction of their size in canvas units.</summary>
    private const float BoxDetail = 0.5f;

    private readonly Dictionary<(BoxKind, int, int), UiTexture> _boxes = new();
    private UiTexture? _bottle, _coin, _padlock, _disc, _fade, _fadeTop, _orb, _burst;

    /// <summary>A rounded box of <paramref name="size"/> canvas units in the given style.</summary>
    public UiTexture Box(BoxKind kind, Vector2 size)
    {
        int w = Math.Clamp((int)MathF.Round(size.X * BoxDetail), 8, 1024);
        int h = Math.Clamp((int)MathF.Round(size.Y * BoxDetail), 8, 1024);
        if (_boxes.TryGetValue((kind, w, h), out var tex)) return tex;
        tex = PaintBox(kind, w, h);
        _boxes[(kind, w, h)] = tex;
        return tex;
    }

    /// <summary>A bottle of milk with a blue cap and label, 64 x 96 pixels.</summary>
    public UiTexture MilkBottle => _bottle ??= PaintBottle();

    /// <summary>A gold coin with a rim, 64 x 64 pixels (a "$" label goes on top).</summary>
    public UiTexture Coin => _coin ??= PaintCoin();

    /// <summary>A white padlock, 64 x 72 pixels.</summary>
    public UiTexture Padlock => _padlock ??= PaintPadlock();

    /// <summary>A white disc with a brighter rim, 128 x 128 pixels.</summary>
    public UiTexture Disc => _disc ??= PaintDisc();

    /// <summary>The magic shot's icon: a glowing cyan orb with a highlight, 96 x 96 pixels.</summary>
    public UiTexture MagicOrb => _orb ??= PaintOrb();

    /// <summary>The ultimate's icon: an amber eight-pointed burst with a white heart, 96 x 96 pixels.</summary>
    public UiTexture Burst => _burst ??= PaintBurst();

    /// <summary>White fading from clear at the top to opaque at the bottom; tint and stretch it for veils.</summary>
    public UiTexture Fade => _fade ??= new UiPainter(new UiTexture(4, 128)).Layer(_ => -1f, Color.White.WithAlpha(0f), Color.White).Done();

    /// <summary>White fading from opaque at the top to clear at the bottom.</summary>
    public UiTexture FadeTop => _fadeTop ??= new UiPainter(new UiTexture(4, 128)).Layer(_ => -1f, Color.White, Color.White.WithAlpha(0f)).Done();

    private static UiTexture PaintBox(BoxKind kind, int w, int h)
    {
        var p = new UiPainter(new UiTexture(w, h));
        var c = new Vector2(w, h) * 0.5f;
        switch (kind)
        {
            case BoxKind.Raised:
            {
                // A face over a darker lip, so the button stands out from what is behind it.
                float r = MathF.Min(h * 0.28f, 14f), lip = MathF.Max(2f, h * 0.1f);
                var whole = RoundBox(c, c - new Vector2(0.5f), r);
                var face = RoundBox(c - new Vector2(0, lip * 0.5f), c - new Vector2(0.5f, 0.5f + (lip * 0.5f)), r);
                p.Layer(whole, new Color(0.62f, 0.62f, 0.62f));
                p.Layer(face, Color.White, new Color(0.86f, 0.86f, 0.86f));
                p.Layer(Above(RoundBox(c - new Vector2(0, lip * 0.5f), c - new Vector2(3f, 2.5f + (lip * 0.5f)), r - 2f), 3.5f), Color.White.WithAlpha(0.5f));
                break;
            }
            case BoxKind.Card:
            {
                float r = MathF.Min(MathF.Min(w, h) * 0.2f, 12f);
                var whole = RoundBox(c, c - new Vector2(0.5f), r);
                p.Layer(whole, Color.White);
                p.Layer(Grow(whole, -2f), new Color(0.86f, 0.86f, 0.9f), new Color(0.72f, 0.72f, 0.78f));
                break;
            }
            case BoxKind.Pill:
            {
                var whole = RoundBox(c, c - new Vector2(0.5f), (h * 0.5f) - 0.5f);
                p.Layer(whole, Color.White.WithAlpha(0.95f));
                p.Layer(Grow(whole, -1.5f), new Color(0.85f, 0.85f, 0.88f, 1f));
                break;
            }
            default:
            {
                // Rounded like a raised button of the same height, so it can cover one.
                float r = MathF.Min(h * 0.28f, 14f);
                p.Layer(RoundBox(c, c - new Vector2(0.5f), r), Color.White);
                break;
            }
        }
        return p.Done();
    }

    private static UiTexture PaintBottle()
    {
        var p = new UiPainter(new UiTexture(64, 96));
        var outline = new Color(0.12f, 0.16f, 0.3f);
        var body = RoundBox(new Vector2(32, 62), new Vector2(19, 28), 9f);
        var shoulder = RoundBox(new Vector2(32, 38), new Vector2(14, 8), 6f);
        var neck = RoundBox(new Vector2(32, 24), new Vector2(9, 10), 3f);
        var bottle = Union(Union(body, shoulder), neck);
        var cap = RoundBox(new Vector2(32, 12), new Vector2(11, 6), 3f);
        p.Layer(Grow(Union(bottle, cap), 3f), outline);
        p.Layer(bottle, UiStyle.Milk, new Color(0.86f, 0.9f, 0.98f));
        p.Layer(cap, UiStyle.MilkCap);
        p.Layer(RoundBox(new Vector2(32, 64), new Vector2(19, 10), 2f), UiStyle.MilkCap);
        p.Layer(RoundBox(new Vector2(20, 50), new Vector2(2.5f, 12), 2.5f), Color.White.WithAlpha(0.9f));
        return p.Done();
    }

    private static UiTexture PaintCoin()
    {
        var p = new UiPainter(new UiTexture(64, 64));
        var c = new Vector2(32, 32);
        p.Layer(Circle(c, 30f), UiStyle.CoinInk);
        p.Layer(Circle(c, 26.5f), new Color(1f, 0.86f, 0.32f), new Color(0.95f, 0.66f, 0.12f));
        p.Layer(Ring(c, 21f, 1.2f), UiStyle.CoinInk.WithAlpha(0.55f));
        return p.Done();
    }

    private static UiTexture PaintPadlock()
    {
        var p = new UiPainter(new UiTexture(64, 72));
        var shackle = Above(Ring(new Vector2(32, 28), 15f, 4.5f), 30f);
        var legs = Union(RoundBox(new Vector2(17, 36), new Vector2(4.5f, 8), 1f), RoundBox(new Vector2(47, 36), new Vector2(4.5f, 8), 1f));
        var body = RoundBox(new Vector2(32, 52), new Vector2(24, 18), 5f);
        p.Layer(Union(shackle, legs), new Color(0.85f, 0.87f, 0.92f));
        p.Layer(body, Color.White, new Color(0.8f, 0.82f, 0.88f));
        p.Layer(Union(Circle(new Vector2(32, 48), 5f), RoundBox(new Vector2(32, 56), new Vector2(2.2f, 7), 1f)), new Color(0.15f, 0.18f, 0.3f));
        return p.Done();
    }

    private static UiTexture PaintOrb()
    {
        var p = new UiPainter(new UiTexture(96, 96));
        var c = new Vector2(48, 48);
        p.Layer(Circle(c, 44f), new Color(0.35f, 0.85f, 1f, 0.35f));
        p.Layer(Circle(c, 36f), new Color(0.05f, 0.2f, 0.45f));
        p.Layer(Circle(c, 33f), new Color(0.55f, 0.95f, 1f), new Color(0.1f, 0.5f, 0.95f));
        p.Layer(Ring(c, 22f, 2f), Color.White.WithAlpha(0.45f));
        p.Layer(Circle(new Vector2(38, 37), 9f), Color.White.WithAlpha(0.9f));
        return p.Done();
    }

    private static UiTexture PaintBurst()
    {
        var p = new UiPainter(new UiTexture(96, 96));
        var c = new Vector2(48, 48);
        p.Layer(Grow(Star(c, 8, 20f, 46f), 3f), new Color(0.45f, 0.22f, 0.02f));
        p.Layer(Star(c, 8, 20f, 46f), new Color(1f, 0.88f, 0.35f), new Color(1f, 0.55f, 0.1f));
        p.Layer(Circle(c, 14f), Color.White, new Color(1f, 0.95f, 0.75f));
        return p.Done();
    }

    /// <summary>A star of <paramref name="points"/> tips between <paramref name="inner"/> and <paramref name="outer"/> pixels from its centre, one tip straight up.</summary>
    private static Func<Vector2, float> Star(Vector2 centre, int points, float inner, float outer) => q =>
    {
        var d = q - centre;
        float angle = MathF.Atan2(d.X, -d.Y) * points * 0.5f;
        float reach = inner + ((outer - inner) * MathF.Pow(MathF.Abs(MathF.Cos(angle)), 6f));
        return d.Length() - reach;
    };

    private static UiTexture PaintDisc()
    {
        var p = new UiPainter(new UiTexture(128, 128));
        var c = new Vector2(64, 64);
        p.Layer(Circle(c, 63f), Color.White);
        p.Layer(Circle(c, 57f), new Color(0.78f, 0.78f, 0.82f));
        return p.Done();
    }
}
