using MilkBrawl.AdNetwork.Presentation;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.AdNetwork.Banner;

/// <summary>
/// A banner slot at the top or bottom of the screen, drawn above the game's canvases. It is empty until a load
/// succeeds; a loaded banner shows by itself unless <see cref="Hide"/> was called, and <see cref="Show"/> brings it
/// back. Events are raised from a later frame.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetworkSystem _network;
    private BannerCard? _card;
    private bool _wantShown = true;
    private int _loadGeneration;

    internal BannerView(AdNetworkSystem network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        var log = network.World.Log;
        void Fail(Exception x) => log.Error($"A banner listener threw {x.GetType().Name}: {x.Message}");
        foreach (var e in new EngineEventBase<Action>[] { Loaded, ImpressionRecorded, Clicked, FullScreenContentOpened, FullScreenContentClosed }) e.ListenerFailed = Fail;
        LoadFailed.ListenerFailed = Fail;
        Paid.ListenerFailed = Fail;
    }

    /// <summary>The ad unit it loads for.</summary>
    public string AdUnitId { get; }
    /// <summary>Its size in points (see <see cref="AdSize"/>).</summary>
    public AdSize Size { get; }
    /// <summary>Where on the screen it sits.</summary>
    public AdPosition Position { get; }

    /// <summary>True once <see cref="Destroy"/> has been called; a destroyed view ignores every call.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while a loaded banner is drawn.</summary>
    public bool IsVisible => _card is { IsVisible: true };

    /// <summary>The card of the last successful load, or null.</summary>
    public HouseCreative? Creative => _card?.Creative;

    /// <summary>Where the banner is drawn, in window pixels, as of the last layout (empty before it loads).</summary>
    public Engine.UI.UiRect ScreenRect => _card?.ScreenRect ?? default;

    /// <summary>Raised when a load has given the view its card. A listener that throws is logged as an error; the others still run.</summary>
    public EngineEvent Loaded { get; } = new();
    /// <summary>Raised when a load found no card, with the reason; an earlier card stays.</summary>
    public EngineEvent<AdError> LoadFailed { get; } = new();
    /// <summary>Raised with the earnings of an impression (always 0 micros from the house network).</summary>
    public EngineEvent<AdValue> Paid { get; } = new();
    /// <summary>Raised the first time a loaded card is on screen.</summary>
    public EngineEvent ImpressionRecorded { get; } = new();
    /// <summary>Raised when the player clicks the banner.</summary>
    public EngineEvent Clicked { get; } = new();
    /// <summary>Raised when the banner opens content over the whole screen: never, on the house network, whose banners open nothing.</summary>
    public EngineEvent FullScreenContentOpened { get; } = new();
    /// <summary>Raised when such full-screen content is closed: never, on the house network.</summary>
    public EngineEvent FullScreenContentClosed { get; } = new();

    /// <summary>
    /// Loads a banner after the network's load latency; a later load replaces the card of an earlier one, and the
    /// answer to a load overtaken by another (or by <see cref="Destroy"/>) is dropped. The house network serves
    /// without looking at <paramref name="request"/>.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        _ = request;
        if (IsDestroyed) return;
        int generation = ++_loadGeneration;
        var error = _network.LoadOutcome(AdFormat.Banner, AdUnitId, out var creative, out _);
        _network.Post(() =>
        {
            // A view destroyed or reloaded meanwhile drops the answer.
            if (IsDestroyed || generation != _loadGeneration) return;
            if (error is not null)
            {
                LoadFailed.Invoke(error);
                return;
            }
            _card?.Dispose();
            _card = _network.Surface.CreateBanner(this, creative);
            _card.IsVisible = _wantShown;
            Loaded.Invoke();
            if (_wantShown) RecordImpression();
        }, _network.Settings.LoadLatencySeconds);
    }

    /// <summary>Shows the banner (once loaded, if it has not yet).</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        bool first = _card is { IsVisible: false, Impressed: false };
        _wantShown = true;
        if (_card is not null) _card.IsVisible = true;
        if (first) RecordImpression();
    }

    /// <summary>Hides the banner; it stays loaded.</summary>
    public void Hide()
    {
        if (IsDestroyed) return;
        _wantShown = false;
        if (_card is not null) _card.IsVisible = false;
    }

    /// <summary>Removes the banner from the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _card?.Dispose();
        _card = null;
    }

    internal void RaiseClicked() => _network.Post(Clicked.Invoke);

    private void RecordImpression()
    {
        if (_card is null) return;
        _card.Impressed = true;
        _network.Post(() => Paid.Invoke(new AdValue(0, "USD")));
        _network.Post(ImpressionRecorded.Invoke);
    }
}
