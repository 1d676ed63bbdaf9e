namespace MilkBrawl.Game.Gameflow;

/// <summary>The banner side of the persistent ads object, as the loader uses it.</summary>
public interface IBannerAdControl
{
    void HideAd();
}
