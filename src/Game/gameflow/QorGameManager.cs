using MilkBrawl.Engine.Services.Logging;
using System.Collections;
using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Events;
using MilkBrawl.Engine.Routines;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Runs one gameplay scene: level mode (waves with a kill target, a boss in the last wave of boss levels, the
/// level-complete countdown and unlock) or an endless run (replacements, a boss every fifteenth kill, the
/// survival record). The rules are its <see cref="Director"/>'s; this component feeds it the kills and the frame
/// time and acts on what it decides, on the scene's spawners and panels; fronts the dollar and milk counters of the <see cref="ProgressStore"/> and shows them through
/// its <see cref="Hud"/>, which follows the store's changes. Sits on the object tagged "GameController".
/// </summary>
public sealed class QorGameManager : Behaviour, IWaveField
{
    /// <summary>Seconds the "NEW WAVE COMING IN" countdown runs between waves.</summary>
    public const float NewWaveCountdownSeconds = WaveDirector.NewWaveCountdownSeconds;
    /// <summary>Seconds between the last kill of the last wave and the level-complete countdown.</summary>
    public const float LevelCompletePauseSeconds = WaveDirector.LevelCompletePauseSeconds;
    /// <summary>Seconds the "LEVEL COMPLETE IN" countdown runs before the level-complete panel shows.</summary>
    public const float LevelCompleteCountdownSeconds = WaveDirector.LevelCompleteCountdownSeconds;
    /// <summary>Game seconds into an endless run at which one enemy more joins, once.</summary>
    public const float ExtraEndlessEnemySeconds = 60.0f;
    /// <summary>Kills in an endless run that bring the endless boss instead of a replacement.</summary>
    public const int KillsPerEndlessBoss = WaveDirector.KillsPerEndlessBoss;
    /// <summary>The heal control's alpha (0-1) once no milk is left.</summary>
    public const float DimmedHealAlpha = GameHud.DimmedAlpha;
    /// <summary>Regular spawners whose live lists must be empty for a wave to end (entries 0 to 4).</summary>
    public const int WaveEndSpawnerCount = 5;

    /// <summary>
    /// The player object of the running gameplay scene; the kit takes its character controller from it. Kept by
    /// the world's kit context, so every world has its own.
    /// </summary>
    public GameObject? InstancedPlayer { get => World.GetSystem<KitContext>().Player; set => World.GetSystem<KitContext>().Player = value; }

    public string MONEYTAG = PreferenceKeys.Dollars;
    public string MILKTAG = PreferenceKeys.Milk;
    public string LEVELTAG = PreferenceKeys.Level;
    public string HIGHLEVELTAG = PreferenceKeys.HighLevel;
    public string BOSSMONETAG = PreferenceKeys.BossMode;

    /// <summary>Touch mode, read by the kit's input, camera and on-screen controls; kept by the world's kit context.</summary>
    public bool IsMobile { get => World.GetSystem<KitContext>().IsMobile; set => World.GetSystem<KitContext>().IsMobile = value; }

    public bool SimulateMobileDevice;
    public bool isEndless { get => Director.IsEndless; set => Director.IsEndless = value; }
    public Spawner?[] spawners = [];
    public Spawner? bossSpawner;
    /// <summary>Invoked at the kill that clears a wave of a level (the last wave's too), before its countdown starts.</summary>
    public readonly EngineEvent OnWaveCleared = new();
    public bool isBossSpawned { get => Director.BossSpawned; set => Director.BossSpawned = value; }
    public bool isBoss { get => Director.IsBossLevel; set => Director.IsBossLevel = value; }
    /// <summary>Enemies spawned at the start of each wave (level mode: the stored value).</summary>
    public int firstEnemy { get => Director.FirstEnemies; set => Director.FirstEnemies = value; }
    /// <summary>Kills that end a wave in level mode (the stored value).</summary>
    public int TotalEnemyPerWave { get => Director.KillTarget; set => Director.KillTarget = value; }
    /// <summary>Kills in the current wave; back to 0 when the next wave starts.</summary>
    public int counter { get => Director.Kills; set => Director.Kills = value; }
    /// <summary>Waves in the level (the stored value); the boss of a boss level comes with the last one.</summary>
    public int totalWave { get => Director.TotalWaves; set => Director.TotalWaves = value; }
    /// <summary>The wave being played, from 1.</summary>
    public int currentWave { get => Director.CurrentWave; set => Director.CurrentWave = value; }
    /// <summary>What the scene shows of the run; the label fields below are its parts.</summary>
    public GameHud Hud { get; } = new();
    public ITextLabel? waveTxt { get => Hud.Wave; set => Hud.Wave = value; }
    public ITextLabel? waveIncoming { get => Hud.Incoming; set => Hud.Incoming = value; }
    public ITextLabel? ownedMilkTxt { get => Hud.Milk; set => Hud.Milk = value; }
    public ITextLabel? ownedDolla { get => Hud.Dollars; set => Hud.Dollars = value; }
    /// <summary>The heal control (the kit's virtual button); switched off when no milk is left.</summary>
    public Behaviour? btnSkillHeal { get => Hud.HealButton; set => Hud.HealButton = value; }
    public ITintedGraphic? imgSkillHeal { get => Hud.HealImage; set => Hud.HealImage = value; }
    /// <summary>True from the kill that won a wave until the next wave starts.</summary>
    public bool isWaveStarted { get => Director.WaveWon; set => Director.WaveWon = value; }
    /// <summary>Seconds left on the running countdown (the next wave, or the level complete).</summary>
    public float timeLapse { get => Director.SecondsLeft; set => Director.SecondsLeft = value; }
    /// <summary>Game seconds played in this scene while the player lives; an endless run's result.</summary>
    public float levelTracker;
    public GameObject? gameFinish;
    public LevelManager? levelManager;
    public bool isPlayerDead;
    public ITextLabel? scoreTxt { get => Hud.Score; set => Hud.Score = value; }
    public GameObject? goEndless;
    public LoadScene? loader;
    public string levelName = SceneNames.Gameplay;
    public Spawner? endlessBossSpawner;
    /// <summary>Kills in an endless run since the last endless boss was called.</summary>
    public int killCounter { get => Director.EndlessKills; set => Director.EndlessKills = value; }

    /// <summary>The rules of the run: it takes the kills and the frame time and says what happens.</summary>
    public WaveDirector Director => _director ??= new WaveDirector(this, World.Log);

    private readonly WaitForSeconds _levelCompletePause = new(LevelCompletePauseSeconds);
    private WarnOnce _reportedNoSpawners;
    private WarnOnce _reportedMissingSpawner;
    private bool _advanced;
    private WaveDirector? _director;
    private Action? _showMilk, _showDollars;

    protected override void Start()
    {
        if (InstancedPlayer is null || !InstancedPlayer.IsAlive())
            InstancedPlayer = World.FindWithTag(KitTags.Player);
        levelManager = GetComponent<LevelManager>();
        loader = GetComponent<LoadScene>();
        isBoss = GetBossMode() == 1;
        if (levelManager is not null && levelManager.GetGameMode() != 0)
        {
            isEndless = false;
            TotalEnemyPerWave = levelManager.GetGameTotalEnemy();
            firstEnemy = levelManager.GetGameFirstEnemy();
            totalWave = levelManager.GetGameWave();
        }
        else
        {
            isEndless = true;
        }
        var store = World.Progress();
        store.ChangesOf(StoredValues.Milk).AddListener(_showMilk = UpdateMilkStatus);
        store.ChangesOf(StoredValues.Dollars).AddListener(_showDollars = UpdateDollars);
        UpdateDollars();
        UpdateMilkStatus();
        IsMobile = SimulateMobileDevice || World.Application.IsMobilePlatform || World.GetSystem<KitContext>().TouchOnDesktop;
        Director.Begin();
        if (isEndless)
        {
            Invoke(nameof(AddMoreEnemy), ExtraEndlessEnemySeconds);
            Hud.HideWavePanel();
        }
        else
        {
            UpdaeUIWave();
        }
    }

    protected override void Update()
    {
        if (!isPlayerDead) levelTracker += Time.DeltaTime;
    }

    protected override void OnDestroy()
    {
        // The world may be shutting down; its kit context then forgets the player with the scene.
        if (World.FindSystem<KitContext>() is { } kit) kit.Player = null;
        if (World.FindSystem<ProgressStore>() is { } store)
        {
            if (_showMilk is not null) store.ChangesOf(StoredValues.Milk).RemoveListener(_showMilk);
            if (_showDollars is not null) store.ChangesOf(StoredValues.Dollars).RemoveListener(_showDollars);
        }
    }

    private void AddMoreEnemy()
    {
        World.Log.Info("ENEMY SHOULD SAPWN");
        RandomSpawner()?.SpawnDelayed();
    }

    /// <summary>One enemy died: takes it off its spawner's list and hands the kill to the <see cref="Director"/>.</summary>
    public void InstanteateDeathPlayer(GameObject go)
    {
        foreach (var spawner in spawners)
        {
            if (spawner is not null && spawner.SpawnedObjects.Count > 0) spawner.SpawnedObjects.Remove(go);
        }
        if (isBoss) bossSpawner?.SpawnedObjects.Remove(go);
        if (Director.Kill()) StartRoutine(WaveTransition());
    }

    // The countdowns run as a routine (after Update in the frame), one director step per frame.
    private IEnumerator WaveTransition()
    {
        if (Director.Phase == WavePhase.LevelCompletePause)
        {
            yield return _levelCompletePause;
            Director.EndPause();
        }
        while (Director.Tick(Time.FrameDeltaTime)) yield return null;
    }

    void IWaveField.SpawnRegular() => RandomSpawner()?.SpawnDelayed();

    void IWaveField.SpawnBoss()
    {
        if (bossSpawner is not null) bossSpawner.SpawnNow();
        else World.Log.Warning("QorGameManager has no boss spawner; the boss level plays without its boss.");
    }

    void IWaveField.SpawnEndlessBoss()
    {
        if (endlessBossSpawner is not null) endlessBossSpawner.SpawnDelayed();
        else World.Log.Warning("QorGameManager has no endless-boss spawner; no boss comes.");
    }

    bool IWaveField.RegularsCleared()
    {
        for (int i = 0; i < WaveEndSpawnerCount; i++)
        {
            // Missing entries count as empty so a scene with fewer spawners still ends its waves.
            var s = i < spawners.Length ? spawners[i] : null;
            if (s is null)
            {
                if (_reportedMissingSpawner.First())
                    World.Log.Warning($"QorGameManager has no regular spawner in slot {i}; the wave-end test counts it as empty.");
                continue;
            }
            if (s.SpawnedObjects.Count != 0) return false;
        }
        return true;
    }

    bool IWaveField.BossCleared() => bossSpawner is null || bossSpawner.SpawnedObjects.Count == 0;

    void IWaveField.WaveWon()
    {
        OnWaveCleared.Invoke();
        Hud.ShowIncoming(true);
    }

    void IWaveField.ShowCountdown(string format, float secondsLeft) => Hud.ShowCountdown(format, secondsLeft);

    void IWaveField.NextWaveStarted()
    {
        Hud.ShowIncoming(false);
        UpdaeUIWave();
    }

    void IWaveField.LevelCompleted()
    {
        gameFinish?.SetActive(true);
        SetHighLevel(PreferenceKeys.HighLevelRange.Step(GetLevel(), 1));
        UpdaeUIWave();
    }

    /// <summary>The player died: stops the clock; in an endless run shows the result and keeps the record.</summary>
    public void StopTimerNow()
    {
        isPlayerDead = true;
        if (!isEndless)
        {
            goEndless?.SetActive(false);
            return;
        }
        int seconds = (int)levelTracker;
        Hud.ShowScore(seconds);
        goEndless?.SetActive(true);
        if (levelManager is not null && levelTracker >= levelManager.GetEndlessRecord()) levelManager.SetEndlessRecord(seconds);
    }

    /// <summary>Stores the next level and its wave parameters, then loads its scene behind the loading panel.</summary>
    public void NextLevel()
    {
        // The continue control can be pressed again before the scene changes; advancing twice would skip a
        // level and raise the wave parameters twice.
        if (_advanced)
        {
            World.Log.Info("NextLevel already advanced this scene; ignored.");
            return;
        }
        _advanced = true;
        SetLevel(PreferenceKeys.LevelRange.Step(GetLevel(), 1));
        int level = GetLevel();
        // The boss flag is this component's own key: it is stored even when the wave store is missing.
        if (levelManager is null) World.Log.Warning("QorGameManager has no LevelManager beside it; the wave parameters stay as stored.");
        if (LevelRules.AddsWave(level)) levelManager?.SetGameWave(PreferenceKeys.GameWaveRange.Step(levelManager.GetGameWave(), 1));
        if (LevelRules.IsBossLevel(level))
        {
            levelManager?.SetGameTotalEnemy(PreferenceKeys.GameTotalEnemyRange.Step(levelManager.GetGameTotalEnemy(), 1));
            SetBossMode(1);
            levelManager?.SetGameFirstEnemy(PreferenceKeys.GameFirstEnemyRange.Step(levelManager.GetGameFirstEnemy(), 1));
        }
        else
        {
            SetBossMode(0);
        }
        string scene = LevelRules.SceneFor(level, levelName);
        if (loader is not null) loader.LoadSceneAs(scene);
        else World.Log.Warning($"QorGameManager has no LoadScene beside it; '{scene}' is not loaded.");
    }

    /// <summary>One milk more in the store (held at its largest count, never wrapping); the HUD follows the store.</summary>
    public void AddMilk() => Store.Add(StoredValues.Milk, 1, MILKTAG);

    /// <summary>One milk less in the store (never below 0); at 0 the HUD switches the heal control off.</summary>
    public void UsedMilk() => Store.Add(StoredValues.Milk, -1, MILKTAG);

    /// <summary>A dollar pickup: adds 10 to 24 dollars.</summary>
    public void AddDolla() => Store.Add(StoredValues.Dollars, World.Random.Range(10, 25), MONEYTAG);

    /// <summary>Shows the stored milk; with none left the heal control is switched off and dimmed (never back on here).</summary>
    public void UpdateMilkStatus() => Hud.ShowMilk(GetMilk());

    /// <summary>Shows "WAVE current/total" on the wave label.</summary>
    public void UpdaeUIWave() => Hud.ShowWave(currentWave, totalWave);

    /// <summary>The stored dollars, 0 or more (a negative stored value reads as 0).</summary>
    public int GetDolla() => Store.Get(StoredValues.Dollars, MONEYTAG);
    /// <summary>Stores <paramref name="val"/> dollars (0 or more); the HUD follows.</summary>
    public void SetDolla(int val) => Store.Set(StoredValues.Dollars, val, MONEYTAG);
    /// <summary>The stored milk, 0 or more (a negative stored value reads as 0).</summary>
    public int GetMilk() => Store.Get(StoredValues.Milk, MILKTAG);
    /// <summary>Stores <paramref name="val"/> milk (0 or more); the HUD follows.</summary>
    public void SetMilk(int val) => Store.Set(StoredValues.Milk, val, MILKTAG);

    /// <summary>Stores the level to play next (0-based) and logs it.</summary>
    public void SetLevel(int val)
    {
        World.Log.Info(val.ToString(CultureInfo.InvariantCulture));
        Store.Set(StoredValues.Level, val, LEVELTAG);
    }

    /// <summary>Raises the highest unlocked level; never lowers it.</summary>
    public void SetHighLevel(int val)
    {
        if (GetHighLevel() <= val) Store.Set(StoredValues.HighLevel, val, HIGHLEVELTAG);
    }

    /// <summary>Stores the boss flag for the next level: 1 when it has a boss, 0 otherwise.</summary>
    public void SetBossMode(int val) => Store.Set(StoredValues.BossMode, val, BOSSMONETAG);

    private int GetLevel() => Store.Get(StoredValues.Level, LEVELTAG);
    private int GetHighLevel() => Store.Get(StoredValues.HighLevel, HIGHLEVELTAG);
    private int GetBossMode() => Store.Get(StoredValues.BossMode, BOSSMONETAG);
    private void UpdateDollars() => Hud.ShowDollars(GetDolla());
    private ProgressStore Store => World.Progress();

    private Spawner? RandomSpawner()
    {
        if (spawners.Length == 0)
        {
            if (_reportedNoSpawners.First()) World.Log.Warning("QorGameManager has no spawners; no enemies are spawned.");
            return null;
        }
        var s = spawners[World.Random.Range(0, spawners.Length)];
        if (s is null) World.Log.Warning("QorGameManager drew an empty spawner slot; that spawn is skipped.");
        return s;
    }
}
