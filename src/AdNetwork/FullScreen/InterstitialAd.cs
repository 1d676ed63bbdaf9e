using MilkBrawl.AdNetwork.Simulation;

namespace MilkBrawl.AdNetwork.FullScreen;

/// <summary>A full-screen ad with no reward.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetworkSystem network, string adUnitId, HouseCreative creative, ResponseInfo response)
        : base(network, AdFormat.Interstitial, adUnitId, creative, response) { }

    /// <summary>Shows the ad (see <see cref="FullScreenAd"/>).</summary>
    public void Show() => ShowCore(null);
}
