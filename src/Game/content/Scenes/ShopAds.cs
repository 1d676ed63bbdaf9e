using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>The menu's ways to the ads: the scene's front (tagged "ADSShow") and the ads object (tagged "AdsManager").</summary>
internal static class ShopAds
{
    /// <summary>Asks the scene's ads front for a rewarded ad worth one milk; without a front the request is logged and dropped.</summary>
    public static void WatchForMilk(World world)
    {
        var front = world.FindWithTag(GameTags.AdsShow)?.GetComponent<AdsShowManager>();
        if (front is null) world.Log.Warning($"Shop: no ads front tagged \"{GameTags.AdsShow}\"; no rewarded ad is shown.");
        else front.showReward();
    }

    /// <summary>Opens the ad network's privacy options form through the ads object, looked up at the click.</summary>
    public static void OpenPrivacyOptions(World world)
    {
        var service = world.FindWithTag(GameTags.AdsManager)?.GetComponent<AdServiceController>();
        if (service is null) world.Log.Warning($"Settings: no ads object tagged \"{GameTags.AdsManager}\"; the privacy options cannot open.");
        else service.OpenPrivacyOptions();
    }
}
