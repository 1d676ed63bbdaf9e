using System.Globalization;
using MilkBrawl.Engine.Core;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Fronts the stored game mode, the wave parameters of the next level, the boss flag and the endless record.
/// Keeps no values: every call reads or writes the preferences store. The wave parameters and the record are read
/// within the ranges the game plays them with.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public string GAMEMODETAG = K.GameMode;
    public string GAMEWAVETAG = K.GameWave;
    public string GAMETOTALENEMYTAG = K.GameTotalEnemy;
    public string GAMETOTALFIESTTAG = K.GameFirstEnemy;
    public string ENDLESSRECORDTAG = K.EndlessRecord;
    public string BOSSMONETAG = K.BossMode;

    /// <summary>Shows the endless record, in scenes that display it.</summary>
    public ITextLabel? enldessRecord;

    protected override void Start()
    {
        if (enldessRecord is not null)
            enldessRecord.Text = string.Format(CultureInfo.InvariantCulture, "{0} Seconds", GetEndlessRecord());
    }

    /// <summary>0 is endless mode; any other value is level mode.</summary>
    public int GetGameMode() => Prefs.GetInt(GAMEMODETAG, K.GameModeDefault);
    public void SetGameMode(int val) => Prefs.SetInt(GAMEMODETAG, val);

    public int GetGameWave() => K.GameWaveRange.Read(World, GAMEWAVETAG, K.GameWaveDefault);
    public void SetGameWave(int val) => Prefs.SetInt(GAMEWAVETAG, val);

    public int GetGameTotalEnemy() => K.GameTotalEnemyRange.Read(World, GAMETOTALENEMYTAG, K.GameTotalEnemyDefault);
    public void SetGameTotalEnemy(int val) => Prefs.SetInt(GAMETOTALENEMYTAG, val);

    public int GetGameFirstEnemy() => K.GameFirstEnemyRange.Read(World, GAMETOTALFIESTTAG, K.GameFirstEnemyDefault);
    public void SetGameFirstEnemy(int val) => Prefs.SetInt(GAMETOTALFIESTTAG, val);

    /// <summary>Best endless survival time in whole seconds.</summary>
    public int GetEndlessRecord() => K.EndlessRecordRange.Read(World, ENDLESSRECORDTAG, K.EndlessRecordDefault);
    public void SetEndlessRecord(int val) => Prefs.SetInt(ENDLESSRECORDTAG, val);

    public int GetBossMode() => Prefs.GetInt(BOSSMONETAG, K.BossModeDefault);
    public void SetBossMode(int val) => Prefs.SetInt(BOSSMONETAG, val);

    private Engine.Services.Preferences.IPreferences Prefs => World.Preferences;
}
