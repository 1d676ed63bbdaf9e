using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>The shop's way to the scene's ads front (the object tagged "ADSShow"), which shows a rewarded ad worth one milk.</summary>
internal static class ShopAds
{
    public const string FrontTag = "ADSShow";
    public const string ShowReward = "showReward";

    /// <summary>Asks the scene's ads front for a rewarded ad; without a front the request is logged and dropped.</summary>
    public static void WatchForMilk(World world)
    {
        var front = world.FindWithTag(FrontTag);
        if (front is null || front.SendMessage(ShowReward) == 0)
            world.Log.Warning($"Shop: no ads front tagged \"{FrontTag}\" answers {ShowReward}; no rewarded ad is shown.");
    }
}
