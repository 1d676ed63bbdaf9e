using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Gameflow.Support;

/// <summary>Both ad roles in one component; each call is appended to a shared journal.</summary>
public sealed class TestAds : Behaviour, IBannerAdControl, IRewardedInterstitialShow
{
    public List<string> Journal { get; set; } = new();

    public void HideAd() => Journal.Add($"HideAd@{World.Time.Time:0.00}");

    public void showRewardedInter() => Journal.Add($"showRewardedInter@{World.Time.Time:0.00}");
}
