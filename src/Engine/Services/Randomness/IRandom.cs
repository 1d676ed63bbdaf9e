using System.Numerics;

namespace MilkBrawl.Engine.Services.Randomness;

/// <summary>Random numbers. Integer ranges exclude their upper bound; float ranges include both bounds.</summary>
public interface IRandom
{
    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both included.</summary>
    float Range(float min, float max);

    /// <summary>A float in [0, 1], both included.</summary>
    float Value { get; }

    /// <summary>A point inside or on the unit sphere.</summary>
    Vector3 InsideUnitSphere { get; }

    /// <summary>A point on the unit sphere (unit length).</summary>
    Vector3 OnUnitSphere { get; }

    /// <summary>A point inside or on the unit circle.</summary>
    Vector2 InsideUnitCircle { get; }
}
