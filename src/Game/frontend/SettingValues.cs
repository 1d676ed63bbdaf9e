namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The settings' stored forms and what each means: graphics names and their quality levels, resolution texts
/// and their render scales, and the volumes of the music and sound-effects switches. How a stored entry is read
/// (and a damaged one warned) is the progress store's rule (<see cref="Progress.StoredValues"/>).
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
}
