using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// A stored text that must be one of <see cref="Choices"/> (a display mode, a frame cap). Any other text, or an
/// entry of another type, reads as the default with a warning; writing a text that is not a choice stores the
/// default.
/// </summary>
public sealed class StoredChoice : StoredValue<string>
{
    /// <summary>Declares the value; <paramref name="defaultValue"/> must be one of <paramref name="choices"/>.</summary>
    public StoredChoice(string key, string defaultValue, params string[] choices) : base(key, defaultValue)
    {
        if (Array.IndexOf(choices, defaultValue) < 0) throw new ArgumentException($"Stored value '{key}' has default \"{defaultValue}\", which is not one of its choices.");
        Choices = choices;
    }

    /// <summary>The texts the value may hold, in the order a menu shows them.</summary>
    public IReadOnlyList<string> Choices { get; }

    internal override string Read(IPreferences prefs, Log log, string key)
    {
        string a = prefs.GetString(key, "\u0001"), b = prefs.GetString(key, "\u0002");
        if (a != b)
        {
            if (prefs.HasKey(key)) log.Warning($"Setting \"{key}\" is not stored as text; using \"{Default}\".");
            return Default;
        }
        if (Contains(a)) return a;
        log.Warning($"Setting \"{key}\" holds \"{a}\", which is none of {string.Join(", ", Choices)}; using \"{Default}\".");
        return Default;
    }

    internal override void Write(IPreferences prefs, string key, string value) => prefs.SetString(key, value);

    internal override string Bound(string value) => value is not null && Contains(value) ? value : Default;

    private bool Contains(string text)
    {
        foreach (var c in Choices) if (c == text) return true;
        return false;
    }
}
