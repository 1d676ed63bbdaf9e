using System.Numerics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>One drawing step of the user interface, in window pixels (origin top left, +Y down).</summary>
public struct UiDrawCommand
{
    /// <summary>What this step draws; decides which of the other fields matter.</summary>
    public UiDrawKind Kind;

    /// <summary>The area drawn (for text: the element's rectangle).</summary>
    public UiRect Rect;

    /// <summary>Colour with the final alpha (graphic colour, control tint, faded alpha).</summary>
    public Color Color;

    /// <summary>The picture, or null for a plain colour.</summary>
    public UiTexture? Texture;

    /// <summary>Texture coordinates of <see cref="Rect"/>'s top left and bottom right corners, in [0, 1] with (0, 0) the texture's top left.</summary>
    public Vector2 UvMin, UvMax;

    /// <summary>Radial fills: the swept fraction in [0, 1], where it starts and its direction.</summary>
    public float FillAmount;
    /// <summary>Radial fills: the edge whose midpoint the sweep starts from.</summary>
    public FillOrigin FillOrigin;
    /// <summary>Radial fills: true sweeps clockwise on screen.</summary>
    public bool Clockwise;

    /// <summary>Text commands: the string, its cached null-terminated UTF-8 bytes, size in pixels and top left position.</summary>
    public string? Text;
    /// <summary>Text commands: <see cref="Text"/> as null-terminated UTF-8, owned by the text element (do not change it).</summary>
    public byte[]? Utf8;
    /// <summary>Text commands: font size in window pixels.</summary>
    public float FontSize;
    /// <summary>Text commands: the text block's top left, in window pixels.</summary>
    public Vector2 TextPosition;

    /// <summary>Outline commands: line width in pixels.</summary>
    public float Thickness;
}
