using MilkBrawl.AdNetwork.Simulation;

namespace MilkBrawl.AdNetwork.FullScreen;

/// <summary>A full-screen ad that grants a reward once watched through its countdown.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetworkSystem network, string adUnitId, HouseCreative creative, ResponseInfo response)
        : base(network, AdFormat.Rewarded, adUnitId, creative, response) { }

    /// <summary>Shows the ad; <paramref name="onReward"/> is called once, after the countdown, and never when the ad fails to show.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}
