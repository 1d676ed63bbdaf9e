namespace MilkBrawl.Engine.Services.Preferences;

/// <summary>One stored entry: its key and the one value it holds (exactly one of the three is not null).</summary>
public readonly record struct PreferenceEntry(string Key, int? Int, float? Float, string? String)
{
    /// <summary>Writes this entry into <paramref name="store"/> under its key, as the type it holds.</summary>
    public void WriteTo(IPreferences store)
    {
        if (Int is int i) store.SetInt(Key, i);
        else if (Float is float f) store.SetFloat(Key, f);
        else store.SetString(Key, String ?? "");
    }
}
