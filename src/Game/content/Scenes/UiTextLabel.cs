using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Lets the game flow write a user-interface <see cref="Engine.UI.Text"/> beside it.</summary>
public sealed class UiTextLabel(Text text) : Behaviour, ITextLabel
{
    public Text Target { get; } = text;

    public string Text
    {
        get => Target.Value;
        set => Target.Value = value;
    }
}
