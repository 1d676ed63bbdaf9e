using MilkBrawl.AdNetwork;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The build's advertising configuration: the ad unit of each kind and the devices that receive test ads. The
/// ads object copies these into its controllers when it is built; nothing else spells them.
/// </summary>
public sealed record AdsSettings
{
    /// <summary>The configuration of this build.</summary>
    public static AdsSettings Build { get; } = new();

    public string BannerUnitId { get; init; } = "milkbrawl-house/banner-top";
    public string InterstitialUnitId { get; init; } = "milkbrawl-house/interstitial-scene-start";
    public string RewardedUnitId { get; init; } = "milkbrawl-house/rewarded-milk";
    public string RewardedInterstitialUnitId { get; init; } = "milkbrawl-house/rewarded-interstitial-loading";

    /// <summary>Whether the simulated region asks for consent before ads may be requested.</summary>
    public bool ConsentRequired { get; init; }

    /// <summary>Whether the simulated region requires a way to change the consent answer (the privacy options).</summary>
    public bool PrivacyOptionsRequired { get; init; } = true;

    /// <summary>The network's simulator marker and this studio's test device (32 upper-case hexadecimal characters).</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [RequestConfiguration.SimulatorId, "6A0F3C2E9B7D4158A2C4E6F8091B3D5F"];
}
