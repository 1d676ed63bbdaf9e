using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Ads;

/// <summary>
/// The house cards the simulated network serves, in turn: each of the game's modes and each stretch of its
/// levels (the park, the bosses, the extra waves, the city), and the shop's milk.
/// </summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<HouseCreative> Cards =
    [
        new("LEVEL MODE", "Clear every wave to unlock the next level.", "PRESS PLAY", new Color(0.35f, 0.75f, 0.4f)),
        new("ENDLESS MODE", "How long can you last? Bosses every fifteen knock-outs.", "BEAT YOUR BEST TIME", new Color(0.95f, 0.45f, 0.2f)),
        new("THE PARK", $"Levels 1 to {LevelRules.CityFromIndex}: thugs on the paths, a fountain in the middle.", "START AT LEVEL 1", new Color(0.4f, 0.7f, 0.3f)),
        new($"LEVEL {LevelRules.BossEvery}: BOSS FIGHT", $"A boss joins the last wave of every {Ordinal(LevelRules.BossEvery)} level.", "BRING MILK", new Color(0.86f, 0.2f, 0.22f)),
        new($"LEVEL {LevelRules.ExtraWaveEvery}: ONE MORE WAVE", $"Every {Ordinal(LevelRules.ExtraWaveEvery)} level adds a wave.", "KEEP PUNCHING", new Color(0.6f, 0.35f, 0.85f)),
        new("THE CITY BLOCK", $"From level {LevelRules.CityFromIndex + 1} the brawl moves downtown.", "UNLOCK IT IN THE PARK", new Color(0.3f, 0.55f, 0.95f)),
        new("MILK HEALS", "Drink a bottle when the fight gets rough.", "BUY MILK IN THE SHOP", new Color(0.98f, 0.83f, 0.3f)),
    ];

    private static string Ordinal(int n) => n switch { 5 => "fifth", 10 => "tenth", _ => n + "th" };
}
