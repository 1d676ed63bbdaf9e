/*
 * Holds a fixed list of advert cards, which AdsObject.NetworkSettings passes on as the creatives
 * when AdsObject.Build finds the network not yet configured.
 */
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Content.Ads;

/// <summary>The house cards the simulated network serves: the game's own modes and levels.</summary>
public static class HouseAds
{
    /// <summary>
    /// The texts state game rules as plain strings (fifteen knock-outs, level 5, level 16), so a
    /// change to those rules must be repeated here by hand.
    /// </summary>
    public static readonly IReadOnlyList<HouseCreative> Cards =
    [
        new("ENDLESS MODE", "How long can you last? Bosses every fifteen knock-outs.", "BEAT YOUR BEST TIME", new Color(0.95f, 0.45f, 0.2f)),
        new("LEVEL 5: BOSS FIGHT", "The first boss waits at the end of level 5.", "BRING MILK", new Color(0.86f, 0.2f, 0.22f)),
        new("THE CITY BLOCK", "From level 16 the brawl moves downtown.", "UNLOCK IT IN THE PARK", new Color(0.3f, 0.55f, 0.95f)),
        new("MILK HEALS", "Drink a bottle when the fight gets rough.", "BUY MILK IN THE SHOP", new Color(0.98f, 0.83f, 0.3f)),
    ];
}
