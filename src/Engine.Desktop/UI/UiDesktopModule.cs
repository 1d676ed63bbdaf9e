using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using RlColor = Raylib_cs.Color;
using Raylib_cs;

namespace MilkBrawl.Engine.Desktop.UI;

/// <summary>
/// Draws the world's user-interface draw list in window pixels after the 3D scene, with the embedded interface
/// font, and gives the user-interface system the measurer of that font so labels align as drawn.
/// </summary>
public sealed unsafe class UiDesktopModule : IDesktopModule
{
    // RL_TRIANGLES in rlgl.
    private const int Triangles = 0x0004;

    private readonly UiFontSet _fonts = new();
    private readonly UiTextureCache _textures = new();

    /// <summary>Whether the interface font loaded at the last <see cref="Start"/> (false: Raylib's default font drew the text).</summary>
    public bool FontLoaded { get; private set; }

    public void Start(World world)
    {
        FontLoaded = _fonts.Load(world);
        if (FontLoaded) world.GetSystem<UiSystem>().TextMeasurer = _fonts;
    }

    public void BeforeFrame(World world) { }

    public void Draw3D(World world) { }

    public void Draw2D(World world)
    {
        var ui = world.FindSystem<UiSystem>();
        if (ui is null) return;
        Draw(ui.DrawList);
    }

    /// <summary>Draws one list; call between BeginDrawing (or a render texture's begin) and its end.</summary>
    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var color = ToRaylib(c.Color);
            var rect = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            switch (c.Kind)
            {
                case UiDrawKind.FilledRect:
                    Raylib.DrawRectangleRec(rect, color);
                    break;
                case UiDrawKind.TexturedRect when c.Texture is null:
                    Raylib.DrawRectangleRec(rect, color);
                    break;
                case UiDrawKind.TexturedRect:
                {
                    var tex = _textures.Get(c.Texture);
                    var src = new Rectangle(c.UvMin.X * tex.Width, c.UvMin.Y * tex.Height, (c.UvMax.X - c.UvMin.X) * tex.Width, (c.UvMax.Y - c.UvMin.Y) * tex.Height);
                    Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0f, color);
                    break;
                }
                case UiDrawKind.RadialFill:
                    DrawRadial(c, color);
                    break;
                case UiDrawKind.Text when c.Utf8 is not null:
                    fixed (byte* p = c.Utf8) Raylib.DrawTextEx(_fonts.For(c.FontSize), (sbyte*)p, c.TextPosition, c.FontSize, 0f, color);
                    break;
                case UiDrawKind.Outline:
                    Raylib.DrawRectangleLinesEx(rect, c.Thickness, color);
                    break;
            }
        }
        _textures.EndFrame();
    }

    public void Stop(World world)
    {
        world.FindSystem<UiSystem>()?.TextMeasurer = new ApproximateTextMeasurer();
        _textures.Dispose();
        _fonts.Dispose();
    }

    private void DrawRadial(in UiDrawCommand c, RlColor color)
    {
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Polygon(c.Rect, c.FillAmount, c.FillOrigin, c.Clockwise, points);
        if (n < 3) return;
        uint textureId = c.Texture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(c.Texture).Id;
        // Begin resets the batch's texture to the default one when the draw mode changes: the texture goes after it.
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i < n - 1; i++)
        {
            // The batch is drawn later with back faces culled, so every triangle must turn counter-clockwise on
            // screen (a negative cross product with +Y down).
            Vector2 a = points[0], b = points[i], d = points[i + 1];
            float cross = ((b.X - a.X) * (d.Y - a.Y)) - ((b.Y - a.Y) * (d.X - a.X));
            if (cross > 0f) (b, d) = (d, b);
            Vertex(c, a);
            Vertex(c, b);
            Vertex(c, d);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiDrawCommand c, Vector2 p)
    {
        float u = c.UvMin.X + ((p.X - c.Rect.X) / c.Rect.Width * (c.UvMax.X - c.UvMin.X));
        float v = c.UvMin.Y + ((p.Y - c.Rect.Y) / c.Rect.Height * (c.UvMax.Y - c.UvMin.Y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static RlColor ToRaylib(MilkBrawl.Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
