namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// The persistent key-value store. Reads take the value to return when the key is missing or holds another
/// type. Every write is persisted before it returns, so nothing is lost when the game stops.
/// </summary>
public interface IPreferences
{
    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    int GetInt(string key, int defaultValue = 0);
    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type; persisted before returning.</summary>
    void SetInt(string key, int value);
    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or of another type (an int is not converted).</summary>
    float GetFloat(string key, float defaultValue = 0f);
    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type; persisted before returning.</summary>
    void SetFloat(string key, float value);
    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when missing or of another type.</summary>
    string GetString(string key, string defaultValue = "");
    /// <summary>Stores a string (null as "") under <paramref name="key"/>; persisted before returning.</summary>
    void SetString(string key, string value);
    /// <summary>True when a value of any type is stored under <paramref name="key"/> (ordinal, case-sensitive).</summary>
    bool HasKey(string key);
    /// <summary>Removes the key; a missing key is ignored.</summary>
    void DeleteKey(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();
    /// <summary>
    /// Why changes are not reaching lasting storage right now (for example a folder that cannot be written), or
    /// null while they are. Values are still kept in memory for the rest of the run.
    /// </summary>
    string? SaveProblem => null;
    /// <summary>Every stored entry in ordinal key order, as a new list the caller owns (for snapshots, not per frame).</summary>
    IReadOnlyList<PreferenceEntry> Entries();
}
