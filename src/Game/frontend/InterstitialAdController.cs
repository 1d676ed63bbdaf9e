using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.FullScreen;

namespace MilkBrawl.Game.Frontend;

/// <summary>The interstitial shown when a gameplay scene starts; it grants nothing.</summary>
public sealed class InterstitialAdController : FullScreenAdController<InterstitialAd>
{
    /// <summary>The loaded interstitial, or null.</summary>
    public InterstitialAd? _interstitialAd => Ad;

    protected override void RequestLoad(Action<InterstitialAd?, AdError?> onLoaded) => Network.LoadInterstitialAd(_adUnitId, new AdRequest(), onLoaded);

    protected override void Show(InterstitialAd ad) => ad.Show();
}
