using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// The values a stored count is played with, from <see cref="Min"/> to <see cref="Max"/> inclusive. A stored
/// value outside them (a hand-edited or damaged store) is used as the nearest bound, with a warning, so no count
/// turns into a stall or an endless loop; and counts change by saturating steps that never wrap around.
/// </summary>
public readonly record struct CountRange(int Min, int Max)
{
    /// <summary>Any count that cannot go below zero.</summary>
    public static readonly CountRange NonNegative = new(0, int.MaxValue);

    /// <summary>Every whole number: a mode or flag that is read as it is stored.</summary>
    public static readonly CountRange Any = new(int.MinValue, int.MaxValue);

    /// <summary>The stored count under <paramref name="key"/> (or <paramref name="defaultValue"/>), bounded to this range.</summary>
    public int Read(World world, string key, int defaultValue) => Read(world.Preferences, world.Log, key, defaultValue);

    /// <summary>The stored count under <paramref name="key"/> in <paramref name="prefs"/>, bounded to this range; out of it is warned in <paramref name="log"/>.</summary>
    public int Read(IPreferences prefs, Log log, string key, int defaultValue)
    {
        int stored = prefs.GetInt(key, defaultValue);
        if (stored >= Min && stored <= Max) return stored;
        int used = Math.Clamp(stored, Min, Max);
        log.Warning($"Stored '{key}' is {stored}, outside {Min} to {Max}; {used} is used.");
        return used;
    }

    /// <summary><paramref name="value"/> moved by <paramref name="delta"/>, held inside the range (never wrapping).</summary>
    public int Step(int value, int delta) => (int)Math.Clamp((long)value + delta, Min, Max);
}
