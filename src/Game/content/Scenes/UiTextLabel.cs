using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Lets the game flow write a user-interface <see cref="Engine.UI.Text"/> beside it, and its shadow when it has one.</summary>
public sealed class UiTextLabel(Text text, Text? shadow = null) : Behaviour, ITextLabel
{
    public Text Target { get; } = text;

    public Text? ShadowText { get; } = shadow;

    public string Text
    {
        get => Target.Value;
        set
        {
            Target.Value = value;
            if (ShadowText is not null) ShadowText.Value = value;
        }
    }

    /// <inheritdoc/>
    public void SetText(string text, byte[] utf8)
    {
        Target.SetValue(text, utf8);
        ShadowText?.SetValue(text, utf8);
    }
}
