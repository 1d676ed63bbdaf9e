using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The rewarded interstitial the scene loader asks for while it loads: watched to its end it adds one milk to
/// the stored count (the HUD and shop follow the store) and opens the reward popup.
/// </summary>
public sealed class RewardedInterstitialAdController : FullScreenAdController<RewardedInterstitialAd>
{
    /// <summary>The preferences key of the milk count.</summary>
    public string MILKTAG = PreferenceKeys.Milk;

    /// <summary>The loaded rewarded interstitial, or null.</summary>
    public RewardedInterstitialAd? _rewardedInterstitialAd => Ad;

    /// <summary>The stored milk count.</summary>
    public int GetMilk() => World.Progress().Get(StoredValues.Milk, MILKTAG);

    /// <summary>Stores <paramref name="val"/> as the milk count (0 or more).</summary>
    public void SetMilk(int val) => World.Progress().Set(StoredValues.Milk, val, MILKTAG);

    protected override void BeforeLoad() => World.Log.Info("Loading rewarded interstitial ad.");

    protected override void ReportLoad(RewardedInterstitialAd? ad, AdError? error)
    {
        if (error is not null) World.Log.Error($"Rewarded interstitial ad failed to load with error: {error}");
        else if (ad is null) World.Log.Error("Unexpected error: the rewarded interstitial load returned neither an ad nor an error.");
        else World.Log.Info($"Rewarded interstitial ad loaded with {ad.GetResponseInfo()}");
    }

    protected override void RequestLoad(Action<RewardedInterstitialAd?, AdError?> onLoaded)
        => Network.LoadRewardedInterstitialAd(_adUnitId, new AdRequest(), onLoaded);

    protected override void Show(RewardedInterstitialAd ad) => ad.Show(OnReward);

    private void OnReward(Reward reward)
    {
        World.Log.Info($"Rewarded interstitial ad paid {reward.Amount} {reward.Type}.");
        MilkReward.AddOne(World, MILKTAG);
        GetComponent<PopupOpener>()?.OpenPopup();
    }
}
