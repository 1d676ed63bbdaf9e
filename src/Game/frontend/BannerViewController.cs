using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Banner;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The banner at the top of the screen. A freshly created banner shows by itself once loaded; the first
/// <see cref="ShowAd"/> after its creation only clears <see cref="isAlreadyShown"/>, later calls (after a
/// <see cref="HideAd"/>) show it again.
/// </summary>
public sealed class BannerViewController : Behaviour, IBannerAdControl
{
    public string _adUnitId = "";
    /// <summary>The banner view, none until created.</summary>
    public BannerView? _bannerView;
    /// <summary>True from the creation of a banner view until the next <see cref="ShowAd"/>.</summary>
    public bool isAlreadyShown;

    /// <summary>Replaces any banner view with a new standard-size one at the top of the screen.</summary>
    public void CreateBannerView()
    {
        Log("Creating banner view.");
        if (_bannerView is not null) DestroyAd();
        var view = World.GetSystem<AdNetworkSystem>().CreateBannerView(_adUnitId, AdSize.Standard, AdPosition.Top);
        _bannerView = view;
        isAlreadyShown = true;
        view.Loaded.AddListener(() => Log($"Banner view loaded an ad: \"{view.Creative?.Headline}\"."));
        view.LoadFailed.AddListener(e => Log($"Banner view failed to load an ad with error: {e}"));
        view.Paid.AddListener(v => Log($"Banner view paid {v.ValueMicros} {v.CurrencyCode}."));
        view.ImpressionRecorded.AddListener(() => Log("Banner view recorded an impression."));
        view.Clicked.AddListener(() => Log("Banner view was clicked."));
        view.FullScreenContentOpened.AddListener(() => Log("Banner view full screen content opened."));
        view.FullScreenContentClosed.AddListener(() => Log("Banner view full screen content closed."));
        Log("Banner view created.");
    }

    /// <summary>Loads a banner, creating the view first when there is none.</summary>
    public void LoadAd()
    {
        if (_bannerView is null) CreateBannerView();
        Log("Loading banner ad.");
        _bannerView!.LoadAd(new AdRequest());
    }

    /// <summary>Shows the banner unless it was just created; clears the creation mark in every case.</summary>
    public void ShowAd()
    {
        if (_bannerView is not null && !isAlreadyShown)
        {
            Log("Showing banner view.");
            _bannerView.Show();
        }
        isAlreadyShown = false;
    }

    /// <summary>Hides the banner, if there is one.</summary>
    public void HideAd()
    {
        if (_bannerView is null) return;
        Log("Hiding banner view.");
        _bannerView.Hide();
    }

    /// <summary>Destroys the banner view, if there is one.</summary>
    public void DestroyAd()
    {
        if (_bannerView is null) return;
        Log("Destroying banner view.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    /// <summary>The view goes with its controller, whichever of the ads object's components is destroyed first.</summary>
    protected override void OnDestroy() => DestroyAd();

    private void Log(string line) => World.Log.Info(line);
}
