using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// Turns an arena's layout into navigation components under the arena's root, so the scene's navigation mesh
/// is built from the same data that places the props: each walkable surface becomes a
/// <see cref="NavMeshSurface"/>, each obstacle box a <see cref="NavMeshObstacle"/> of its footprint and height,
/// and each ladder or gap an <see cref="OffMeshLink"/> in its own area, so a path can be kept off ladders or
/// jumps by masking that area out.
/// </summary>
public static class ArenaNavigation
{
    /// <summary>The area of jumpable gaps (the engine's default link area).</summary>
    public const int JumpArea = NavMeshAreas.Jump;

    /// <summary>The area of ladders.</summary>
    public const int LadderArea = 3;

    /// <summary>Climbing is slower than walking, so a ladder costs twice its length when paths are planned.</summary>
    public const float LadderCost = 2f;

    /// <summary>The name of the object under the arena root that holds the navigation components.</summary>
    public const string ObjectName = "Navigation";

    /// <summary>The mask of every area except <paramref name="area"/>: paths planned with it never use such links.</summary>
    public static int Without(int area) => NavMeshAreas.AllAreas & ~(1 << area);

    /// <summary>The link area used for links of <paramref name="kind"/>.</summary>
    public static int AreaOf(ArenaLinkKind kind) => kind == ArenaLinkKind.Ladder ? LadderArea : JumpArea;

    /// <summary>
    /// Adds the navigation components for <paramref name="layout"/> under <paramref name="root"/> (world-space
    /// data: the children are placed in world coordinates whatever the root's pose) and returns their parent.
    /// </summary>
    public static GameObject Build(GameObject root, ArenaLayout layout)
    {
        var world = root.World;
        var nav = world.CreateObject(ObjectName, root.Transform);
        nav.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        foreach (var surface in layout.Walkables)
        {
            var go = world.CreateObject(surface.Name + " Walkable", nav.Transform);
            go.Transform.SetPositionAndRotation(new Vector3(0f, surface.Height, 0f), Quaternion.Identity);
            var outline = new Vector2[surface.Outline.Count];
            for (int i = 0; i < outline.Length; i++) outline[i] = surface.Outline[i];
            go.AddComponent<NavMeshSurface>().Outline = outline;
        }

        foreach (var box in layout.Obstacles)
        {
            var go = world.CreateObject(box.Name + " Obstacle", nav.Transform);
            go.Transform.SetPositionAndRotation(box.Centre, Rotations.Euler(0f, box.YawDegrees, 0f));
            go.AddComponent<NavMeshObstacle>().Size = box.Size;
        }

        foreach (var link in layout.Links)
        {
            var go = world.CreateObject(link.Name + " Link", nav.Transform);
            go.Transform.SetPositionAndRotation(link.Start, Quaternion.Identity);
            var l = go.AddComponent<OffMeshLink>();
            l.StartPoint = Vector3.Zero;
            l.EndPoint = link.End - link.Start;
            l.Bidirectional = true;
            l.Area = AreaOf(link.Kind);
            l.CostModifier = link.Kind == ArenaLinkKind.Ladder ? LadderCost : 1f;
        }
        return nav;
    }
}
