namespace MilkBrawl.Game.Gameflow;

public static partial class PreferenceKeys
{
    /// <summary>The AI lens shown from the start of every level: 1 on, 0 off; missing means off. Read and written by Difficulty.FightSettings.</summary>
    public const string AiLensInLevels = "MBAILENS";
}
