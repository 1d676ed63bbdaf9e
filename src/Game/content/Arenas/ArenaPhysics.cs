using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// Gives an arena static box colliders from its layout, so what blocks a body matches what blocks a path: one
/// box per obstacle (platforms included, their tops being the boxes' tops) and a slab under each walkable
/// surface that no obstacle carries (the ground). The boxes of what bounds the arena are marked as camera bounds.
/// </summary>
public static class ArenaPhysics
{
    /// <summary>How thick the slab under a walkable surface is, in metres (as thick as the drawn ground).</summary>
    public const float SlabThickness = 0.5f;

    /// <summary>The name of the object under the arena root that holds the colliders.</summary>
    public const string ObjectName = "Colliders";

    /// <summary>The physics layer of ladder triggers: what a climbing agent looks for next to a link going up.</summary>
    public const int LadderLayer = 10;

    /// <summary>The physics layer of the arena's other triggers (car alarms): out of every sight and ground query of the enemies.</summary>
    public const int TriggerLayer = 11;

    /// <summary>How far (metres) a ladder's trigger reaches out from its rails, so an agent at the foot of its link finds it.</summary>
    public const float LadderReach = 0.25f;

    /// <summary>
    /// A trigger box on <see cref="LadderLayer"/> over a ladder standing at <paramref name="foot"/>,
    /// <paramref name="height"/> metres tall and climbed facing +<paramref name="facing"/>; it blocks nothing.
    /// </summary>
    public static Collider AddLadder(GameObject parent, string name, Vector3 foot, float height, Vector3 facing)
    {
        var go = parent.World.CreateObject(name + " Climb", parent.Transform);
        go.Layer = LadderLayer;
        float yaw = MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg;
        go.Transform.SetPositionAndRotation(foot + new Vector3(0f, height * 0.5f, 0f), Rotations.Euler(0f, yaw, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, height, LadderReach * 2f);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// Adds the colliders for <paramref name="layout"/> under <paramref name="root"/> (placed in world coordinates
    /// whatever the root's pose) and returns their parent. A walkable outline that is not an axis-aligned
    /// rectangle gets a slab of its bounding rectangle, with a warning.
    /// </summary>
    public static GameObject Build(GameObject root, ArenaLayout layout)
    {
        var world = root.World;
        var parent = world.CreateObject(ObjectName, root.Transform);
        parent.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        foreach (var box in layout.Obstacles)
        {
            var go = world.CreateObject(box.Name + " Collider", parent.Transform);
            go.Transform.SetPositionAndRotation(box.Centre, Rotations.Euler(0f, box.YawDegrees, 0f));
            go.AddComponent<BoxCollider>().Size = box.Size;
            if (box.Bounds) go.AddComponent<CameraBounds>();
        }

        foreach (var surface in layout.Walkables)
        {
            if (CarriedByObstacle(surface, layout)) continue;
            var (min, max) = BoundingRectangle(surface);
            if (!IsRectangle(surface, min, max))
                world.Log.Warning($"Walkable surface '{surface.Name}' of arena '{layout.Name}' is not an axis-aligned rectangle; its collider covers its bounding rectangle.");
            var centre = (min + max) * 0.5f;
            var go = world.CreateObject(surface.Name + " Slab", parent.Transform);
            go.Transform.SetPositionAndRotation(new Vector3(centre.X, surface.Height - (SlabThickness * 0.5f), centre.Y), Quaternion.Identity);
            go.AddComponent<BoxCollider>().Size = new Vector3(max.X - min.X, SlabThickness, max.Y - min.Y);
        }
        return parent;
    }

    /// <summary>Whether the surface is the top of an obstacle box: at its top height, every corner over its footprint.</summary>
    private static bool CarriedByObstacle(WalkableSurface surface, ArenaLayout layout)
    {
        foreach (var box in layout.Obstacles)
        {
            if (MathF.Abs(box.Centre.Y + (box.Size.Y * 0.5f) - surface.Height) > 1e-3f) continue;
            bool inside = true;
            foreach (var corner in surface.Outline)
                inside &= OverFootprint(box, corner);
            if (inside) return true;
        }
        return false;
    }

    private static bool OverFootprint(ObstacleBox box, Vector2 point)
    {
        // Into the box's frame: undo its yaw (which turns +Z toward +X).
        float a = -box.YawDegrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float dx = point.X - box.Centre.X, dz = point.Y - box.Centre.Z;
        float lx = (dx * cos) + (dz * sin), lz = (-dx * sin) + (dz * cos);
        return MathF.Abs(lx) <= (box.Size.X * 0.5f) + 1e-3f && MathF.Abs(lz) <= (box.Size.Z * 0.5f) + 1e-3f;
    }

    private static (Vector2 Min, Vector2 Max) BoundingRectangle(WalkableSurface surface)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in surface.Outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    private static bool IsRectangle(WalkableSurface surface, Vector2 min, Vector2 max)
    {
        if (surface.Outline.Count != 4) return false;
        foreach (var p in surface.Outline)
            if ((MathF.Abs(p.X - min.X) > 1e-4f && MathF.Abs(p.X - max.X) > 1e-4f) || (MathF.Abs(p.Y - min.Y) > 1e-4f && MathF.Abs(p.Y - max.Y) > 1e-4f)) return false;
        return true;
    }
}
