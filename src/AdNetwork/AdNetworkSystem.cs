using MilkBrawl.AdNetwork.Banner;
using MilkBrawl.AdNetwork.Consent;
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.AdNetwork.Presentation;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.AdNetwork;

/// <summary>
/// The advertising network of one world: request configuration, initialisation, consent, the ad inspector and
/// the loading of banners and full-screen ads. Behind it sits a simulated network that never opens a
/// connection: it serves house cards drawn with the engine's user interface, each plainly labelled as a
/// simulated ad, with the latency, fill rate and faults of <see cref="Settings"/>.
/// </summary>
/// <remarks>
/// Everything happens on the world's thread. Callbacks and ad events are queued and raised from the frame,
/// after Update: never inside the call that caused them, and at the earliest on the frame after it. The
/// on-screen ads and forms count down in real time, so they run while the game is paused, and read the back
/// input (Escape, gamepad east) after the user interface has, so screens see that an ad was on screen.
/// </remarks>
public sealed partial class AdNetworkSystem : EngineSystem
{
    private readonly EventQueue _events = new();
    private AdNetworkSettings _settings = new();
    private int _responseSequence;
    private readonly int[] _nextCreative = Enumerable.Repeat(-1, Enum.GetValues<AdFormat>().Length).ToArray();

    /// <summary>After the user interface (order 1000): see the remarks.</summary>
    public override int Order => 1100;

    /// <summary>How the simulated network behaves; replace or change it at any time (values are read when used).</summary>
    public AdNetworkSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? new AdNetworkSettings();
            IsConfigured = true;
        }
    }

    /// <summary>True once <see cref="Settings"/> has been given (by a test, or by the game's ads object).</summary>
    public bool IsConfigured { get; private set; }

    /// <summary>The configuration of every request, as last set.</summary>
    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>Whether events are queued and raised from the world's frame (the default); off, an event that happens inside a call is raised inside it.</summary>
    public bool RaisesEventsOnMainThread { get; private set; } = true;

    /// <summary>Whether the app should pause its own ads while in the background; desktop windows keep running, so this is only recorded.</summary>
    public bool PausesOnBackground { get; private set; }

    /// <summary>True once an initialisation has succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The player's consent state and the requests it allows.</summary>
    public ConsentInformation Consent { get; private set; } = null!;

    /// <summary>The consent and privacy-options forms.</summary>
    public ConsentForms Forms { get; private set; } = null!;

    /// <summary>True while a full-screen ad, a form or the inspector is on screen.</summary>
    public bool IsShowingFullScreen => Surface.FullScreenBusy;

    /// <summary>True while something full-screen is on screen and on the frame it closed: the back input that closed it is not the game's.</summary>
    public bool OwnsBackInput => IsShowingFullScreen || Surface.ClosedOnFrame == World.Time.FrameCount;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? ShowingAd => Surface.Presenter?.Ad;

    /// <summary>
    /// Closes the full-screen ad on screen as its close control would: only once its countdown has run out (true),
    /// never before and never with no ad showing (false, nothing changes).
    /// </summary>
    public bool CloseShowingAd()
    {
        if (Surface.Presenter is not { CanClose: true, IsGone: false } presenter) return false;
        presenter.Close();
        return true;
    }

    /// <summary>Loads asked for this run (banners included), and how many of them got an ad.</summary>
    public int LoadsRequested { get; private set; }
    public int LoadsFilled { get; private set; }

    /// <summary>Callbacks and events waiting for a later frame.</summary>
    public int PendingEventCount => _events.Count;

    internal AdSurface Surface { get; private set; } = null!;

    /// <inheritdoc/>
    protected override void Initialize()
    {
        Surface = new AdSurface(this);
        Consent = new ConsentInformation(this);
        Forms = new ConsentForms(this);
    }

    /// <summary>Sets the configuration every later request uses.</summary>
    public void SetRequestConfiguration(RequestConfiguration configuration)
    {
        RequestConfiguration = configuration ?? new RequestConfiguration();
        World.Log.Info($"Ad network: {RequestConfiguration.TestDeviceIds.Count} test device(s) configured.");
    }

    /// <summary>Asks for events on the world's thread, from the frame (see <see cref="RaisesEventsOnMainThread"/>).</summary>
    public void SetRaiseEventsOnMainThread(bool value) => RaisesEventsOnMainThread = value;

    /// <summary>See <see cref="PausesOnBackground"/>.</summary>
    public void SetPauseOnBackground(bool value) => PausesOnBackground = value;

    /// <summary>
    /// Starts the network. <paramref name="onComplete"/> receives the adapters' states, or null when
    /// initialisation failed (then a later call may try again). Calling it again once initialised answers at once
    /// with the same adapters.
    /// </summary>
    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        var s = Settings;
        if (!IsInitialized && s.FailInitializations > 0)
        {
            s.FailInitializations--;
            Post(() => onComplete(null), s.InitializationLatencySeconds);
            return;
        }
        var adapters = new Dictionary<string, AdapterStatus>();
        foreach (var name in s.Adapters) adapters[name] = new AdapterStatus(AdapterState.Ready, "House ads, drawn in game.", s.InitializationLatencySeconds);
        var status = new InitializationStatus(adapters);
        Post(() =>
        {
            IsInitialized = true;
            onComplete(status);
        }, IsInitialized ? 0f : s.InitializationLatencySeconds);
    }

    /// <summary>Opens the ad inspector, an overlay listing the network's state; <paramref name="onClosed"/> receives null once it is closed, or an error when it cannot open.</summary>
    public void OpenAdInspector(Action<AdError?> onClosed)
    {
        if (!IsInitialized) Post(() => onClosed(new AdError(AdErrorCode.NotInitialized, "The ad network is not initialised.")));
        else if (IsShowingFullScreen) Post(() => onClosed(new AdError(AdErrorCode.NotReady, "Something else is on screen.")));
        else Surface.OpenInspector(onClosed);
    }

    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>; <paramref name="onLoaded"/> receives the ad or an error, never both.</summary>
    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
        => Load(AdFormat.Interstitial, adUnitId, request, (u, c, r) => new InterstitialAd(this, u, c, r), onLoaded);

    /// <summary>Loads a rewarded ad for <paramref name="adUnitId"/>; <paramref name="onLoaded"/> receives the ad or an error, never both.</summary>
    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
        => Load(AdFormat.Rewarded, adUnitId, request, (u, c, r) => new RewardedAd(this, u, c, r), onLoaded);

    /// <summary>Loads a rewarded interstitial for <paramref name="adUnitId"/>; <paramref name="onLoaded"/> receives the ad or an error, never both.</summary>
    public void LoadRewardedInterstitialAd(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded)
        => Load(AdFormat.RewardedInterstitial, adUnitId, request, (u, c, r) => new RewardedInterstitialAd(this, u, c, r), onLoaded);

    /// <summary>Creates a banner view for <paramref name="adUnitId"/>, empty and hidden until it loads; at most one draws at a time per position.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);

    /// <inheritdoc/>
    protected override void AfterUpdate() => _events.Deliver(World.Time.FrameCount, World.Time.UnscaledTime, World.Log);

    /// <inheritdoc/>
    protected override void AfterLateUpdate() => Surface.Tick(World.Time.UnscaledDeltaTime);

    /// <inheritdoc/>
    protected override void Shutdown() => _events.Clear();

    /// <summary>Raises <paramref name="call"/> from a later frame, no sooner than <paramref name="delaySeconds"/> of real time from now.</summary>
    internal void Post(Action call, float delaySeconds = 0f)
    {
        if (!RaisesEventsOnMainThread && delaySeconds <= 0f)
        {
            call();
            return;
        }
        float delay = float.IsFinite(delaySeconds) ? MathF.Max(0f, delaySeconds) : 0f;
        _events.Post(call, World.Time.FrameCount, World.Time.UnscaledTime + delay);
    }

    /// <summary>Decides a load's outcome: an error for a bad request, an uninitialised network, a scripted fault or no fill; otherwise a card.</summary>
    internal AdError? LoadOutcome(AdFormat format, string adUnitId, out HouseCreative creative, out ResponseInfo info)
    {
        var s = Settings;
        creative = PlainCard;
        info = null!;
        LoadsRequested++;
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(AdErrorCode.InvalidRequest, "The ad unit id is empty.");
        if (!IsInitialized) return new AdError(AdErrorCode.NotInitialized, "The ad network is not initialised.");
        if (s.LoadFault?.Invoke(format, adUnitId) is { } fault) return fault;
        if (s.FillRate < 1f && !(World.Random.Value < s.FillRate)) return new AdError(AdErrorCode.NoFill, "No ad to show.");
        if (s.Creatives.Count > 0)
        {
            // Each format in turn from a card drawn once, so a player sees every card before any comes back.
            ref int next = ref _nextCreative[(int)format];
            if (next < 0) next = World.Random.Range(0, s.Creatives.Count);
            creative = s.Creatives[next % s.Creatives.Count];
            next = (next + 1) % s.Creatives.Count;
        }
        string adapter = s.Adapters.Count > 0 ? s.Adapters[0] : "HouseAdapter";
        info = new ResponseInfo($"house-{format.ToString().ToLowerInvariant()}-{++_responseSequence}", adapter, creative.Headline);
        LoadsFilled++;
        return null;
    }

    private static readonly HouseCreative PlainCard = new("HOUSE AD", "An ad drawn by the game itself.", "NOTHING TO BUY", new Engine.Rendering.Color(0.3f, 0.5f, 0.9f));

    private void Load<T>(AdFormat format, string adUnitId, AdRequest request, Func<string, HouseCreative, ResponseInfo, T> make, Action<T?, AdError?> onLoaded)
        where T : FullScreenAd
    {
        _ = request;
        var error = LoadOutcome(format, adUnitId, out var creative, out var info);
        Post(() =>
        {
            if (error is null) onLoaded(make(adUnitId, creative, info), null);
            else onLoaded(null, error);
        }, Settings.LoadLatencySeconds);
    }
}
