using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// Sits on a level button's lock overlay: while the overlay is shown its button takes no clicks, confirm or
/// focus, so a locked level cannot be started from the menu.
/// </summary>
public sealed class LockedLevel : Behaviour
{
    private Button? _button;

    public Button? Button
    {
        get => _button;
        set
        {
            _button = value;
            if (_button is not null) _button.Interactable = !IsActiveAndEnabled;
        }
    }

    protected override void OnEnable()
    {
        if (_button is not null) _button.Interactable = false;
    }

    protected override void OnDisable()
    {
        if (_button.IsAlive()) _button!.Interactable = true;
    }
}
