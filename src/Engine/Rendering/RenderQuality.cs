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

    /// <summary>Segments around a blob shadow's rim, and rings from its centre to its soft edge.</summary>
    public static (int Segments, int Rings) ShadowDetail(int level) => Clamp(level) switch { 0 => (8, 1), 1 => (16, 2), _ => (32, 4) };
}
