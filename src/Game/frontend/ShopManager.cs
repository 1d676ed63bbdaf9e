using System.Globalization;
using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Frontend;

/// <summary>
/// The shop: shows the player's dollars, milk and the price of one milk, and sells one milk per press of the
/// buy button. The counts live in the <see cref="ProgressStore"/> (shared with the gameplay scenes and the rewarded
/// ads) and are read fresh on every operation, within their ranges (a hand-edited negative count reads as 0, with a
/// warning) and changed by steps that never wrap; the labels follow the store's changes, whoever writes them.
/// Numbers show as plain decimal integers. While the dollars do not cover the price the buy button is disabled
/// and the not-enough message says why; the message belongs to the shop screen, so it hides while a popup or a
/// full-screen ad covers the screen.
/// </summary>
public sealed class ShopManager : Behaviour
{
    /// <summary>Preferences key of the dollar count.</summary>
    public string MONEYTAG = PreferenceKeys.Dollars;
    /// <summary>Preferences key of the milk count.</summary>
    public string MILKTAG = PreferenceKeys.Milk;
    /// <summary>Price of one milk in dollars.</summary>
    public int priceNow = 100;
    public ITextLabel? txtMone;
    public ITextLabel? txtPrice;
    public ITextLabel? txtOwnedMilk;
    /// <summary>Tells the player the dollars do not suffice: shown while they do not, unless something covers the shop.</summary>
    public GameObject? notEnoughMone;
    /// <summary>The buy button: interactable only while the dollars cover the price.</summary>
    public IClickControl? BuyButton;

    private Action? _refresh;
    private bool _canAfford = true;

    protected override void Start()
    {
        if (txtPrice is not null) txtPrice.Text = Number(priceNow);
        if (txtOwnedMilk is not null) txtOwnedMilk.Text = Number(GetMilk());
        UpdateDolla();
        _refresh = UpdateDolla;
        World.Progress().ChangesOf(StoredValues.Milk).AddListener(_refresh);
        World.Progress().ChangesOf(StoredValues.Dollars).AddListener(_refresh);
    }

    protected override void OnDestroy()
    {
        if (_refresh is null || World.FindSystem<ProgressStore>() is not { } store) return;
        store.ChangesOf(StoredValues.Milk).RemoveListener(_refresh);
        store.ChangesOf(StoredValues.Dollars).RemoveListener(_refresh);
    }

    protected override void Update() => ShowMessage();

    /// <summary>
    /// Buys one milk: with fewer dollars than the price nothing is stored (and the message shows); otherwise milk
    /// goes up by one and dollars down by the price (exactly the price leaves 0). The labels show the counts after.
    /// </summary>
    public void BuyMilk()
    {
        int milk = GetMilk();
        int dollars = GetDolla();
        if (dollars < priceNow)
        {
            UpdateDolla();
            return;
        }
        SetMilk(PreferenceKeys.MilkRange.Step(milk, 1));
        SetDolla(PreferenceKeys.DollarsRange.Step(dollars, -priceNow));
    }

    /// <summary>Adds one milk to the stored count (a rewarded ad's payout); the labels follow.</summary>
    public void AddMilk() => World.Progress().Add(StoredValues.Milk, 1, MILKTAG);

    public int GetDolla() => World.Progress().Get(StoredValues.Dollars, MONEYTAG);

    /// <summary>Stores the dollar count (0 or more); the labels follow.</summary>
    public void SetDolla(int val) => World.Progress().Set(StoredValues.Dollars, val, MONEYTAG);

    public int GetMilk() => World.Progress().Get(StoredValues.Milk, MILKTAG);

    /// <summary>Stores the milk count (0 or more); the labels follow.</summary>
    public void SetMilk(int val) => World.Progress().Set(StoredValues.Milk, val, MILKTAG);

    /// <summary>Shows the stored dollars and milk, and enables the buy button when they cover the price.</summary>
    public void UpdateDolla()
    {
        int dollars = GetDolla();
        if (txtMone is not null) txtMone.Text = Number(dollars);
        if (txtOwnedMilk is not null) txtOwnedMilk.Text = Number(GetMilk());
        _canAfford = dollars >= priceNow;
        if (BuyButton is not null) BuyButton.Interactable = _canAfford;
        ShowMessage();
    }

    /// <summary>The shop screen opening again shows the counts afresh.</summary>
    public void ScreenOpened() => UpdateDolla();

    private void ShowMessage()
    {
        if (notEnoughMone is null) return;
        bool covered = World.GetSystem<PopupStack>().AnyShown || AdScreen.OwnsBackInput(World);
        bool show = !_canAfford && !covered;
        if (notEnoughMone.ActiveSelf != show) notEnoughMone.SetActive(show);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
