using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Which levels bring a boss, which add a wave and which play in the city. Levels are counted by index from 0;
/// the player sees index + 1, and the boss and wave rules are stated on that number.
/// </summary>
public static class LevelRules
{
    /// <summary>Every level whose number is a multiple of this ends with a boss (and raises the wave sizes).</summary>
    public const int BossEvery = 5;
    /// <summary>Every level whose number is a multiple of this adds a wave.</summary>
    public const int ExtraWaveEvery = 10;
    /// <summary>Level indices from here on are played in the city.</summary>
    public const int CityFromIndex = 15;

    /// <summary>True when the level at <paramref name="index"/> ends with a boss.</summary>
    public static bool IsBossLevel(int index) => Number(index) % BossEvery == 0;

    /// <summary>True when advancing to the level at <paramref name="index"/> adds a wave.</summary>
    public static bool AddsWave(int index) => Number(index) % ExtraWaveEvery == 0;

    /// <summary>True when the level at <paramref name="index"/> plays in the city.</summary>
    public static bool PlaysInCity(int index) => index >= CityFromIndex;

    /// <summary>The scene the level at <paramref name="index"/> plays in, with <paramref name="parkScene"/> below the city.</summary>
    public static string SceneFor(int index, string parkScene = SceneNames.Gameplay) => PlaysInCity(index) ? SceneNames.GameplayCity : parkScene;

    // The number the player sees; an index at the top of the range keeps its remainder instead of wrapping.
    private static long Number(int index) => (long)index + 1;
}
