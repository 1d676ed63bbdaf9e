namespace MilkBrawl.Game.Content.Sounds;

/// <summary>The names the generated sounds are found under in a <see cref="SoundLibrary"/>.</summary>
public static class SoundNames
{
    public const string PunchSwing = "punch-swing";
    public const string ShortPunchSwing = "punch-swing-short";
    public const string KickSwing = "kick-swing";
    public const string ShortKickSwing = "kick-swing-short";
    public const string Impact = "impact";
    public const string HeavyImpact = "impact-heavy";
    /// <summary>A blow that a rolling or guarded body turned aside.</summary>
    public const string Block = "block";
    /// <summary>A hit window that struck nothing: the tail of a whiff.</summary>
    public const string Whiff = "whiff";
    public const string MagicShot = "magic-shot";
    public const string DrinkMilk = "drink-milk";
    public const string UltimateBurst = "ultimate-burst";
    public const string BossStomp = "boss-stomp";
    public const string CoinPickup = "coin-pickup";
    public const string MilkPickup = "milk-pickup";
    public const string MenuClick = "menu-click";
    public const string EnemyGrunt1 = "enemy-grunt-1";
    public const string EnemyGrunt2 = "enemy-grunt-2";
    public const string EnemyGrunt3 = "enemy-grunt-3";
    public const string EnemyDeath = "enemy-death";

    /// <summary>Looping music: set the source to loop.</summary>
    public const string MenuMusic = "music-menu";

    /// <summary>Looping music: set the source to loop.</summary>
    public const string FightMusic = "music-fight";

    /// <summary>The three grunts an enemy picks from when it is hit.</summary>
    public static readonly IReadOnlyList<string> EnemyGrunts = [EnemyGrunt1, EnemyGrunt2, EnemyGrunt3];

    public static readonly IReadOnlyList<string> Music = [MenuMusic, FightMusic];

    /// <summary>Every name a generated library holds, effects first, then music.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        PunchSwing, ShortPunchSwing, KickSwing, ShortKickSwing, Impact, HeavyImpact, Block, Whiff, MagicShot, DrinkMilk,
        UltimateBurst, BossStomp, CoinPickup, MilkPickup, MenuClick, EnemyGrunt1, EnemyGrunt2, EnemyGrunt3,
        EnemyDeath, MenuMusic, FightMusic,
    ];
}
