/*
 * Checks the shop screen of the real menu scene from the player's side: buying milk, the shortage
 * message, rewarded ads and gamepad control. Each test makes its own MenuRig, so stored counts
 * never leak between tests, opens the shop, presses buttons by object name, then compares label
 * texts with the preferences. The rig's clicks and taps run frames themselves, so steps are added
 * only where an ad or a popup needs time. The shop must be open before its labels are read,
 * because a missing object throws.
 */
using MilkBrawl.AdNetwork;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Popups;
using MilkBrawl.Game.Frontend;
using MilkBrawl.Game.Tests.Frontend.Support;

namespace MilkBrawl.Game.Tests.Frontend;

public class ShopTests
{
    /// <summary>
    /// Reads what is on screen, not what is stored. The last value is true while an active "Not
    /// Enough Money" object can be found.
    /// </summary>
    private static (string Dollars, string Milk, string Price, bool Message) Shown(MenuRig rig)
        => (rig.TextOf("Dollar Count"), rig.TextOf("Milk Count"), rig.TextOf("Price"), rig.World.Find("Not Enough Money") is not null);

    [Fact]
    public void A_fresh_install_buys_three_milk_for_all_its_dollars_and_then_the_buy_button_is_disabled()
    {
        var rig = new MenuRig();
        rig.OpenShop();
        Assert.Equal(("300", "10", "100", false), Shown(rig));

        var seen = new List<(string, string, string, bool)>();
        // The fourth click is the one past the money: 300 dollars at 100 each pay for three, so it
        // must leave both counts as they were. The message is already there after the third, when
        // 0 dollars no longer cover the price.
        for (int i = 0; i < 4; i++)
        {
            rig.Click("Buy Button");
            seen.Add(Shown(rig));
        }
        Assert.Equal(
        [
            ("200", "11", "100", false),
            ("100", "12", "100", false),
            ("0", "13", "100", true),
            ("0", "13", "100", true),
        ], seen);
        Assert.False(rig.Object("Buy Button").GetComponent<Button>()!.Interactable);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal((0, 13), (rig.Prefs.GetInt("DOLLADOLLAMONE", -1), rig.Prefs.GetInt("MILKOWNEDTAG", -1)));
    }

    /// <summary>
    /// The rows sit on the edges: 99 is one dollar short, 100 pays exactly and leaves 0, a negative
    /// balance buys nothing and is left stored as it is, and a full milk count stays at
    /// int.MaxValue while the 100 dollars are still taken.
    /// </summary>
    [Theory]
    [InlineData(99, 4, 99, 4, true)]
    [InlineData(100, 4, 0, 5, true)]
    [InlineData(-50, -3, -50, -3, true)]
    [InlineData(1000, int.MaxValue, 900, int.MaxValue, false)]
    public void Buying_spends_the_price_only_when_the_dollars_cover_it(int dollars, int milk, int dollarsAfter, int milkAfter, bool shortAfter)
    {
        // The values go into the store before the menu scene is built, as if left by an earlier
        // session.
        var rig = new MenuRig(stored: p =>
        {
            p.SetInt("DOLLADOLLAMONE", dollars);
            p.SetInt("MILKOWNEDTAG", milk);
        });
        rig.OpenShop();
        rig.Click("Buy Button");
        Assert.Equal((dollarsAfter, milkAfter), (rig.Prefs.GetInt("DOLLADOLLAMONE"), rig.Prefs.GetInt("MILKOWNEDTAG")));
        // A hand-edited negative count shows (and is spent) as 0; what is stored stays until a purchase changes it.
        Assert.Equal((Math.Max(0, dollarsAfter).ToString(), Math.Max(0, milkAfter).ToString(), shortAfter), (rig.TextOf("Dollar Count"), rig.TextOf("Milk Count"), rig.World.Find("Not Enough Money") is not null));
        Assert.Equal(!shortAfter, rig.Object("Buy Button").GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void The_message_goes_under_a_popup_comes_back_after_it_and_goes_once_the_dollars_cover_the_price()
    {
        // 50 dollars are below the price of 100, so the click on Buy only brings up the message.
        var rig = new MenuRig(stored: p => p.SetInt("DOLLADOLLAMONE", 50));
        rig.OpenShop();
        rig.Click("Buy Button");
        Assert.NotNull(rig.World.Find("Not Enough Money"));
        // Only a few frames have run since the start, too few for an ad to load, so this opens the
        // no-ad popup.
        rig.Click("Watch Ad Button");
        Assert.NotNull(rig.World.Find(PopupTemplates.NoAdName));
        Assert.Null(rig.World.Find("Not Enough Money"));
        rig.Tap(Key.Escape);
        // Gives the closed popup time to disappear before the message is looked for again.
        rig.Host.StepSeconds(0.6f);
        Assert.Null(rig.World.Find(PopupTemplates.NoAdName));
        Assert.NotNull(rig.World.Find("Not Enough Money"));

        // This write goes past the shop, so the test leaves and reopens the screen before it
        // expects the new amount to count. 150 covers one purchase; the 50 left do not cover
        // another, which brings the message back.
        rig.Prefs.SetInt("DOLLADOLLAMONE", 150);
        rig.Click("Back Button");
        rig.OpenShop();
        Assert.Null(rig.World.Find("Not Enough Money"));
        rig.Click("Buy Button");
        Assert.Equal(("50", 11), (rig.TextOf("Dollar Count"), rig.Prefs.GetInt("MILKOWNEDTAG")));
        Assert.NotNull(rig.World.Find("Not Enough Money"));
    }

    [Fact]
    public void Every_change_to_the_counts_shows_at_once()
    {
        var rig = new MenuRig();
        rig.OpenShop();
        var shop = rig.World.FindWithTag("Manager")!.GetComponent<ShopManager>()!;
        // No frame runs between these calls and the checks, so the labels have to be updated
        // within the calls themselves.
        shop.SetMilk(40);
        shop.SetDolla(7);
        Assert.Equal(("7", "40"), (rig.TextOf("Dollar Count"), rig.TextOf("Milk Count")));
        shop.AddMilk();
        Assert.Equal(("7", "41"), (rig.TextOf("Dollar Count"), rig.TextOf("Milk Count")));
        Assert.Equal(41, rig.Prefs.GetInt("MILKOWNEDTAG"));
    }

    [Fact]
    public void Watching_a_rewarded_ad_to_its_end_adds_one_milk_to_the_shop_and_opens_the_reward_popup()
    {
        var rig = new MenuRig();
        rig.OpenShop();
        var rewarded = rig.World.FindWithTag("AdsManager")!.GetComponent<RewardedAdController>()!;
        // Gives the quick network up to 300 frames to load an ad; clicking earlier would open the
        // no-ad popup instead.
        Assert.True(rig.Host.StepUntil(() => rewarded.IsReady, 300), "no rewarded ad became ready");

        rig.Click("Watch Ad Button");
        var network = rig.World.GetSystem<AdNetworkSystem>();
        Assert.True(network.IsShowingFullScreen);
        // At 0.8 of the countdown nothing may be paid yet. The further 0.3 takes it to 1.1, past
        // the end, so Escape then closes the ad with the reward earned.
        rig.Host.StepSeconds(MenuRig.AdCountdownSeconds * 0.8f);
        Assert.Equal("10", rig.TextOf("Milk Count"));
        rig.Host.StepSeconds(MenuRig.AdCountdownSeconds * 0.3f);
        rig.Tap(Key.Escape);

        Assert.False(network.IsShowingFullScreen);
        Assert.Equal(("11", 11), (rig.TextOf("Milk Count"), rig.Prefs.GetInt("MILKOWNEDTAG")));
        Assert.NotNull(rig.World.Find(PopupTemplates.RewardName));
        Assert.NotNull(rig.World.Find("Shop Screen"));

        // The popup's OK closes it; the shop stays.
        rig.Click("OK Button");
        rig.Host.StepSeconds(0.6f);
        Assert.Null(rig.World.Find(PopupTemplates.RewardName));
        Assert.NotNull(rig.World.Find("Shop Screen"));
    }

    [Fact]
    public void Asking_before_any_ad_is_ready_opens_the_no_ad_popup_and_pays_nothing()
    {
        var rig = new MenuRig();
        rig.OpenShop();
        rig.Click("Watch Ad Button");
        Assert.NotNull(rig.World.Find(PopupTemplates.NoAdName));
        // The default equals the starting count of 10, so the check holds whether or not the key
        // has been written.
        Assert.Equal(10, rig.Prefs.GetInt("MILKOWNEDTAG", 10));
        // Escape must close the popup alone: the shop screen is still expected below.
        rig.Tap(Key.Escape);
        rig.Host.StepSeconds(0.6f);
        Assert.Null(rig.World.Find(PopupTemplates.NoAdName));
        Assert.NotNull(rig.World.Find("Shop Screen"));
    }

    [Fact]
    public void A_gamepad_reaches_the_shop_from_the_title_buys_with_south_and_leaves_with_east()
    {
        var rig = new MenuRig();
        rig.Tap(GamepadButton.South); // shows the focus on PLAY
        // From PLAY, two steps down and one left reach the shop button. Moving buttons in the
        // title layout changes this path.
        rig.Tap(GamepadButton.DpadDown);
        rig.Tap(GamepadButton.DpadDown);
        rig.Tap(GamepadButton.DpadLeft);
        rig.Tap(GamepadButton.South);
        Assert.NotNull(rig.World.Find("Shop Screen"));
        rig.Tap(GamepadButton.South); // the focus moved to BUY as the screen opened
        Assert.Equal("11", rig.TextOf("Milk Count"));
        rig.Tap(GamepadButton.East);
        Assert.Null(rig.World.Find("Shop Screen"));
        Assert.NotNull(rig.World.Find("Title Screen"));
    }
}
