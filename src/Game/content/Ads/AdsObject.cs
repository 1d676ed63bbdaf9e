using System.Numerics;
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Content.Ads;

/// <summary>
/// The ads objects of a scene: the ads object tagged "AdsManager" (service, consent, the four kinds and the two
/// popup openers; it survives scene loads, and a later copy destroys itself) and the scene's front tagged "ADSShow".
/// </summary>
public static class AdsObject
{
    /// <summary>Above the banner, below full-screen ads: the consent error popup.</summary>
    public const int CanvasSortOrder = 950;

    /// <summary>Builds both objects; the front asks for an interstitial at start when <paramref name="gameMode"/>.</summary>
    public static AdsShowManager Build(World world, bool gameMode, AdsSettings? settings = null)
    {
        settings ??= AdsSettings.Build;
        var network = world.GetSystem<AdNetworkSystem>();
        if (!network.IsConfigured) network.Settings = NetworkSettings(world, settings);

        var ads = world.CreateObject("Ads Manager");
        ads.Tag = GameTags.AdsManager;
        var service = ads.AddComponent<AdServiceController>();
        service.TestDeviceIds.AddRange(settings.TestDeviceIds);
        service._consentController = Consent(ads);
        ads.AddComponent<BannerViewController>()._adUnitId = settings.BannerUnitId;
        ads.AddComponent<InterstitialAdController>()._adUnitId = settings.InterstitialUnitId;
        ads.AddComponent<RewardedAdController>()._adUnitId = settings.RewardedUnitId;
        ads.AddComponent<RewardedInterstitialAdController>()._adUnitId = settings.RewardedInterstitialUnitId;
        ads.AddComponent<PopupOpener>().popupPrefab = PopupTemplates.Reward;
        ads.AddComponent<PopupOpenerNoAds>().popupPrefab = PopupTemplates.NoAd;
        ads.AddComponent<AdInspectorKey>();

        var front = world.CreateObject("ADS Show");
        front.Tag = GameTags.AdsShow;
        var show = front.AddComponent<AdsShowManager>();
        show.isGameMode = gameMode;
        return show;
    }

    /// <summary>
    /// The network as this build simulates it: the house cards, a region that offers privacy options, and the
    /// network's pacing told what it needs of the game: whether the player has finished a first level, and which
    /// level or mode a gameplay scene plays (so a restart of the same one is known as a retry).
    /// </summary>
    public static AdNetworkSettings NetworkSettings(World world, AdsSettings settings) => new()
    {
        Creatives = HouseAds.Cards,
        ConsentRequired = settings.ConsentRequired,
        PrivacyOptionsRequired = settings.PrivacyOptionsRequired,
        Pacing = new FullScreenPacing
        {
            FirstMilestoneReached = () => PreferenceKeys.HighLevelRange.Read(world, PreferenceKeys.HighLevel, PreferenceKeys.HighLevelDefault) > 0,
            Content = () => PlayedContent(world),
        },
    };

    /// <summary>"endless" or "level N" while a gameplay scene is on, null elsewhere.</summary>
    private static string? PlayedContent(World world)
    {
        string scene = world.Scenes.ActiveScene.Name;
        if (scene != SceneNames.Gameplay && scene != SceneNames.GameplayCity) return null;
        var store = world.Progress();
        if (store.Get(StoredValues.GameMode) == 0) return "endless";
        return "level " + store.Get(StoredValues.Level);
    }

    private static AdConsentController Consent(GameObject ads)
    {
        var consent = ads.AddComponent<AdConsentController>();
        var canvas = SceneUi.Canvas(ads, "Ads Canvas");
        canvas.GetComponent<Canvas>()!.SortOrder = CanvasSortOrder;
        canvas.Transform.SetParent(ads.Transform, worldPositionStays: false);
        var popup = SceneUi.Dialog(canvas, "Ad Error Popup", new Vector2(1100f, 520f), out var card);
        SceneUi.Label(card, "Title", "ADS", UiPlace.At(0.5f, 1f, 900f, 100f, 0f, -90f), 72f, UiStyle.Accent);
        consent._errorText = SceneUi.Label(card, "Error Text", "", UiPlace.At(0.5f, 0.55f, 1000f, 120f), 34f);
        var back = SceneUi.Button(card, "Back To Game Button", "BACK TO GAME", UiPlace.At(0.5f, 0f, 460f, 96f, 0f, 90f), () => popup.SetActive(false));
        popup.AddComponent<FocusOnShow>().Target = back.GetComponent<Button>();
        consent._errorPopup = popup;
        consent._backToGame = back.GetComponent<IClickControl>();
        return consent;
    }
}
