using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Progress;

/// <summary>A stored whole number inside a <see cref="CountRange"/>; it changes by saturating steps that never wrap.</summary>
public sealed class StoredInt(string key, int defaultValue, CountRange range) : StoredValue<int>(key, defaultValue)
{
    /// <summary>A stored number that may take any value (a mode or a flag the game reads as it is).</summary>
    public StoredInt(string key, int defaultValue) : this(key, defaultValue, CountRange.Any) { }

    /// <summary>The values the game plays this number with.</summary>
    public CountRange Range { get; } = range;

    internal override int Read(IPreferences prefs, Log log, string key) => Range.Read(prefs, log, key, Default);

    internal override void Write(IPreferences prefs, string key, int value) => prefs.SetInt(key, value);

    internal override int Bound(int value) => Math.Clamp(value, Range.Min, Range.Max);
}
