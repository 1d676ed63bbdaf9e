using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>
/// The file form of a preferences table: <c>{"version":1,"values":{"KEY":{"int":3},"NAME":{"string":"x"}}}</c>.
/// Reading keeps every entry that reads well and names each one it sets aside; only text that is not JSON at all
/// is refused as a whole.
/// </summary>
internal static class PreferenceJson
{
    private const string VersionName = "version", ValuesName = "values", IntName = "int", FloatName = "float", StringName = "string";

    /// <summary>The format version this game writes; a file of a newer one is kept aside before it is rewritten.</summary>
    public const int Version = 1;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Reads <paramref name="utf8"/> (a leading UTF-8 byte-order mark is skipped) into a new table. Each entry that
    /// cannot be used (a wrong type, a number out of range, a key or text that is not valid Unicode, a key written
    /// twice, a missing or repeated <c>values</c> object) adds a line to <paramref name="problems"/>; a key written
    /// twice keeps its last value, as JSON readers commonly do; a <c>version</c> that is not a whole number from 1
    /// up is a problem too. <paramref name="newerVersion"/> is the file's <c>version</c> when it is above
    /// <see cref="Version"/> (the file was written by a later game), else null.
    /// </summary>
    /// <exception cref="FormatException">The text is not JSON.</exception>
    public static PreferenceValues Read(ReadOnlyMemory<byte> utf8, List<string> problems, out int? newerVersion)
    {
        newerVersion = null;
        if (utf8.Span.StartsWith(ByteOrderMark)) utf8 = utf8[ByteOrderMark.Length..];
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
                // NameEquals compares the raw text, so a name that is not valid Unicode cannot throw here.
                if (part.NameEquals(VersionName))
                {
                    if (part.Value.ValueKind != JsonValueKind.Number || !part.Value.TryGetInt32(out int v) || v < 1)
                        problems.Add($"'version' is not a whole number from 1 up ({Shown(part.Value)})");
                    else if (v > Version) newerVersion = v;
                    continue;
                }
                if (!part.NameEquals(ValuesName)) continue;
                if (part.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add("'values' is not an object");
                    continue;
                }
                if (++tables == 2) problems.Add("'values' is written twice; the entries of both are kept");
                int position = 0;
                foreach (var entry in part.Value.EnumerateObject())
                {
                    position++;
                    if (!TryName(entry, out string key))
                    {
                        problems.Add($"entry {position} has a key that is not valid Unicode text; set aside");
                        continue;
                    }
                    if (!seen.Add(key)) problems.Add($"entry '{key}' is written twice; the last one is kept");
                    if (TryReadEntry(entry.Value, out var value, out string why)) result.Set(key, value);
                    else
                    {
                        // A later bad copy of a key does not undo an earlier good one.
                        problems.Add($"entry '{key}' {why}; set aside");
                    }
                }
            }
            if (tables == 0) problems.Add("the 'values' object is missing");
        }
        return result;
    }

    /// <summary>The property's name; false when it is not valid UTF-8 or holds an escaped lone surrogate.</summary>
    private static bool TryName(JsonProperty property, out string name)
    {
        try { name = property.Name; return IsText(name); }
        catch (InvalidOperationException) { name = ""; return false; }
    }

    /// <summary>True when <paramref name="s"/> is well-formed UTF-16 (no lone surrogate), so it can be written back.</summary>
    public static bool IsText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (!char.IsHighSurrogate(s[i]) || i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
            i++;
        }
        return true;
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
                    if (field.Value.ValueKind != JsonValueKind.String || !TryText(field.Value, out string text))
                    { why = $"has a string that is not valid Unicode text ({Shown(field.Value)})"; return false; }
                    value = new(null, null, text);
                    break;
                default:
                    continue;
            }
            found = true;
        }
        return found;
    }

    private static bool TryText(JsonElement e, out string text)
    {
        try { text = e.GetString()!; return IsText(text); }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    private static string Shown(JsonElement e)
    {
        // The raw text may hold bytes that are not UTF-8; they show as replacement characters instead of throwing.
        string raw = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8Value(e));
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    /// <summary>The table's file form, indented, keys in ordinal order. Never throws for a table the stores built.</summary>
    public static byte[] Write(PreferenceValues values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(VersionName, Version);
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
