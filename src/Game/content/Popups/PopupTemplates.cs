using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Popups;

/// <summary>
/// The popup assets: a card centred on the main canvas with a title, a line of text and an OK button that
/// closes it. Esc or gamepad east closes the newest popup too.
/// </summary>
public static class PopupTemplates
{
    public const string RewardName = "Reward Popup";
    public const string NoAdName = "No Ad Popup";

    /// <summary>Shown after a rewarded ad pays out: one bottle of milk.</summary>
    public static readonly ObjectTemplate Reward = new(RewardName, root =>
    {
        var card = Card(root, "+1 MILK", "YOU EARNED A BOTTLE OF MILK");
        SceneUi.Icon(card, "Bottle", SceneUi.Art(root).MilkBottle, UiPlace.At(0.5f, 1f, 80f, 120f, 0f, -40f));
    });

    /// <summary>Shown when a rewarded ad is asked for and none is ready; it grows from nothing as it opens.</summary>
    public static readonly ObjectTemplate NoAd = new(NoAdName, root =>
    {
        Card(root, "NO AD RIGHT NOW", "NONE IS READY YET. TRY AGAIN IN A MOMENT.");
        root.AddComponent<PopupGrow>();
    });

    private static readonly System.Numerics.Vector2 Size = new(820f, 520f);

    private static GameObject Card(GameObject root, string title, string line)
    {
        RectTransform.Of(root).Place(new System.Numerics.Vector2(0.5f, 0.5f), Size);
        var popup = root.AddComponent<Popup>();
        var card = SceneUi.Box(root, "Card", UiPlace.Fill, BoxKind.Card, UiStyle.Card.WithAlpha(1f), fillSize: Size);
        SceneUi.Label(card, "Title", title, UiPlace.At(0.5f, 0.5f, 760f, 90f, 0f, 20f), 68f);
        SceneUi.Label(card, "Text", line, UiPlace.At(0.5f, 0.5f, 760f, 50f, 0f, -60f), 30f, UiStyle.Text.WithAlpha(0.85f));
        var ok = SceneUi.Button(card, "OK Button", "OK", UiPlace.At(0.5f, 0f, 260f, 90f, 0f, 70f), popup.Close);
        root.AddComponent<FocusOnShow>().Target = ok.GetComponent<Button>();
        return card;
    }
}
