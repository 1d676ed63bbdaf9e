using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Ads;

/// <summary>The title screen's small ad-inspector button, bottom left (the ad privacy options live in the settings).</summary>
public static class AdsMenuButtons
{
    public const string InspectorName = "Ad Inspector Button";

    public static void Build(GameObject screen)
    {
        SceneUi.Button(screen, InspectorName, "AD INSPECTOR", UiPlace.At(0f, 0f, 250f, 60f, 40f, 36f), () =>
            screen.World.FindWithTag(GameTags.AdsManager)?.GetComponent<AdServiceController>()?.OpenAdInspector(), UiStyle.Secondary);
    }
}
