/*
 * Gives tests repeatable randomness by forwarding draws to a seeded source, with an optional
 * override for Value alone.
 */
using System.Numerics;
using MilkBrawl.Engine.Services.Randomness;

namespace MilkBrawl.Game.Tests.Gameflow.Support;

/// <summary>A seeded source whose float draws can be pinned to a value.</summary>
public sealed class ScriptedRandom(ulong seed = 1) : IRandom
{
    private readonly SeededRandom _inner = new(seed);

    public float? PinnedValue { get; set; }

    public int Range(int minInclusive, int maxExclusive) => _inner.Range(minInclusive, maxExclusive);
    public float Range(float min, float max) => _inner.Range(min, max);
    /// <summary>
    /// A pinned value, zero included, skips the inner draw, so the seeded sequence resumes where it
    /// stopped once unpinned.
    /// </summary>
    public float Value => PinnedValue ?? _inner.Value;
    public Vector3 InsideUnitSphere => _inner.InsideUnitSphere;
    public Vector3 OnUnitSphere => _inner.OnUnitSphere;
    public Vector2 InsideUnitCircle => _inner.InsideUnitCircle;
}
