using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// A stored text, read as it is stored; an entry of another type reads as the default with a warning. Which texts
/// mean something is the reader's rule (a settings menu maps them to choices).
/// </summary>
public sealed class StoredText(string key, string defaultValue) : StoredValue<string>(key, defaultValue)
{
    internal override string Read(IPreferences prefs, Log log, string key)
    {
        // Two different defaults give two different answers only when the key holds no text.
        string a = prefs.GetString(key, "\u0001"), b = prefs.GetString(key, "\u0002");
        if (a == b) return a;
        if (prefs.HasKey(key)) log.Warning($"Setting \"{key}\" is not stored as text; using \"{Default}\".");
        return Default;
    }

    internal override void Write(IPreferences prefs, string key, string value) => prefs.SetString(key, value);

    internal override string Bound(string value) => value ?? "";
}
