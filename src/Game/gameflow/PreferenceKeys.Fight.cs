namespace MilkBrawl.Game.Gameflow;

public static partial class PreferenceKeys
{
    // The player's fight settings, read and written by Difficulty.FightSettings alone, which gives every reader
    // the same tolerant values and warnings.

    /// <summary>Difficulty name: "STORY", "NORMAL", "HARD", "BRUTAL" or "CUSTOM"; missing means "NORMAL".</summary>
    public const string Difficulty = "MBDIFFICULTY";
    /// <summary>Custom rules: seconds between attack orders (float).</summary>
    public const string CustomAttackInterval = "MBCUSTOMATTACKINTERVAL";
    /// <summary>Custom rules: enemies striking at once (whole number).</summary>
    public const string CustomAttackersAtOnce = "MBCUSTOMATTACKERS";
    /// <summary>Custom rules: factor on enemy wind-ups (float).</summary>
    public const string CustomWindUp = "MBCUSTOMWINDUP";
    /// <summary>Custom rules: factor on enemy damage (float).</summary>
    public const string CustomEnemyDamage = "MBCUSTOMENEMYDAMAGE";
    /// <summary>Custom rules: factor on enemy hit points (float).</summary>
    public const string CustomEnemyHealth = "MBCUSTOMENEMYHEALTH";
    /// <summary>Custom rules: factor on the player's damage (float).</summary>
    public const string CustomPlayerDamage = "MBCUSTOMPLAYERDAMAGE";
    /// <summary>Custom rules: factor on milk drops (float).</summary>
    public const string CustomMilkDrops = "MBCUSTOMMILKDROPS";
    /// <summary>Hit-stop strength, 0 to 1.5 (float).</summary>
    public const string HitStopStrength = "MBHITSTOPSTRENGTH";
    /// <summary>Screen-shake and camera-kick strength, 0 to 1.5 (float).</summary>
    public const string ShakeStrength = "MBSHAKESTRENGTH";
    /// <summary>Small health bars over enemies' heads: 1 on, 0 off; missing means off.</summary>
    public const string OverheadBars = "MBOVERHEADBARS";

    /// <summary>Best rank of a level (1 D to 5 S; 0 none): the key is this followed by the level index.</summary>
    public const string LevelRankPrefix = "MBLEVELRANK";
    /// <summary>Fastest clear of a level in whole seconds (0 none): the key is this followed by the level index.</summary>
    public const string LevelTimePrefix = "MBLEVELTIME";
}
