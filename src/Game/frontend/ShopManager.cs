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
/// Numbers show as plain decimal integers.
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
    /// <summary>Tells the player the dollars do not suffice; hidden at start and when the shop screen opens.</summary>
    public GameObject? notEnoughMone;

    private Action? _refresh;

    protected override void Start()
    {
        if (txtPrice is not null) txtPrice.Text = Number(priceNow);
        if (txtOwnedMilk is not null) txtOwnedMilk.Text = Number(GetMilk());
        UpdateDolla();
        notEnoughMone?.SetActive(false);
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

    /// <summary>
    /// Buys one milk: with fewer dollars than the price the message shows and nothing is stored; otherwise milk
    /// goes up by one and dollars down by the price (exactly the price leaves 0). The labels show the counts after.
    /// </summary>
    public void BuyMilk()
    {
        int milk = GetMilk();
        int dollars = GetDolla();
        if (dollars < priceNow)
        {
            notEnoughMone?.SetActive(true);
            UpdateDolla();
        }
        else
        {
            SetMilk(PreferenceKeys.MilkRange.Step(milk, 1));
            SetDolla(PreferenceKeys.DollarsRange.Step(dollars, -priceNow));
        }
    }

    /// <summary>Adds one milk to the stored count (a rewarded ad's payout); the labels follow.</summary>
    public void AddMilk() => World.Progress().Add(StoredValues.Milk, 1, MILKTAG);

    public int GetDolla() => World.Progress().Get(StoredValues.Dollars, MONEYTAG);

    /// <summary>Stores the dollar count (0 or more); the labels follow.</summary>
    public void SetDolla(int val) => World.Progress().Set(StoredValues.Dollars, val, MONEYTAG);

    public int GetMilk() => World.Progress().Get(StoredValues.Milk, MILKTAG);

    /// <summary>Stores the milk count (0 or more); the labels follow.</summary>
    public void SetMilk(int val) => World.Progress().Set(StoredValues.Milk, val, MILKTAG);

    /// <summary>Shows the stored dollars and milk.</summary>
    public void UpdateDolla()
    {
        if (txtMone is not null) txtMone.Text = Number(GetDolla());
        if (txtOwnedMilk is not null) txtOwnedMilk.Text = Number(GetMilk());
    }

    /// <summary>The shop screen opening again takes the not-enough message away and shows the counts afresh.</summary>
    public void ScreenOpened()
    {
        notEnoughMone?.SetActive(false);
        UpdateDolla();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
