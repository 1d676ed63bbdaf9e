namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>A preferences store that lives only as long as the process: for tests and throwaway runs.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly PreferenceValues _values = new();

    /// <summary>How many writes changed a value (tests use it to see that writes happen at the moment of change).</summary>
    public int WriteCount { get; private set; }

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    /// <inheritdoc/>
    public bool HasKey(string key) => _values.Has(key);
    /// <inheritdoc/>
    public IReadOnlyList<PreferenceEntry> Entries() => _values.Entries();
    /// <summary>Stores an int; counts a write only when the value changed.</summary>
    public void SetInt(string key, int value) => Count(_values.Set(key, new(value, null, null)));
    /// <summary>Stores a float; counts a write only when the value changed.</summary>
    public void SetFloat(string key, float value) { if (float.IsFinite(value)) Count(_values.Set(key, new(null, value, null))); }
    /// <summary>Stores a string (null as ""); counts a write only when the value changed. A lone UTF-16 surrogate in the key or value is refused, as the file store refuses it.</summary>
    public void SetString(string key, string value)
    {
        if (PreferenceJson.IsText(key) && PreferenceJson.IsText(value ?? "")) Count(_values.Set(key, new(null, null, value ?? "")));
    }
    /// <summary>Removes the key; counts a write only when it existed.</summary>
    public void DeleteKey(string key) => Count(_values.Remove(key));
    /// <summary>Removes every key; always counts a write.</summary>
    public void DeleteAll() { _values.Clear(); WriteCount++; }

    private void Count(bool changed) { if (changed) WriteCount++; }
}
