using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// When its panel is shown while the player steers by keyboard or gamepad (the focus frame is visible), moves
/// the focus to the panel's first control, so the focus never stays on a screen that has gone.
/// </summary>
public sealed class FocusOnShow : Behaviour
{
    public Selectable? Target;

    protected override void OnEnable()
    {
        var ui = World.GetSystem<UiSystem>();
        if (Target.IsAlive() && ui.FocusVisible) ui.Focused = Target;
    }
}
