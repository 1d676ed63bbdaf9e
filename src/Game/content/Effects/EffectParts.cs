using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Effects;

/// <summary>The pieces effect templates are assembled from.</summary>
internal static class EffectParts
{
    /// <summary>Marks <paramref name="root"/> as an effect: a one-shot that lasts at most <paramref name="lifetime"/> seconds, or a looping one (lifetime 0).</summary>
    public static VisualEffect Root(GameObject root, float lifetime)
        => root.AddComponent(new VisualEffect { Looping = lifetime <= 0f, Lifetime = Math.Max(0f, lifetime) });

    /// <summary>
    /// Puts <paramref name="system"/> on a child named <paramref name="name"/> at <paramref name="offset"/> from the
    /// root. A non-looping part removes itself when it has finished, so a long effect sheds its short parts early.
    /// </summary>
    public static ParticleSystem Emitter(GameObject root, string name, Vector3 offset, ParticleSystem system)
    {
        var part = root.World.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = offset;
        if (!system.Looping) system.DestroyWhenFinished = true;
        return part.AddComponent(system);
    }

    /// <summary>A still, single particle that swells and fades: the flash of a hit or a glint.</summary>
    public static ParticleSystem Flash(float seconds, float startSize, float endSize, Color start, Color end) => new()
    {
        Looping = false,
        Duration = seconds,
        EmissionRate = 0f,
        Bursts = { new ParticleBurst(0f, 1) },
        MaxParticles = 1,
        MinLifetime = seconds,
        MaxLifetime = seconds,
        MinSpeed = 0f,
        MaxSpeed = 0f,
        StartSize = startSize,
        EndSize = endSize,
        StartColor = start,
        EndColor = end,
        Additive = true,
    };
}
