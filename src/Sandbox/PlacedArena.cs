using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Sandbox;

/// <summary>An arena built and then moved to <see cref="Origin"/>, with its layout (in the arena's own coordinates), sun and sky.</summary>
public sealed record PlacedArena(GameObject Root, ArenaLayout Layout, Vector3 Origin, Light? Sun, StationLook Look)
{
    /// <summary>Runs <paramref name="build"/> (an arena builder), finds the root it made by <paramref name="name"/> and moves it to <paramref name="origin"/>.</summary>
    public static PlacedArena Build(World world, Action<World> build, string name, Vector3 origin)
    {
        build(world);
        var root = world.Find(name) ?? throw new InvalidOperationException($"The arena builder made no object named '{name}'.");
        var layout = root.GetComponent<ArenaInfo>()?.Layout ?? throw new InvalidOperationException($"'{name}' carries no arena layout.");
        root.Transform.Position = origin;
        var settings = world.GetSystem<RenderRegistry>().Settings;
        // The arena's fog colour doubles as its sky, so distant stations fade into it.
        return new PlacedArena(root, layout, origin, root.GetComponentInChildren<Light>(), StationLook.Capture(settings, settings.FogColor));
    }
}
