using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>The shop's way to the scene's ads front (the object tagged "ADSShow"), which shows a rewarded ad worth one milk.</summary>
internal static class ShopAds
{
    /// <summary>Asks the scene's ads front for a rewarded ad; without a front the request is logged and dropped.</summary>
    public static void WatchForMilk(World world)
    {
        var front = world.FindWithTag(GameTags.AdsShow)?.GetComponent<AdsShowManager>();
        if (front is null) world.Log.Warning($"Shop: no ads front tagged \"{GameTags.AdsShow}\"; no rewarded ad is shown.");
        else front.showReward();
    }
}
