using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The rewarded ad a scene button asks for ("watch an ad for milk"). Watched to its end it gives one milk through
/// the shop and opens the reward popup; asked for with none ready it opens the no-ad popup and starts a load.
/// </summary>
public sealed class RewardedAdController : FullScreenAdController<RewardedAd>
{
    /// <summary>The shop on the object tagged "Manager", looked up at each show; null in scenes without a shop.</summary>
    public ShopManager? gameManager;

    /// <summary>The loaded rewarded ad, or null.</summary>
    public RewardedAd? _rewardedAd => Ad;

    protected override void RequestLoad(Action<RewardedAd?, AdError?> onLoaded) => Network.LoadRewardedAd(_adUnitId, new AdRequest(), onLoaded);

    protected override void Show(RewardedAd ad)
    {
        gameManager = World.FindWithTag(GameTags.Manager)?.GetComponent<ShopManager>();
        ad.Show(OnReward);
    }

    protected override void NotReady() => GetComponent<PopupOpenerNoAds>()?.OpenPopup();

    private void OnReward(Reward reward)
    {
        World.Log.Info($"Rewarded ad paid {reward.Amount} {reward.Type}.");
        // The shop adds the milk and refreshes its labels; where no shop is open the milk still reaches the stored count.
        if (gameManager.IsAlive()) gameManager.AddMilk();
        else MilkReward.AddOne(World);
        GetComponent<PopupOpener>()?.OpenPopup();
    }
}
