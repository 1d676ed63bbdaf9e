using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// The in-memory table behind a preferences store and its JSON form:
/// <c>{"version":1,"values":{"KEY":{"int":3},"NAME":{"string":"x"}}}</c>.
/// </summary>
internal sealed class PreferenceValues
{
    internal readonly record struct Value(int? Int, float? Float, string? String);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int d) => _values.TryGetValue(key, out var v) && v.Int is int i ? i : d;
    public float GetFloat(string key, float d) => _values.TryGetValue(key, out var v) && v.Float is float f ? f : d;
    public string GetString(string key, string d) => _values.TryGetValue(key, out var v) && v.String is string s ? s : d;
    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>Sets a value; false when it equals what is stored already.</summary>
    public bool Set(string key, Value value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return false;
        _values[key] = value;
        return true;
    }

    public bool Remove(string key) => _values.Remove(key);
    public void Clear() => _values.Clear();

    public string ToJson()
    {
        var values = new JsonObject();
        foreach (var (key, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var entry = new JsonObject();
            if (v.Int is int i) entry["int"] = i;
            else if (v.Float is float f) entry["float"] = f;
            else entry["string"] = v.String;
            values[key] = entry;
        }
        var root = new JsonObject { ["version"] = 1, ["values"] = values };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads the JSON form; throws <see cref="FormatException"/> when it is not a valid store.</summary>
    public static PreferenceValues FromJson(string json)
    {
        var result = new PreferenceValues();
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (JsonException e) { throw new FormatException($"not JSON: {e.Message}", e); }
        if (root is not JsonObject obj || obj["values"] is not JsonObject values)
            throw new FormatException("missing the 'values' object");
        foreach (var (key, node) in values)
        {
            if (node is not JsonObject entry) throw new FormatException($"entry '{key}' is not an object");
            try
            {
                if (entry["int"] is JsonValue iv) result._values[key] = new Value(iv.GetValue<int>(), null, null);
                else if (entry["float"] is JsonValue fv) result._values[key] = new Value(null, (float)fv.GetValue<double>(), null);
                else if (entry["string"] is JsonValue sv) result._values[key] = new Value(null, null, sv.GetValue<string>());
                else throw new FormatException($"entry '{key}' has no int, float or string");
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                throw new FormatException($"entry '{key}': {e.Message}", e);
            }
        }
        return result;
    }

    public override string ToString() => string.Join(", ", _values.Select(p => $"{p.Key}={p.Value.Int?.ToString(CultureInfo.InvariantCulture) ?? p.Value.Float?.ToString(CultureInfo.InvariantCulture) ?? p.Value.String}"));
}
