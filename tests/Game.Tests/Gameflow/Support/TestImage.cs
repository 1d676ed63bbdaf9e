/*
 * Keeps a tint in memory, starting from a colour with unequal channels.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Gameflow.Support;

public sealed class TestImage : Behaviour, ITintedGraphic
{
    public Color Color { get; set; } = new(0.2f, 0.6f, 0.9f, 1f);
}
