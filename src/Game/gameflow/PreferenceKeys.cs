namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// The game's original keys in the preferences store, with their defaults and the ranges counts are played with.
/// The stored strings never change: a player's progress is kept under them. Components hold them in their own
/// <c>...TAG</c> fields (set from here at construction). Read and write them only through the typed values of
/// <see cref="Progress.StoredValues"/> and the <see cref="Progress.ProgressStore"/>.
/// </summary>
public static partial class PreferenceKeys
{
    /// <summary>Dollars the player owns.</summary>
    public const string Dollars = "DOLLADOLLAMONE";
    public const int DollarsDefault = 300;
    public static readonly CountRange DollarsRange = CountRange.NonNegative;

    /// <summary>Milk bottles the player owns; a heal uses one.</summary>
    public const string Milk = "MILKOWNEDTAG";
    public const int MilkDefault = 10;
    public static readonly CountRange MilkRange = CountRange.NonNegative;

    /// <summary>Index of the current level, from 0 (the player sees index + 1).</summary>
    public const string Level = "LEVELTAG";
    public const int LevelDefault = 0;
    /// <summary>Level indices the game plays: up to level number 10000.</summary>
    public static readonly CountRange LevelRange = new(0, 9999);

    /// <summary>Index of the highest unlocked level, from 0.</summary>
    public const string HighLevel = "LEVELHIGHTAG";
    public const int HighLevelDefault = 0;
    public static readonly CountRange HighLevelRange = LevelRange;

    /// <summary>Boss flag of the level about to be played: exactly 1 brings a boss.</summary>
    public const string BossMode = "BOSSMONETAG";
    public const int BossModeDefault = 0;

    /// <summary>Mode of the next gameplay scene: 0 endless, any other value level mode.</summary>
    public const string GameMode = "GAMEMODETAG";
    public const int GameModeDefault = 0;

    /// <summary>Waves in a level.</summary>
    public const string GameWave = "GAMEWAVETAG";
    public const int GameWaveDefault = 3;
    public static readonly CountRange GameWaveRange = new(1, 100);

    /// <summary>Per-wave kill target of a level.</summary>
    public const string GameTotalEnemy = "GAMETOTALENEMYTAG";
    public const int GameTotalEnemyDefault = 15;
    public static readonly CountRange GameTotalEnemyRange = new(1, 1000);

    /// <summary>Enemies spawned at the start of each wave of a level.</summary>
    public const string GameFirstEnemy = "GAMETOTALFIESTTAG";
    public const int GameFirstEnemyDefault = 5;
    /// <summary>Each of these is spawned at once at a wave start, so the bound keeps a scene start quick.</summary>
    public static readonly CountRange GameFirstEnemyRange = new(1, 100);

    /// <summary>Best endless survival, in whole seconds.</summary>
    public const string EndlessRecord = "ENDLESSRECORDTAG";
    public const int EndlessRecordDefault = 0;
    public static readonly CountRange EndlessRecordRange = CountRange.NonNegative;

    /// <summary>Graphics quality name: "LOW", "MID" or "HIGH".</summary>
    public const string Graphic = "GRAPHICTAG";
    public const string GraphicDefault = "MID";

    /// <summary>Render-resolution choice: "1", "0.8" or "0.5".</summary>
    public const string Resolution = "RESOLUTIONTAG";
    public const string ResolutionDefault = "1";

    /// <summary>Music on (1) or off (0).</summary>
    public const string Music = "MUSICTAG";
    public const int MusicDefault = 1;

    /// <summary>Sound effects on (1) or off (0).</summary>
    public const string Sfx = "SFXTAG";
    public const int SfxDefault = 1;
}
