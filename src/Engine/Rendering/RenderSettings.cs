namespace MilkBrawl.Engine.Rendering;

/// <summary>World-wide look: ambient light, fog and the quality level the renderer honours.</summary>
public sealed class RenderSettings
{
    /// <summary>Light reaching every surface regardless of direction.</summary>
    public Color Ambient { get; set; } = new(0.42f, 0.45f, 0.52f);
    /// <summary>The colour distant surfaces fade to.</summary>
    public Color FogColor { get; set; } = new(0.62f, 0.74f, 0.86f);
    /// <summary>Distance in metres where fog starts and where it is complete; fog is off when End is 0.</summary>
    public float FogStart { get; set; } = 40f;
    /// <summary>Distance in metres where fog is complete; 0 turns fog off.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>0 (fastest) to 2 (finest).</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>The share of the window's resolution the scene is drawn at: 1, 0.8 or 0.5.</summary>
    public float RenderScale { get; set; } = 1f;
}
