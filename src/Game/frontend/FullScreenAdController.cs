using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.FullScreen;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// Keeps one full-screen ad of a kind loaded: loads at start-up, reloads after each show (when the ad is closed
/// or fails to show) and retries a failed load on the next frame, up to <see cref="maxRetry"/> failures between
/// two shows; past that the kind stays silent for the rest of the run. The game is paused while the ad shows.
/// </summary>
public abstract class FullScreenAdController<TAd> : Behaviour where TAd : FullScreenAd
{
    public string _adUnitId = "";
    /// <summary>Failed loads since the last show.</summary>
    public int counter;
    /// <summary>Failed loads allowed between two shows.</summary>
    public int maxRetry = 100;
    /// <summary>True while a load is in flight or a loaded ad waits to be shown; blocks further loads.</summary>
    public bool isInLoad;

    private bool _retryNextFrame, _exhausted;

    /// <summary>The loaded ad, owned by this controller until destroyed.</summary>
    protected TAd? Ad { get; private set; }

    /// <summary>True when the failures have reached <see cref="maxRetry"/>: nothing more loads or shows this run.</summary>
    public bool IsExhausted => _exhausted;

    /// <summary>True when an ad is loaded and can be shown now.</summary>
    public bool IsReady => Ad is not null && Ad.CanShowAd();

    protected AdNetworkSystem Network => World.GetSystem<AdNetworkSystem>();

    /// <summary>Starts loading an ad of this kind, unless one is loading or waiting to be shown.</summary>
    public void LoadAd()
    {
        if (isInLoad) return;
        isInLoad = true;
        _retryNextFrame = false;
        if (Ad is not null)
        {
            Ad.Destroy();
            Ad = null;
        }
        BeforeLoad();
        RequestLoad(OnLoaded);
    }

    /// <summary>Shows the loaded ad when it can be shown; otherwise starts a load unless one is in flight.</summary>
    public void ShowAd()
    {
        if (Ad is not null && Ad.CanShowAd())
        {
            counter = 0;
            isInLoad = false;
            World.GetSystem<AdServiceState>().HoldPause();
            Show(Ad);
            return;
        }
        NotReady();
        if (isInLoad) return;
        LoadAd();
    }

    /// <summary>Destroys the held ad, if any.</summary>
    public void DestroyAd()
    {
        if (Ad is null) return;
        Ad.Destroy();
        Ad = null;
    }

    /// <summary>The ad goes with its controller, whichever of the ads object's components is destroyed first.</summary>
    protected override void OnDestroy() => DestroyAd();

    protected override void Update()
    {
        if (!_retryNextFrame) return;
        _retryNextFrame = false;
        LoadAd();
    }

    /// <summary>Asks the network for an ad of this kind; the answer goes to <paramref name="onLoaded"/>.</summary>
    protected abstract void RequestLoad(Action<TAd?, AdError?> onLoaded);

    /// <summary>Shows <paramref name="ad"/>, with a reward callback for the rewarded kinds.</summary>
    protected abstract void Show(TAd ad);

    /// <summary>What happens when a show is asked for with no ad ready, before a load is considered.</summary>
    protected virtual void NotReady() { }

    /// <summary>Runs before every load request.</summary>
    protected virtual void BeforeLoad() { }

    /// <summary>Reports the load's answer; an error and the case of neither ad nor error both count as failures.</summary>
    protected virtual void ReportLoad(TAd? ad, AdError? error) { }

    private void OnLoaded(TAd? ad, AdError? error)
    {
        // A controller destroyed meanwhile (its ads object was a duplicate) drops the answer.
        if (IsDestroyed)
        {
            ad?.Destroy();
            return;
        }
        ReportLoad(ad, error);
        if (error is null && ad is not null)
        {
            Ad = ad;
            ad.FullScreenContentClosed.AddListener(AfterShow);
            ad.FullScreenContentFailed.AddListener(_ => AfterShow());
            return;
        }
        if (counter < maxRetry)
        {
            counter++;
            isInLoad = false;
            // Retried from the next frame's Update, never from inside this callback.
            _retryNextFrame = true;
            return;
        }
        // isInLoad stays true: no further load or show of this kind until the game restarts.
        _exhausted = true;
        World.Log.Warning($"{GetType().Name}: {counter + 1} loads failed in a row; no more ads of this kind this run.");
    }

    private void AfterShow()
    {
        World.GetSystem<AdServiceState>().ReleasePause();
        if (!IsDestroyed) LoadAd();
    }
}
