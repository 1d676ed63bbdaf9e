using MilkBrawl.AdNetwork;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Starts the ads once per run on the ads object tagged "AdsManager", which survives scene loads: sets the
/// network's options and test devices, gathers consent and, once ads may be requested, initialises the network and
/// loads every kind. A second ads object (a scene holding one was entered again) destroys itself.
/// </summary>
public sealed class AdServiceController : Behaviour
{
    /// <summary>The devices that receive test ads: the network's simulator marker and the studio's test device.</summary>
    public List<string> TestDeviceIds = new();
    /// <summary>The consent user interface; set per scene.</summary>
    public AdConsentController? _consentController;

    private readonly List<GameObject> _sameTag = new(2);

    /// <summary>Unset before the first initialisation of the run, false while it runs, true once done (shared by every copy of the ads object).</summary>
    public bool? _isInitialized
    {
        get => World.GetSystem<AdServiceState>().IsInitialized;
        set => World.GetSystem<AdServiceState>().IsInitialized = value;
    }

    private AdNetworkSystem Network => World.GetSystem<AdNetworkSystem>();

    protected override void Start()
    {
        _sameTag.Clear();
        if (World.Objects.FindAllWithTag(GameObject.Tag, _sameTag) >= 2) Destroy(GameObject);
        else World.DontDestroyOnLoad(GameObject);

        var network = Network;
        network.SetPauseOnBackground(true);
        network.SetRaiseEventsOnMainThread(true);
        network.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = [.. TestDeviceIds] });
        if (_consentController is not null && _consentController.CanRequestAds) InitializeAds();
        InitializeAdsConsent();
    }

    protected override void OnDestroy()
    {
        GetComponent<BannerViewController>()?.DestroyAd();
        GetComponent<InterstitialAdController>()?.DestroyAd();
        GetComponent<RewardedAdController>()?.DestroyAd();
        GetComponent<RewardedInterstitialAdController>()?.DestroyAd();
    }

    /// <summary>Initialises the network once per run and then loads every kind; a failed initialisation may be tried again.</summary>
    public void InitializeAds()
    {
        if (_isInitialized is not null) return;
        var world = World;
        var state = world.GetSystem<AdServiceState>();
        state.IsInitialized = false;
        world.Log.Info("Initializing ads.");
        var ads = GameObject;
        Network.Initialize(status =>
        {
            if (status is null)
            {
                world.Log.Error("Ads initialization failed.");
                state.IsInitialized = null;
                return;
            }
            foreach (var (name, adapter) in status.AdapterStatusMap)
                world.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Adapter {0} is {1}", name, adapter.InitializationState));
            // This object may have been a duplicate that went away meanwhile; the surviving ads object loads then.
            var target = ads.IsAlive() ? ads : world.FindWithTag(GameTags.AdsManager);
            target?.GetComponent<BannerViewController>()?.LoadAd();
            target?.GetComponent<InterstitialAdController>()?.LoadAd();
            target?.GetComponent<RewardedAdController>()?.LoadAd();
            target?.GetComponent<RewardedInterstitialAdController>()?.LoadAd();
            state.IsInitialized = true;
            world.Log.Info("Ads initialization complete.");
        });
    }

    /// <summary>Gathers consent, then initialises the ads when the consent state allows ad requests.</summary>
    public void InitializeAdsConsent()
    {
        var consent = _consentController;
        if (consent is null)
        {
            World.Log.Warning("AdServiceController has no consent controller; ads start only with consent from an earlier run.");
            return;
        }
        var world = World;
        consent.GatherConsent(error =>
        {
            if (error is not null) world.Log.Error($"Failed to gather consent with error: {error}");
            else world.Log.Info($"Consent status updated: {world.GetSystem<AdNetworkSystem>().Consent.ConsentStatus}.");
            if (consent.CanRequestAds && !IsDestroyed) InitializeAds();
        });
    }

    /// <summary>Opens the network's ad inspector (a debugging overlay).</summary>
    public void OpenAdInspector()
    {
        var log = World.Log;
        log.Info("Opening ad Inspector.");
        Network.OpenAdInspector(error =>
        {
            if (error is null) log.Info("Ad Inspector opened successfully.");
            else log.Error($"Ad Inspector failed to open with error: {error}");
        });
    }

    /// <summary>Shows the privacy-options form through the consent controller.</summary>
    public void OpenPrivacyOptions()
    {
        var log = World.Log;
        _consentController?.ShowPrivacyOptionsForm(error =>
        {
            if (error is null) log.Info("Privacy form opened successfully.");
            else log.Error("Failed to show consent privacy form with error: " + error);
        });
    }
}
