using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Gameflow;

/// <summary>A picture whose colour (alpha included) can be read and changed.</summary>
public interface ITintedGraphic
{
    Color Color { get; set; }
}
