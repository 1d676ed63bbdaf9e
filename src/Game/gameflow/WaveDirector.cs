using System.Globalization;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// The rules of a run, kept apart from any scene so a test can drive them as a table: kills and time go in, spawns
/// and wave and level events come out through an <see cref="IWaveField"/>.
/// </summary>
/// <remarks>
/// Level mode: each wave starts with <see cref="FirstEnemies"/> spawns; each kill below <see cref="KillTarget"/>
/// spawns a replacement. The wave is won by a kill past the target once every spawner's list and the boss's are
/// empty; then a countdown runs (<see cref="NewWaveCountdownSeconds"/>) and the next wave starts,
/// with the boss of a boss level at the start of the last. After the last wave a short pause and the
/// level-complete countdown run, and the level is complete. Endless mode: every kill spawns a replacement, and
/// every <see cref="KillsPerEndlessBoss"/>th kill the endless boss instead. Countdowns move by the
/// seconds given to <see cref="Tick"/>, one call per frame.
/// </remarks>
public sealed class WaveDirector(IWaveField field, Log log)
{
    /// <summary>Seconds the "NEW WAVE COMING IN" countdown runs between waves.</summary>
    public const float NewWaveCountdownSeconds = 10.0f;
    /// <summary>Seconds between the last kill of the last wave and the level-complete countdown.</summary>
    public const float LevelCompletePauseSeconds = 1.0f;
    /// <summary>Seconds the "LEVEL COMPLETE IN" countdown runs before the level-complete panel shows.</summary>
    public const float LevelCompleteCountdownSeconds = 5.0f;
    /// <summary>Kills in an endless run that bring the endless boss instead of a replacement.</summary>
    public const int KillsPerEndlessBoss = 15;

    /// <summary>An endless run (no waves) instead of level mode.</summary>
    public bool IsEndless { get; set; }
    /// <summary>A boss level: the boss comes with the last wave.</summary>
    public bool IsBossLevel { get; set; }
    /// <summary>Waves in the level.</summary>
    public int TotalWaves { get; set; } = 3;
    /// <summary>Kills that reach a wave's target (the wave is won by the kill after it, with the field clear).</summary>
    public int KillTarget { get; set; } = 15;
    /// <summary>Enemies spawned at the start of each wave (and of an endless run).</summary>
    public int FirstEnemies { get; set; } = 5;

    /// <summary>The wave being fought, from 1.</summary>
    public int CurrentWave { get; set; } = 1;
    /// <summary>Kills in the current wave; back to 0 when the next wave starts.</summary>
    public int Kills { get; set; }
    /// <summary>Kills in an endless run since the last endless boss was called.</summary>
    public int EndlessKills { get; set; }
    /// <summary>True from the kill that won a wave until the next wave starts (and after the last wave).</summary>
    public bool WaveWon { get; set; }
    /// <summary>True once the boss of a boss level has been spawned.</summary>
    public bool BossSpawned { get; set; }
    /// <summary>Seconds left on the running countdown.</summary>
    public float SecondsLeft { get; set; } = NewWaveCountdownSeconds;
    /// <summary>Where the run is.</summary>
    public WavePhase Phase { get; private set; }

    /// <summary>The run starts: the first enemies spawn.</summary>
    public void Begin()
    {
        for (int i = 0; i < FirstEnemies; i++) field.SpawnRegular();
    }

    /// <summary>
    /// One enemy died (already off its spawner's list). True when this kill won the wave: the caller then runs
    /// the countdown, calling <see cref="EndPause"/> after the level-complete pause and <see cref="Tick"/> each frame.
    /// </summary>
    public bool Kill()
    {
        if (CurrentWave > TotalWaves)
        {
            log.Info("LEVEL DONE");
            return false;
        }
        if (IsEndless)
        {
            EndlessKills += 1;
            if (EndlessKills >= KillsPerEndlessBoss)
            {
                EndlessKills = 0;
                field.SpawnEndlessBoss();
            }
            else
            {
                field.SpawnRegular();
            }
            return false;
        }
        Kills += 1;
        if (Kills < KillTarget)
        {
            log.Info(Kills.ToString(CultureInfo.InvariantCulture));
            field.SpawnRegular();
            return false;
        }
        if (!field.RegularsCleared()) return false;
        if (Kills <= KillTarget) return false;
        if (!field.BossCleared()) return false;
        if (WaveWon) return false;
        WaveWon = true;
        Phase = CurrentWave < TotalWaves ? WavePhase.NextWaveCountdown : WavePhase.LevelCompletePause;
        field.WaveWon();
        return true;
    }

    /// <summary>The pause after the last wave is over: the level-complete countdown starts.</summary>
    public void EndPause()
    {
        if (Phase != WavePhase.LevelCompletePause) return;
        SecondsLeft = LevelCompleteCountdownSeconds;
        Phase = WavePhase.LevelCompleteCountdown;
    }

    /// <summary>
    /// One frame of <paramref name="seconds"/> on the running countdown. True while it runs on; false once it
    /// has ended, in which same call the next wave starts or the level completes (or when none runs).
    /// </summary>
    public bool Tick(float seconds)
    {
        switch (Phase)
        {
            case WavePhase.NextWaveCountdown:
                if (SecondsLeft > 0f)
                {
                    SecondsLeft -= seconds;
                    field.ShowCountdown("NEW WAVE COMING IN {0}", SecondsLeft);
                    return true;
                }
                StartNextWave();
                return false;
            case WavePhase.LevelCompleteCountdown:
                if (SecondsLeft > 0f)
                {
                    SecondsLeft -= seconds;
                    field.ShowCountdown("LEVEL COMPLETE IN {0}", SecondsLeft);
                    return true;
                }
                Phase = WavePhase.LevelComplete;
                field.LevelCompleted();
                return false;
            default:
                return false;
        }
    }

    private void StartNextWave()
    {
        Phase = WavePhase.Fighting;
        Kills = 0;
        SecondsLeft = NewWaveCountdownSeconds;
        CurrentWave += 1;
        WaveWon = false;
        if (CurrentWave == TotalWaves && IsBossLevel && !BossSpawned)
        {
            field.SpawnBoss();
            BossSpawned = true;
        }
        for (int i = 0; i < FirstEnemies; i++) field.SpawnRegular();
        field.NextWaveStarted();
    }
}
