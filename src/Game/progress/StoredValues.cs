using MilkBrawl.Game.Gameflow;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Progress;

/// <summary>
/// Every value the game keeps between runs, one line each: key, default and bounds. Read and write them through
/// <see cref="ProgressStore"/>. The first fourteen are the game's original keys (their strings and defaults are
/// in <see cref="PreferenceKeys"/> and never change); values added later declare their key here directly.
/// </summary>
public static class StoredValues
{
    public static readonly StoredInt Dollars = new(K.Dollars, K.DollarsDefault, K.DollarsRange);
    public static readonly StoredInt Milk = new(K.Milk, K.MilkDefault, K.MilkRange);
    public static readonly StoredInt Level = new(K.Level, K.LevelDefault, K.LevelRange);
    public static readonly StoredInt HighLevel = new(K.HighLevel, K.HighLevelDefault, K.HighLevelRange);
    public static readonly StoredInt BossMode = new(K.BossMode, K.BossModeDefault);
    public static readonly StoredInt GameMode = new(K.GameMode, K.GameModeDefault);
    public static readonly StoredInt GameWave = new(K.GameWave, K.GameWaveDefault, K.GameWaveRange);
    public static readonly StoredInt GameTotalEnemy = new(K.GameTotalEnemy, K.GameTotalEnemyDefault, K.GameTotalEnemyRange);
    public static readonly StoredInt GameFirstEnemy = new(K.GameFirstEnemy, K.GameFirstEnemyDefault, K.GameFirstEnemyRange);
    public static readonly StoredInt EndlessRecord = new(K.EndlessRecord, K.EndlessRecordDefault, K.EndlessRecordRange);
    public static readonly StoredText Graphic = new(K.Graphic, K.GraphicDefault);
    public static readonly StoredText Resolution = new(K.Resolution, K.ResolutionDefault);
    public static readonly StoredSwitch Music = new(K.Music, K.MusicDefault == 1);
    public static readonly StoredSwitch Sfx = new(K.Sfx, K.SfxDefault == 1);
}
