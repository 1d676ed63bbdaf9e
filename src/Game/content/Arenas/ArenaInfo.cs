using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>Sits on an arena's root object and holds its layout, so other systems can find it after the arena was built.</summary>
public sealed class ArenaInfo : Component
{
    public ArenaLayout Layout { get; internal set; } = new("(empty)");

    /// <summary>The layout of the arena built in <paramref name="world"/>, or null when there is none.</summary>
    public static ArenaLayout? Find(World world) => world.FindWithTag(ArenaKit.Tag)?.GetComponent<ArenaInfo>()?.Layout;
}
