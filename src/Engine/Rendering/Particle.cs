using System.Numerics;

namespace MilkBrawl.Engine.Rendering;

/// <summary>One live particle, in world space: metres, metres per second, seconds.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>Age as a share of the lifetime, 0 at birth and 1 at death.</summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
