namespace MilkBrawl.Game.Combat;

/// <summary>
/// The letter a cleared level earns, from the health kept (half the score), the best combo (a quarter, full at
/// <see cref="FullCombo"/> hits) and the time against <see cref="ParSecondsPerWave"/> a wave (a quarter, full at or
/// under par): S from 90 points of 100, A from 75, B from 60, C from 40, D below.
/// </summary>
public static class LevelRank
{
    public const int FullCombo = 20;
    public const float ParSecondsPerWave = 100f;

    /// <summary>The letters from worst to best; a stored rank is its index here plus one.</summary>
    public const string Letters = "DCBAS";

    /// <summary>Points of 100 for a clear in <paramref name="seconds"/> of <paramref name="waves"/> waves, losing <paramref name="healthLost"/> of <paramref name="maxHealth"/>, with a best combo of <paramref name="bestCombo"/>.</summary>
    public static float Score(float seconds, int waves, float healthLost, float maxHealth, int bestCombo)
    {
        float kept = maxHealth > 0f && float.IsFinite(healthLost) ? Math.Clamp(1f - (healthLost / maxHealth), 0f, 1f) : 0f;
        float combo = Math.Clamp(bestCombo / (float)FullCombo, 0f, 1f);
        float par = ParSecondsPerWave * Math.Max(1, waves);
        float pace = seconds > 0f && float.IsFinite(seconds) ? Math.Clamp(par / seconds, 0f, 1f) : 1f;
        return (kept * 50f) + (combo * 25f) + (pace * 25f);
    }

    /// <summary>The rank (1 D to 5 S) of <paramref name="score"/> points.</summary>
    public static int Of(float score) => score >= 90f ? 5 : score >= 75f ? 4 : score >= 60f ? 3 : score >= 40f ? 2 : 1;

    /// <summary>The letter of rank <paramref name="rank"/> (1 to 5); "-" for none.</summary>
    public static string Letter(int rank) => rank is >= 1 and <= 5 ? Letters[rank - 1].ToString() : "-";
}
