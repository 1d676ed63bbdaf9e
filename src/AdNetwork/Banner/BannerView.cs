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

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>True once <see cref="Destroy"/> has been called; a destroyed view ignores every call.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while a loaded banner is drawn.</summary>
    public bool IsVisible => _card is { IsVisible: true };

    /// <summary>The card of the last successful load, or null.</summary>
    public HouseCreative? Creative => _card?.Creative;

    /// <summary>Where the banner is drawn, in window pixels, as of the last layout (empty before it loads).</summary>
    public Engine.UI.UiRect ScreenRect => _card?.ScreenRect ?? default;

    public EngineEvent Loaded { get; } = new();
    public EngineEvent<AdError> LoadFailed { get; } = new();
    public EngineEvent<AdValue> Paid { get; } = new();
    public EngineEvent ImpressionRecorded { get; } = new();
    public EngineEvent Clicked { get; } = new();
    public EngineEvent FullScreenContentOpened { get; } = new();
    public EngineEvent FullScreenContentClosed { get; } = new();

    /// <summary>Loads a banner; a later load replaces the card of an earlier one.</summary>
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
