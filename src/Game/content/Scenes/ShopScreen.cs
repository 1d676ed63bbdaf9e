using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The menu's shop screen: the player's dollars and milk, the price of one milk, a buy button (disabled while
/// the dollars fall short, with the not-enough-dollars message under it), and a button that watches a rewarded ad for one milk. The
/// <see cref="ShopManager"/> sits on an object of its own tagged "Manager", active from the start, so a
/// rewarded ad finds it whether or not the screen is shown.
/// </summary>
internal static class ShopScreen
{
    private static readonly Color Warning = new(1f, 0.45f, 0.4f);

    /// <summary>Builds the hidden screen under <paramref name="canvas"/>; returns it (shown by activating it).</summary>
    public static GameObject Build(GameObject canvas, GameObject title)
    {
        var world = canvas.World;
        var managerObject = world.CreateObject("Shop Manager");
        managerObject.Tag = GameTags.Manager;
        var shop = managerObject.AddComponent<ShopManager>();
        var art = SceneUi.Art(canvas);

        var screen = SceneUi.Panel(canvas, "Shop Screen", UiPlace.Fill, UiStyle.Veil, shown: false);
        var card = SceneUi.Box(screen, "Card", UiPlace.At(0.5f, 0.5f, 1240f, 800f), BoxKind.Card, UiStyle.Card);
        SceneUi.Label(card, "Title", "SHOP", UiPlace.At(0.5f, 1f, 760f, 100f, 0f, -50f), 76f);

        // What the player owns.
        var dollars = SceneUi.Box(card, "Dollars", UiPlace.At(0.5f, 1f, 440f, 110f, -250f, -160f), BoxKind.Pill, UiStyle.Hud);
        SceneUi.Coin(dollars, "Coin", UiPlace.At(0f, 0.5f, 80f, 80f, 40f));
        shop.txtMone = SceneUi.Label(dollars, "Dollar Count", "", UiPlace.At(0f, 0.5f, 260f, 90f, 150f), 60f, align: TextAnchor.MiddleLeft);
        var milk = SceneUi.Box(card, "Milk", UiPlace.At(0.5f, 1f, 440f, 110f, 250f, -160f), BoxKind.Pill, UiStyle.Hud);
        SceneUi.Icon(milk, "Bottle", art.MilkBottle, UiPlace.At(0f, 0.5f, 60f, 90f, 50f));
        shop.txtOwnedMilk = SceneUi.Label(milk, "Milk Count", "", UiPlace.At(0f, 0.5f, 260f, 90f, 150f), 60f, align: TextAnchor.MiddleLeft);

        // The offer: one bottle for the price.
        var offer = SceneUi.Box(card, "Offer", UiPlace.At(0.5f, 0.5f, 940f, 220f), BoxKind.Flat, UiStyle.Hud);
        SceneUi.Icon(offer, "Bottle", art.MilkBottle, UiPlace.At(0f, 0.5f, 110f, 165f, 80f));
        SceneUi.Label(offer, "Item", "1 BOTTLE OF MILK", UiPlace.At(0f, 0.5f, 640f, 70f, 250f, 45f), 48f, align: TextAnchor.MiddleLeft);
        SceneUi.Label(offer, "Heals", "HEALS YOU IN THE FIGHT", UiPlace.At(0f, 0.5f, 640f, 50f, 250f, -15f), 30f, UiStyle.Text.WithAlpha(0.8f), align: TextAnchor.MiddleLeft);
        SceneUi.Coin(offer, "Coin", UiPlace.At(0f, 0.5f, 56f, 56f, 250f, -72f));
        shop.txtPrice = SceneUi.Label(offer, "Price", "", UiPlace.At(0f, 0.5f, 300f, 60f, 322f, -72f), 46f, UiStyle.Accent, align: TextAnchor.MiddleLeft);

        var buy = SceneUi.Button(card, "Buy Button", "BUY", UiPlace.At(0.5f, 0f, 440f, 100f, -250f, 170f), shop.BuyMilk);
        buy.AddComponent<DisabledLook>();
        shop.BuyButton = buy.GetComponent<IClickControl>();
        var watch = SceneUi.Button(card, "Watch Ad Button", "WATCH AN AD FOR MILK", UiPlace.At(0.5f, 0f, 440f, 100f, 250f, 170f), () => ShopAds.WatchForMilk(world), UiStyle.Secondary);
        watch.Transform.GetChild(0).GameObject.GetComponent<Text>()!.FontSize = 32f;
        var message = SceneUi.Label(card, "Not Enough Money", "NOT ENOUGH DOLLARS: PICK SOME UP IN THE FIGHT", UiPlace.At(0.5f, 0f, 1100f, 60f, 0f, 70f), 36f, Warning);
        shop.notEnoughMone = ((Component)message).GameObject;

        void Back()
        {
            screen.SetActive(false);
            title.SetActive(true);
        }
        SceneUi.Button(card, "Back Button", "BACK", UiPlace.At(0f, 1f, 200f, 80f, 40f, -40f), Back, UiStyle.Secondary);
        screen.AddComponent<BackAction>().OnBack = Back;
        screen.AddComponent<FocusOnShow>().Target = buy.GetComponent<Button>();
        screen.AddComponent<ShopScreenOpened>().Shop = shop;
        return screen;
    }
}
