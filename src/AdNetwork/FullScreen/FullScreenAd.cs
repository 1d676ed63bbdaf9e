using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.AdNetwork.FullScreen;

/// <summary>
/// A loaded full-screen ad. It shows once: on screen it counts down <see cref="AdNetworkSettings.CountdownSeconds"/>
/// of real time, then offers its close control (and Escape or gamepad east). Events are raised from a later frame.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdNetworkSystem _network;
    private readonly ResponseInfo _response;

    private protected FullScreenAd(AdNetworkSystem network, AdFormat format, string adUnitId, HouseCreative creative, ResponseInfo response)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
        Creative = creative;
        _response = response;
        var log = network.World.Log;
        foreach (var e in new EngineEventBase<Action>[] { FullScreenContentOpened, FullScreenContentClosed, ImpressionRecorded, Clicked })
            e.ListenerFailed = x => log.Error($"An ad listener threw {x.GetType().Name}: {x.Message}");
        FullScreenContentFailed.ListenerFailed = x => log.Error($"An ad listener threw {x.GetType().Name}: {x.Message}");
    }

    /// <summary>What kind of ad this is.</summary>
    public AdFormat Format { get; }

    /// <summary>The ad unit it was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary>The card it shows.</summary>
    public HouseCreative Creative { get; }

    /// <summary>True once <see cref="Destroy"/> has been called.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once a show has started (an ad shows at most once).</summary>
    public bool WasShown { get; private set; }

    /// <summary>Raised when the ad covers the screen.</summary>
    public EngineEvent FullScreenContentOpened { get; } = new();

    /// <summary>Raised when the player has closed the ad.</summary>
    public EngineEvent FullScreenContentClosed { get; } = new();

    /// <summary>Raised when a show could not start, with the reason.</summary>
    public EngineEvent<AdError> FullScreenContentFailed { get; } = new();

    /// <summary>Raised when the ad has been seen.</summary>
    public EngineEvent ImpressionRecorded { get; } = new();

    /// <summary>Raised when the player clicks the card.</summary>
    public EngineEvent Clicked { get; } = new();

    /// <summary>True when a show would start now: not destroyed, not shown before, nothing else on screen, and not held back by the network's pacing.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown && !_network.IsShowingFullScreen && _network.HoldOf(Format) == PacingHold.None;

    /// <summary>Where the ad came from.</summary>
    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Releases the ad. An ad on screen stays until closed; afterwards it can no longer be shown.</summary>
    public void Destroy() => IsDestroyed = true;

    /// <summary>Shows the ad, or raises <see cref="FullScreenContentFailed"/>; <paramref name="onReward"/> (rewarded kinds) is called once the countdown has run out.</summary>
    private protected void ShowCore(Action<Reward>? onReward)
    {
        AdError? error = IsDestroyed ? new AdError(AdErrorCode.NotReady, "The ad has been destroyed.")
            : WasShown ? new AdError(AdErrorCode.NotReady, "The ad has already been shown.")
            : _network.IsShowingFullScreen ? new AdError(AdErrorCode.NotReady, "Another full-screen ad is on screen.")
            : _network.HoldOf(Format) is not PacingHold.None and var hold ? new AdError(AdErrorCode.NotReady, AdNetworkSystem.HoldMessage(hold))
            : _network.Settings.ShowFault?.Invoke(Format);
        if (error is not null)
        {
            _network.Post(() => FullScreenContentFailed.Invoke(error));
            return;
        }
        WasShown = true;
        _network.NoteShown();
        _network.Surface.Present(this, onReward);
        _network.Post(FullScreenContentOpened.Invoke);
        _network.Post(ImpressionRecorded.Invoke);
    }

    internal void RaiseClosed() => _network.Post(FullScreenContentClosed.Invoke);

    internal void RaiseClicked() => _network.Post(Clicked.Invoke);

    internal void PayReward(Action<Reward> onReward, Reward reward) => _network.Post(() => onReward(reward));
}
