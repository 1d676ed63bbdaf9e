using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// A scene's front to the ads (on the object tagged "ADSShow"): scene buttons and the loader ask for ads here.
/// In a gameplay scene it asks for an interstitial when the scene starts, and every scene asks for the banner
/// once, on the first frame a banner view exists. Without an ads object every operation does nothing.
/// </summary>
public sealed class AdsShowManager : Behaviour, IRewardedInterstitialShow
{
    /// <summary>True until this manager has asked for the banner once.</summary>
    public bool isCanShowBanner = true;
    /// <summary>True in gameplay scenes: an interstitial is requested when the scene starts.</summary>
    public bool isGameMode;
    /// <summary>The ads object, found at start.</summary>
    public GameObject? adsManager;

    protected override void Start()
    {
        adsManager = World.FindWithTag(GameTags.AdsManager);
        if (isGameMode) showInter();
    }

    protected override void Update()
    {
        if (!isCanShowBanner || !adsManager.IsAlive()) return;
        if (adsManager.GetComponent<BannerViewController>() is not { _bannerView: not null }) return;
        isCanShowBanner = false;
        showBanner();
    }

    /// <summary>Shows an interstitial (or starts loading one).</summary>
    public void showInter() => Controller<InterstitialAdController>()?.ShowAd();

    /// <summary>Shows a rewarded interstitial (or starts loading one); the scene loader calls this 2 s into a load.</summary>
    public void showRewardedInter() => Controller<RewardedInterstitialAdController>()?.ShowAd();

    /// <summary>Shows a rewarded ad for one milk, or the no-ad popup when none is ready.</summary>
    public void showReward() => Controller<RewardedAdController>()?.ShowAd();

    /// <summary>Asks the banner to show.</summary>
    public void showBanner() => Controller<BannerViewController>()?.ShowAd();

    /// <summary>Hides the banner.</summary>
    public void HideBanner() => Controller<BannerViewController>()?.HideAd();

    private T? Controller<T>() where T : class => adsManager.IsAlive() ? adsManager.GetComponent<T>() : null;
}
