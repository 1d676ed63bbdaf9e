using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The settings' stored forms and what each means: graphics names and their quality levels, resolution texts
/// and their render scales, and the volumes of the music and sound-effects switches. Reading a hand-edited
/// value that is none of these gives the default and a warning.
/// </summary>
public static class SettingValues
{
    public const string Low = "LOW", Mid = "MID", High = "HIGH";
    public const string Full = "1", Reduced = "0.8", Half = "0.5";

    /// <summary>The music source's volume while music is on; 0 while off.</summary>
    public const float MusicOnVolume = 0.7f;
    /// <summary>The master listener volume while sound effects are on; 0 while off. Music ignores it.</summary>
    public const float EffectsOnVolume = 0.8f;

    /// <summary>The engine quality level of a graphics name (LOW 0, MID 1, HIGH 2); null for any other text.</summary>
    public static int? QualityOf(string graphic) => graphic switch { Low => 0, Mid => 1, High => 2, _ => null };

    /// <summary>The render scale of a resolution text ("1", "0.8", "0.5"); null for any other text.</summary>
    public static float? ScaleOf(string resolution) => resolution switch { Full => 1f, Reduced => 0.8f, Half => 0.5f, _ => null };

    /// <summary>The stored text under <paramref name="key"/>; a value of another type reads as the default, with a warning.</summary>
    public static string ReadText(IPreferences prefs, Log log, string key, string defaultValue)
    {
        // Two different defaults give two different answers only when the key holds no text.
        string a = prefs.GetString(key, "\u0001"), b = prefs.GetString(key, "\u0002");
        if (a == b) return a;
        if (prefs.HasKey(key)) log.Warning($"Setting \"{key}\" is not stored as text; using \"{defaultValue}\".");
        return defaultValue;
    }

    /// <summary>
    /// A stored switch: 0 is off, 1 is on. Any other number, or a value of another type, reads as on (the
    /// default, 1), with a warning.
    /// </summary>
    public static bool ReadSwitch(IPreferences prefs, Log log, string key)
    {
        int a = prefs.GetInt(key, 0), b = prefs.GetInt(key, 1);
        if (a != b)
        {
            if (prefs.HasKey(key)) log.Warning($"Setting \"{key}\" is not stored as a whole number; using 1.");
            return true;
        }
        if (a is not (0 or 1)) log.Warning($"Setting \"{key}\" holds {a}, which is neither 0 nor 1; using 1.");
        return a != 0;
    }
}
