namespace MilkBrawl.Game.Gameflow;

/// <summary>The per-scene ads front, as the loader uses it: shows a rewarded interstitial ad.</summary>
public interface IRewardedInterstitialShow
{
    void showRewardedInter();
}
