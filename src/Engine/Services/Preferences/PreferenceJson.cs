using System.Buffers;
using System.Text.Json;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// The file form of a preferences table: <c>{"version":1,"values":{"KEY":{"int":3},"NAME":{"string":"x"}}}</c>.
/// Reading keeps every entry that reads well and names each one it sets aside; only text that is not JSON at all
/// is refused as a whole.
/// </summary>
internal static class PreferenceJson
{
    private const string ValuesName = "values", IntName = "int", FloatName = "float", StringName = "string";

    /// <summary>
    /// Reads <paramref name="utf8"/> into a new table. Each entry that cannot be used (a wrong type, a number out of
    /// range, a key written twice, a missing or repeated <c>values</c> object) adds a line to
    /// <paramref name="problems"/>; a key written twice keeps its last value, as JSON readers commonly do.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON.</exception>
    public static PreferenceValues Read(ReadOnlyMemory<byte> utf8, List<string> problems)
    {
        var result = new PreferenceValues();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8); }
        catch (JsonException e) { throw new FormatException($"not JSON: {e.Message}", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problems.Add("the file holds no object");
                return result;
            }
            int tables = 0;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var part in root.EnumerateObject())
            {
                if (part.Name != ValuesName) continue;
                if (part.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("'values' is not an object");
                    continue;
                }
                if (++tables == 2) problems.Add("'values' is written twice; the entries of both are kept");
                foreach (var entry in part.Value.EnumerateObject())
                {
                    if (!seen.Add(entry.Name)) problems.Add($"entry '{entry.Name}' is written twice; the last one is kept");
                    if (TryReadEntry(entry.Value, out var value, out string why)) result.Set(entry.Name, value);
                    else
                    {
                        // A later bad copy of a key does not undo an earlier good one.
                        problems.Add($"entry '{entry.Name}' {why}; set aside");
                    }
                }
            }
            if (tables == 0) problems.Add("the 'values' object is missing");
        }
        return result;
    }

    private static bool TryReadEntry(JsonElement entry, out PreferenceValues.Value value, out string why)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            why = "is not an object";
            return false;
        }
        bool found = false;
        why = "has no int, float or string";
        foreach (var field in entry.EnumerateObject())
        {
            switch (field.Name)
            {
                case IntName:
                    if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetInt32(out int i))
                    { why = $"has an int that is not a 32-bit whole number ({Shown(field.Value)})"; return false; }
                    value = new(i, null, null);
                    break;
                case FloatName:
                    // A number beyond single range would read as infinity, which no store may hold.
                    if (field.Value.ValueKind != JsonValueKind.Number || !field.Value.TryGetDouble(out double d) || !float.IsFinite((float)d))
                    { why = $"has a float that is not a finite single-precision number ({Shown(field.Value)})"; return false; }
                    value = new(null, (float)d, null);
                    break;
                case StringName:
                    if (field.Value.ValueKind != JsonValueKind.String)
                    { why = $"has a string that is not text ({Shown(field.Value)})"; return false; }
                    value = new(null, null, field.Value.GetString()!);
                    break;
                default:
                    continue;
            }
            found = true;
        }
        return found;
    }

    private static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    /// <summary>The table's file form, indented, keys in ordinal order. Never throws for a table the stores built.</summary>
    public static byte[] Write(PreferenceValues values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject(ValuesName);
            foreach (var (key, v) in values.Sorted)
            {
                // The stores refuse non-finite floats; one that got in anyway is left out rather than breaking the file.
                if (v.Float is float f && !float.IsFinite(f)) continue;
                w.WriteStartObject(key);
                if (v.Int is int i) w.WriteNumber(IntName, i);
                else if (v.Float is float g) w.WriteNumber(FloatName, g);
                else w.WriteString(StringName, v.String ?? "");
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
