namespace MilkBrawl.Engine.Rendering;

/// <summary>How a surface looks: a base colour lit by the scene's lights, plus emission that ignores lighting.</summary>
public sealed class Material
{
    /// <summary>A lit material of <paramref name="color"/> with no emission.</summary>
    public Material(Color color) => Color = color;

    /// <summary>A lit material of <paramref name="color"/> that also gives off <paramref name="emission"/>.</summary>
    public Material(Color color, Color emission)
    {
        Color = color;
        Emission = emission;
    }

    /// <summary>The lit base colour; alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off regardless of the scene's lights (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Set for surfaces that should not be lit at all (sky, effects, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Set for water: the renderer moves ripples and glints over the lit surface as time passes.</summary>
    public bool Rippling { get; set; }

    /// <summary>A copy that can be changed without affecting renderers sharing this one.</summary>
    public Material Clone() => new(Color, Emission) { Unlit = Unlit, Rippling = Rippling };
}
