using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Lets the game flow use a user-interface <see cref="Button"/> beside it.</summary>
public sealed class UiClickControl(Button button) : Behaviour, IClickControl
{
    public Button Target { get; } = button;

    public bool Interactable
    {
        get => Target.Interactable;
        set => Target.Interactable = value;
    }

    public void AddClickListener(Action listener) => Target.OnClick.AddListener(listener);
}
