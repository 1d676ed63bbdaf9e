namespace MilkBrawl.Game.Gameflow;

/// <summary>Where a run is between kills and countdowns.</summary>
public enum WavePhase
{
    /// <summary>A wave is being fought (an endless run is always here).</summary>
    Fighting,
    /// <summary>A wave was won; the countdown to the next one runs.</summary>
    NextWaveCountdown,
    /// <summary>The last wave was won; the short pause before the level-complete countdown runs.</summary>
    LevelCompletePause,
    /// <summary>The level-complete countdown runs.</summary>
    LevelCompleteCountdown,
    /// <summary>The level-complete panel is up.</summary>
    LevelComplete,
}
