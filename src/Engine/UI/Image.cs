using System.Numerics;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A rectangle of colour, or a texture tinted by the colour, filling its element. With a
/// <see cref="FillMethod"/> only <see cref="FillAmount"/> of it draws (cooldown sweeps, bars).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public UiTexture? Texture { get; set; }

    /// <summary>How <see cref="FillAmount"/> cuts the image; <see cref="UI.FillMethod.None"/> draws all of it.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>The shown fraction in [0, 1] when <see cref="FillMethod"/> is set; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/>.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of radial fills as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void Emit(UiDrawList list, UiRect rect, float pixelsPerUnit, float groupAlpha, ITextMeasurer measurer)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var cmd = new UiDrawCommand
        {
            Kind = Texture is null ? UiDrawKind.FilledRect : UiDrawKind.TexturedRect,
            Rect = rect,
            Color = color,
            Texture = Texture,
            UvMin = Vector2.Zero,
            UvMax = Vector2.One,
        };
        if (FillMethod != FillMethod.None)
        {
            float a = _fillAmount;
            if (a <= 0f) return;
            switch (FillMethod)
            {
                case FillMethod.Horizontal when FillOrigin == FillOrigin.Right:
                    cmd.Rect = rect with { X = rect.Right - (rect.Width * a), Width = rect.Width * a };
                    cmd.UvMin.X = 1f - a;
                    break;
                case FillMethod.Horizontal:
                    cmd.Rect = rect with { Width = rect.Width * a };
                    cmd.UvMax.X = a;
                    break;
                case FillMethod.Vertical when FillOrigin == FillOrigin.Top:
                    cmd.Rect = rect with { Height = rect.Height * a };
                    cmd.UvMax.Y = a;
                    break;
                case FillMethod.Vertical:
                    cmd.Rect = rect with { Y = rect.Bottom - (rect.Height * a), Height = rect.Height * a };
                    cmd.UvMin.Y = 1f - a;
                    break;
                case FillMethod.Radial when a < 1f:
                    cmd.Kind = UiDrawKind.RadialFill;
                    cmd.FillAmount = a;
                    cmd.FillOrigin = FillOrigin;
                    cmd.Clockwise = FillClockwise;
                    break;
            }
            if (cmd.Kind == UiDrawKind.FilledRect) cmd.Kind = UiDrawKind.TexturedRect;
        }
        list.Add(cmd);
    }
}
