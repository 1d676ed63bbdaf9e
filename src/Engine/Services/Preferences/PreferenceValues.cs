using System.Globalization;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// The in-memory table behind a preferences store. Its file form is <see cref="PreferenceJson"/>'s. Floats in it are
/// always finite: the stores refuse the others before they reach the table.
/// </summary>
internal sealed class PreferenceValues
{
    internal readonly record struct Value(int? Int, float? Float, string? String);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int d) => _values.TryGetValue(key, out var v) && v.Int is int i ? i : d;
    public float GetFloat(string key, float d) => _values.TryGetValue(key, out var v) && v.Float is float f ? f : d;
    public string GetString(string key, string d) => _values.TryGetValue(key, out var v) && v.String is string s ? s : d;
    public bool Has(string key) => _values.ContainsKey(key);
    public int Count => _values.Count;

    /// <summary>Every entry, in ordinal key order (the file's order, so equal tables write equal files).</summary>
    public IEnumerable<KeyValuePair<string, Value>> Sorted => _values.OrderBy(p => p.Key, StringComparer.Ordinal);

    /// <summary>Sets a value; false when it equals what is stored already.</summary>
    public bool Set(string key, Value value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return false;
        _values[key] = value;
        return true;
    }

    /// <summary>Every entry as public records, in ordinal key order.</summary>
    public IReadOnlyList<PreferenceEntry> Entries() => [.. Sorted.Select(p => new PreferenceEntry(p.Key, p.Value.Int, p.Value.Float, p.Value.String))];

    public bool Remove(string key) => _values.Remove(key);
    public void Clear() => _values.Clear();

    public override string ToString() => string.Join(", ", Sorted.Select(p => $"{p.Key}={p.Value.Int?.ToString(CultureInfo.InvariantCulture) ?? p.Value.Float?.ToString(CultureInfo.InvariantCulture) ?? p.Value.String}"));
}
