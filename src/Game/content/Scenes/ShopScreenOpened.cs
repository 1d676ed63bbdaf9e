using MilkBrawl.Engine.Core;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Each time the shop screen is shown, the shop shows its counts afresh and drops the not-enough message.</summary>
public sealed class ShopScreenOpened : Behaviour
{
    public ShopManager? Shop;

    protected override void OnEnable()
    {
        if (Shop.IsAlive()) Shop.ScreenOpened();
    }
}
