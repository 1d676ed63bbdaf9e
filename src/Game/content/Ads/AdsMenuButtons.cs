using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Ads;

/// <summary>The title screen's two small ad buttons, bottom left: the privacy options and the ad inspector.</summary>
public static class AdsMenuButtons
{
    public const string PrivacyName = "Ad Privacy Button";
    public const string InspectorName = "Ad Inspector Button";

    public static void Build(GameObject screen)
    {
        var privacy = SceneUi.Button(screen, PrivacyName, "AD PRIVACY", UiPlace.At(0f, 0f, 250f, 60f, 40f, 110f), colour: UiStyle.Secondary);
        privacy.AddComponent<PrivacyOptionsButton>();
        SceneUi.Button(screen, InspectorName, "AD INSPECTOR", UiPlace.At(0f, 0f, 250f, 60f, 40f, 36f), () =>
            screen.World.FindWithTag(GameTags.AdsManager)?.GetComponent<AdServiceController>()?.OpenAdInspector(), UiStyle.Secondary);
    }
}
