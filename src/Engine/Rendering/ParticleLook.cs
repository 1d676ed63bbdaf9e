namespace MilkBrawl.Engine.Rendering;

/// <summary>How the renderer draws each particle of a system.</summary>
public enum ParticleLook
{
    /// <summary>A soft round dot facing the camera.</summary>
    Soft,

    /// <summary>A thin streak along the particle's motion on screen, longer the faster it flies (sparks).</summary>
    Streak,

    /// <summary>A thin soft ring facing the camera (an impact ring).</summary>
    Ring,

    /// <summary>A thin soft ring lying flat in the ground plane (a shock-wave).</summary>
    GroundRing,
}
