using System.Numerics;
using MilkBrawl.AdNetwork.Banner;
using MilkBrawl.AdNetwork.Consent;
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.AdNetwork.Presentation;

/// <summary>
/// Where the network draws: two canvases that survive scene loads, one for banners above the game's canvases and
/// one above it for full-screen ads and forms (at most one of those at a time). Both are made on first use.
/// </summary>
internal sealed class AdSurface
{
    /// <summary>Above every game canvas.</summary>
    public const int BannerSortOrder = 900;
    public const int OverlaySortOrder = 1000;

    private readonly AdNetworkSystem _network;
    private Canvas? _banner, _overlay;

    public AdSurface(AdNetworkSystem network) => _network = network;

    public FullScreenPresenter? Presenter { get; private set; }
    public AdDialog? Dialog { get; private set; }

    public bool FullScreenBusy => Presenter is not null || Dialog is not null;

    /// <summary>The frame on which the last full-screen ad or dialog closed.</summary>
    public int ClosedOnFrame { get; private set; } = -1;

    private bool IsTestDevice => _network.RequestConfiguration.IsTestDevice;

    public void Present(FullScreenAd ad, Action<Reward>? onReward)
        => Presenter = new FullScreenPresenter(Overlay(), ad, onReward, _network.Settings.CountdownSeconds, IsTestDevice, () => { Presenter = null; ClosedOnFrame = _network.World.Time.FrameCount; });

    public BannerCard CreateBanner(BannerView view, HouseCreative creative) => new(Banner(), view, creative, IsTestDevice);

    public void OpenConsentForm(ConsentFormKind kind, Action<AdError?> onComplete)
        => Dialog = AdDialog.ConsentForm(Overlay(), kind, _network.Consent, IsTestDevice, () => { Dialog = null; ClosedOnFrame = _network.World.Time.FrameCount; }, error => _network.Post(() => onComplete(error)));

    public void OpenInspector(Action<AdError?> onClosed)
        => Dialog = AdDialog.Inspector(Overlay(), InspectorLines(), () => { Dialog = null; ClosedOnFrame = _network.World.Time.FrameCount; }, () => _network.Post(() => onClosed(null)));

    public void Tick(float realDelta)
    {
        // A scene load or a test may have destroyed the canvases under a presenter; forget it then.
        if (Presenter is { IsGone: true }) Presenter = null;
        if (Dialog is { IsGone: true }) Dialog = null;
        Presenter?.Tick(realDelta, _network.World.Input);
        Dialog?.Tick(_network.World.Input);
    }

    private Canvas Banner() => _banner.IsAlive() ? _banner : _banner = MakeCanvas("Ad Banner Canvas", BannerSortOrder, new Vector2(960f, 540f));

    private Canvas Overlay() => _overlay.IsAlive() ? _overlay : _overlay = MakeCanvas("Ad Overlay Canvas", OverlaySortOrder, new Vector2(1920f, 1080f));

    private Canvas MakeCanvas(string name, int sortOrder, Vector2 reference)
    {
        var canvas = UiFactory.Canvas(_network.World, name, reference, sortOrder);
        _network.World.DontDestroyOnLoad(canvas.GameObject);
        return canvas;
    }

    private List<string> InspectorLines()
    {
        var n = _network;
        var s = n.Settings;
        var lines = new List<string>
        {
            $"NETWORK  simulated, offline   INITIALISED  {(n.IsInitialized ? "yes" : "no")}",
            $"ADAPTERS  {string.Join(", ", s.Adapters)}",
            $"TEST DEVICES  {string.Join(", ", n.RequestConfiguration.TestDeviceIds)}",
            $"CONSENT  {n.Consent.ConsentStatus}   PRIVACY OPTIONS  {n.Consent.PrivacyOptionsRequirementStatus}   CAN REQUEST ADS  {(n.Consent.CanRequestAds() ? "yes" : "no")}",
            $"LATENCY  {s.LoadLatencySeconds:0.##} s   FILL RATE  {s.FillRate:0.##}   COUNTDOWN  {s.CountdownSeconds:0.##} s   CARDS  {s.Creatives.Count}",
            $"LOADS  {n.LoadsRequested} asked, {n.LoadsFilled} filled   EVENTS WAITING  {n.PendingEventCount}",
        };
        return lines;
    }
}
