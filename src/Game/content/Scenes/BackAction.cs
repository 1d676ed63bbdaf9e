using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// While its object is shown, the back input (Escape, gamepad east) runs <see cref="OnBack"/>, unless a blocker or
/// a popup is shown (the back input closes the popup instead).
/// </summary>
public sealed class BackAction : Behaviour
{
    public Action? OnBack;

    /// <summary>Back is ignored while this object is shown (for example a loading panel over the screen).</summary>
    public GameObject? Blocker;

    protected override void OnEnable() => World.GetSystem<UiSystem>().BackPressed.AddListener(Back);

    protected override void OnDisable() => World.GetSystem<UiSystem>().BackPressed.RemoveListener(Back);

    private void Back()
    {
        if (Blocker.IsAlive() && Blocker!.ActiveInHierarchy) return;
        if (World.GetSystem<PopupStack>().AnyShown || AdScreen.OwnsBackInput(World)) return;
        OnBack?.Invoke();
    }
}
