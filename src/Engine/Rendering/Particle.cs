using System.Numerics;

namespace MilkBrawl.Engine.Rendering;

/// <summary>One live particle, in world space: metres, metres per second, seconds.</summary>
public struct Particle
{
    /// <summary>World position in metres.</summary>
    public Vector3 Position;
    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since birth.</summary>
    public float Age;
    /// <summary>Seconds the particle lives; it dies when <see cref="Age"/> reaches it.</summary>
    public float Lifetime;

    /// <summary>Age as a share of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
