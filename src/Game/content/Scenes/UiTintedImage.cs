using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>Lets the game flow tint a user-interface <see cref="Image"/> beside it.</summary>
public sealed class UiTintedImage(Image image) : Behaviour, ITintedGraphic
{
    public Image Target { get; } = image;

    public Color Color
    {
        get => Target.Color;
        set => Target.Color = value;
    }
}
