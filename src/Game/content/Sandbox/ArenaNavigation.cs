using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Game.Content.Sandbox;

/// <summary>
/// Gives an arena's layout to the navigation system: a surface per walkable, an obstacle per solid box and a
/// two-way jump link per ladder or gap, all under one object at the arena's origin.
/// </summary>
public static class ArenaNavigation
{
    public static GameObject Build(World world, ArenaLayout layout, Vector3 origin, Transform? parent = null)
    {
        var root = world.CreateObject(layout.Name + " Navigation", parent);
        root.Transform.Position = origin;
        foreach (var w in layout.Walkables)
        {
            var go = world.CreateObject("Surface " + w.Name, root.Transform);
            go.Transform.LocalPosition = new Vector3(0f, w.Height, 0f);
            var outline = new Vector2[w.Outline.Count];
            for (int i = 0; i < outline.Length; i++) outline[i] = w.Outline[i];
            go.AddComponent<NavMeshSurface>().Outline = outline;
        }
        foreach (var o in layout.Obstacles)
        {
            var go = world.CreateObject("Obstacle " + o.Name, root.Transform);
            go.Transform.LocalPosition = o.Centre;
            go.Transform.LocalRotation = Rotations.Euler(0f, o.YawDegrees, 0f);
            go.AddComponent<NavMeshObstacle>().Size = o.Size;
        }
        foreach (var l in layout.Links)
        {
            var go = world.CreateObject("Link " + l.Name, root.Transform);
            var link = go.AddComponent<OffMeshLink>();
            link.StartPoint = l.Start;
            link.EndPoint = l.End;
            link.Bidirectional = true;
            link.Area = NavMeshAreas.Jump;
        }
        return root;
    }
}
