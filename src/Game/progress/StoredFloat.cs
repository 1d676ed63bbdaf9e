using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// A stored fraction or amount from <see cref="Min"/> to <see cref="Max"/> inclusive (a volume, a sensitivity).
/// A stored value outside them is used as the nearest bound, with a warning; a whole number stored under the key
/// (a hand edit) reads as that number.
/// </summary>
public sealed class StoredFloat : StoredValue<float>
{
    /// <summary>Declares the value; <paramref name="defaultValue"/> must lie inside the bounds.</summary>
    public StoredFloat(string key, float defaultValue, float min, float max) : base(key, defaultValue)
    {
        if (!(min <= max) || !float.IsFinite(min) || !float.IsFinite(max)) throw new ArgumentException($"Stored value '{key}' has bounds {min} to {max}.");
        if (!(defaultValue >= min && defaultValue <= max)) throw new ArgumentOutOfRangeException(nameof(defaultValue), $"Stored value '{key}' has default {defaultValue}, outside {min} to {max}.");
        Min = min;
        Max = max;
    }

    /// <summary>The smallest value played.</summary>
    public float Min { get; }
    /// <summary>The largest value played.</summary>
    public float Max { get; }

    internal override float Read(IPreferences prefs, Log log, string key)
    {
        float stored = prefs.GetFloat(key, float.NaN);
        if (float.IsNaN(stored))
        {
            int a = prefs.GetInt(key, 0), b = prefs.GetInt(key, 1);
            if (a != b) return Default;
            stored = a;
        }
        if (stored >= Min && stored <= Max) return stored;
        float used = Math.Clamp(stored, Min, Max);
        log.Warning($"Stored '{key}' is {stored}, outside {Min} to {Max}; {used} is used.");
        return used;
    }

    internal override void Write(IPreferences prefs, string key, float value) => prefs.SetFloat(key, value);

    internal override float Bound(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);
}
