namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// What a <see cref="WaveDirector"/> acts on and hears back from: the scene's spawners and what it shows. The game
/// manager is one; a test can be another, recording every call.
/// </summary>
public interface IWaveField
{
    /// <summary>One regular enemy, from a spawner picked at random, after its spawn delay.</summary>
    void SpawnRegular();
    /// <summary>The level's boss, at once.</summary>
    void SpawnBoss();
    /// <summary>The endless boss, after its spawn delay.</summary>
    void SpawnEndlessBoss();
    /// <summary>True when every regular spawner's list of live enemies is empty (a missing spawner counts as empty).</summary>
    bool RegularsCleared();
    /// <summary>True when the boss spawner's list of live enemies is empty (no boss spawner counts as empty).</summary>
    bool BossCleared();
    /// <summary>A wave was won: the countdown to the next wave, or to the level-complete panel, starts now.</summary>
    void WaveWon();
    /// <summary>The running countdown shows <paramref name="format"/> with the whole seconds of <paramref name="secondsLeft"/>.</summary>
    void ShowCountdown(string format, float secondsLeft);
    /// <summary>The next wave has started and its enemies are spawning.</summary>
    void NextWaveStarted();
    /// <summary>The last wave was won and its countdown ran out: the level is complete.</summary>
    void LevelCompleted();
}
