using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Progress;
using K = MilkBrawl.Game.Gameflow.PreferenceKeys;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Fronts the stored game mode, the wave parameters of the next level, the boss flag and the endless record.
/// Keeps no values: every call reads or writes the <see cref="ProgressStore"/>, within the ranges the game plays
/// them with.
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
    public int GetGameMode() => Store.Get(StoredValues.GameMode, GAMEMODETAG);
    public void SetGameMode(int val) => Store.Set(StoredValues.GameMode, val, GAMEMODETAG);

    public int GetGameWave() => Store.Get(StoredValues.GameWave, GAMEWAVETAG);
    public void SetGameWave(int val) => Store.Set(StoredValues.GameWave, val, GAMEWAVETAG);

    public int GetGameTotalEnemy() => Store.Get(StoredValues.GameTotalEnemy, GAMETOTALENEMYTAG);
    public void SetGameTotalEnemy(int val) => Store.Set(StoredValues.GameTotalEnemy, val, GAMETOTALENEMYTAG);

    public int GetGameFirstEnemy() => Store.Get(StoredValues.GameFirstEnemy, GAMETOTALFIESTTAG);
    public void SetGameFirstEnemy(int val) => Store.Set(StoredValues.GameFirstEnemy, val, GAMETOTALFIESTTAG);

    /// <summary>Best endless survival time in whole seconds.</summary>
    public int GetEndlessRecord() => Store.Get(StoredValues.EndlessRecord, ENDLESSRECORDTAG);
    public void SetEndlessRecord(int val) => Store.Set(StoredValues.EndlessRecord, val, ENDLESSRECORDTAG);

    public int GetBossMode() => Store.Get(StoredValues.BossMode, BOSSMONETAG);
    public void SetBossMode(int val) => Store.Set(StoredValues.BossMode, val, BOSSMONETAG);

    private ProgressStore Store => World.Progress();
}
