using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Frontend;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Lets the settings menu switch a user-interface <see cref="Toggle"/> beside it; a change raises the toggle's event like a click.</summary>
public sealed class UiToggleControl(Toggle toggle) : Behaviour, IToggleControl
{
    public Toggle Target { get; } = toggle;

    public bool IsOn
    {
        get => Target.IsOn;
        set => Target.IsOn = value;
    }
}
