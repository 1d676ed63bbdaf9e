using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// A stored on/off switch, kept as the number 1 (on) or 0 (off). Any other number, or an entry of another type,
/// reads as the default with a warning.
/// </summary>
public sealed class StoredSwitch(string key, bool defaultValue = true) : StoredValue<bool>(key, defaultValue)
{
    internal override bool Read(IPreferences prefs, Log log, string key)
    {
        int a = prefs.GetInt(key, 0), b = prefs.GetInt(key, 1);
        int fallback = Default ? 1 : 0;
        if (a != b)
        {
            if (prefs.HasKey(key)) log.Warning($"Setting \"{key}\" is not stored as a whole number; using {fallback}.");
            return Default;
        }
        if (a is not (0 or 1))
        {
            log.Warning($"Setting \"{key}\" holds {a}, which is neither 0 nor 1; using {fallback}.");
            return Default;
        }
        return a != 0;
    }

    internal override void Write(IPreferences prefs, string key, bool value) => prefs.SetInt(key, value ? 1 : 0);

    internal override bool Bound(bool value) => value;
}
