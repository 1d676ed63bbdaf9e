namespace MilkBrawl.Engine.Rendering;

/// <summary>What each quality level (0 fastest, 2 finest) allows; the renderer and effects ask here.</summary>
public static class RenderQuality
{
    /// <summary>The fastest (0) and finest (2) quality levels.</summary>
    public const int Lowest = 0, Highest = 2;

    /// <summary>The level clamped to the known range.</summary>
    public static int Clamp(int level) => Math.Clamp(level, Lowest, Highest);

    /// <summary>The share of a particle system's maximum that may be alive: a quarter, a half, all.</summary>
    public static float ParticleShare(int level) => Clamp(level) switch { 0 => 0.25f, 1 => 0.5f, _ => 1f };

    /// <summary>How many particles a system with <paramref name="maxParticles"/> may keep alive at a level (at least one when the maximum is positive).</summary>
    public static int ParticleBudget(int maxParticles, int level)
        => maxParticles <= 0 ? 0 : Math.Max(1, (int)MathF.Ceiling(maxParticles * ParticleShare(level)));

    /// <summary>
    /// Texels per side of the sun's shadow map at a level: none at the lowest (characters get blob shadows
    /// instead), then a finer map with a softer filter at each level above.
    /// </summary>
    public static int ShadowMapSize(int level) => Clamp(level) switch { 0 => 0, 1 => 1024, _ => 2048 };

    /// <summary>The shadow map's filter: 1 is one filtered lookup of 2x2 texels, 2 four of them a texel apart (softer edges).</summary>
    public static int ShadowFilter(int level) => Clamp(level) >= 2 ? 2 : 1;

    /// <summary>Metres the shadow map reaches each side of where the camera looks.</summary>
    public static float ShadowReach(int level) => Clamp(level) >= 2 ? 20f : 16f;

    /// <summary>Whether characters get ink outlines at a level (not at the lowest).</summary>
    public static bool Outlines(int level) => Clamp(level) >= 1;

    /// <summary>Whether the ground darkens round the foot of the props standing on it at a level (not at the lowest).</summary>
    public static bool ContactShade(int level) => Clamp(level) >= 1;

    /// <summary>Whether distant surfaces fade into the haze at a level (not at the lowest).</summary>
    public static bool Haze(int level) => Clamp(level) >= 1;

    /// <summary>Outline width in pixels of a picture 720 pixels high; it scales with the picture, so it keeps its share.</summary>
    public const float OutlinePixelsAt720 = 2.2f;

    /// <summary>The most particles drawn in one frame at a level, over every system: the nearest effects go first.</summary>
    public static int ParticleCap(int level) => Clamp(level) switch { 0 => 600, 1 => 1500, _ => 3000 };

    /// <summary>Segments around a blob shadow's rim, and rings from its centre to its soft edge.</summary>
    public static (int Segments, int Rings) ShadowDetail(int level) => Clamp(level) switch { 0 => (8, 1), 1 => (16, 2), _ => (32, 4) };
}
