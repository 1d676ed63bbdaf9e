using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// What arena builders share: one root object, props as mesh renderers under it, and the layout recorded as
/// the props are placed, so what is drawn and what blocks never disagree.
/// </summary>
internal sealed class ArenaKit
{
    public const string Tag = "Arena";
    private readonly World _world;

    public ArenaKit(World world, string name, float halfSize)
    {
        _world = world;
        Layout = new ArenaLayout(name) { HalfSize = halfSize };
        Root = world.CreateObject(name);
        Root.Tag = Tag;
    }

    public GameObject Root { get; }
    public ArenaLayout Layout { get; }

    /// <summary>
    /// A drawn box that is also an obstacle; <paramref name="walkableTop"/> records its top as a walkable surface.
    /// One that <paramref name="bounds"/> the arena (a wall, a hedge, a building, a container) stops the gameplay
    /// camera and is never drawn see-through; any other is seen through when it stands in front of the player.
    /// </summary>
    public GameObject SolidBox(string name, Vector3 centre, Vector3 size, Material material, float yaw = 0f, bool walkableTop = false, bool bounds = false)
    {
        var go = Prop(name, PrimitiveShape.Box, centre, size, material, yaw);
        go.GetComponent<MeshRenderer>()!.FadesWhenBlocking = !bounds;
        Layout.Obstacles.Add(new ObstacleBox(name, centre, size, yaw, bounds));
        if (walkableTop)
        {
            if (yaw != 0f) throw new ArgumentException("Walkable tops are axis-aligned rectangles.", nameof(yaw));
            Layout.Walkables.Add(WalkableSurface.Rectangle(name, centre.X, centre.Z, size.X, size.Z, centre.Y + (size.Y * 0.5f)));
        }
        return go;
    }

    /// <summary>
    /// A drawn shape with no collision of its own (or covered by a separate obstacle). Props fade when they stand
    /// between the camera and the player; a detail on a wall (<paramref name="onBounds"/>) stays solid with its wall.
    /// </summary>
    public GameObject Prop(string name, PrimitiveShape shape, Vector3 centre, Vector3 size, Material material, float yaw = 0f, Transform? parent = null, bool onBounds = false)
    {
        var go = _world.CreateObject(name, parent ?? Root.Transform);
        go.Transform.Position = centre;
        go.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Material = material;
        mesh.FadesWhenBlocking = !onBounds;
        // Markings a few centimetres tall lie on the ground: their shadow would fall only on themselves.
        mesh.CastsShadow = size.Y > FlatHeight;
        return go;
    }

    /// <summary>Props no taller than this (metres) are flat markings that cast no sun shadow.</summary>
    private const float FlatHeight = 0.12f;

    /// <summary>The ground: a slab whose top is at height 0, walkable over its whole square; it receives shadows and casts none.</summary>
    public void Ground(float size, Material material)
    {
        Prop("Ground", PrimitiveShape.Box, new Vector3(0f, -0.25f, 0f), new Vector3(size, 0.5f, size), material).GetComponent<MeshRenderer>()!.CastsShadow = false;
        Layout.Walkables.Add(WalkableSurface.Rectangle("Ground", 0f, 0f, size, size, 0f));
    }

    /// <summary>The sun and the look of the sky: light direction, ambient, fog and background colour for the camera.</summary>
    public void Sky(Vector3 sunEuler, Color sunColor, Color ambient, Color fog, float fogStart, float fogEnd)
    {
        var sun = _world.CreateObject("Sun", Root.Transform);
        sun.Transform.Rotation = Rotations.Euler(sunEuler);
        var light = sun.AddComponent<Light>();
        light.Color = sunColor;
        var settings = _world.GetSystem<RenderRegistry>().Settings;
        settings.Ambient = ambient;
        settings.FogColor = fog;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;
    }

    /// <summary>A tree: trunk and two canopy balls; the trunk blocks.</summary>
    public void Tree(string name, Vector3 foot, float height, Material trunk, Material leaves)
    {
        float trunkHeight = height * 0.45f;
        var t = Prop(name, PrimitiveShape.Cylinder, foot + new Vector3(0, trunkHeight * 0.5f, 0), new Vector3(0.45f, trunkHeight * 0.5f, 0.45f), trunk);
        Prop(name + " Canopy", PrimitiveShape.Sphere, foot + new Vector3(0, height * 0.7f, 0), new Vector3(height * 0.55f), leaves, parent: t.Transform.Parent);
        Prop(name + " Top", PrimitiveShape.Sphere, foot + new Vector3(height * 0.12f, height * 0.92f, -height * 0.08f), new Vector3(height * 0.35f), leaves, parent: t.Transform.Parent);
        Layout.Obstacles.Add(new ObstacleBox(name, foot + new Vector3(0, trunkHeight * 0.5f, 0), new Vector3(0.5f, trunkHeight, 0.5f)));
    }

    /// <summary>A lamp post with a glowing head; the post blocks.</summary>
    public void Lamp(string name, Vector3 foot, Material post, Material glow)
    {
        Prop(name, PrimitiveShape.Cylinder, foot + new Vector3(0, 1.6f, 0), new Vector3(0.14f, 1.6f, 0.14f), post);
        Prop(name + " Light", PrimitiveShape.Sphere, foot + new Vector3(0, 3.35f, 0), new Vector3(0.45f), glow);
        Layout.Obstacles.Add(new ObstacleBox(name, foot + new Vector3(0, 1.6f, 0), new Vector3(0.25f, 3.2f, 0.25f)));
    }

    /// <summary>A ladder against a wall from <paramref name="foot"/> up <paramref name="height"/> metres, climbed facing +<paramref name="facing"/>; records the link to the top.</summary>
    public void Ladder(string name, Vector3 foot, float height, Vector3 facing, Vector3 topLanding, Material material)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, facing)) * 0.3f;
        float yaw = MathF.Atan2(facing.X, facing.Z) * Mathf.Rad2Deg;
        Prop(name + " Rail L", PrimitiveShape.Box, foot - side + new Vector3(0, height * 0.5f, 0), new Vector3(0.08f, height, 0.08f), material, yaw);
        Prop(name + " Rail R", PrimitiveShape.Box, foot + side + new Vector3(0, height * 0.5f, 0), new Vector3(0.08f, height, 0.08f), material, yaw);
        for (float y = 0.3f; y < height; y += 0.4f)
            Prop(name + " Rung", PrimitiveShape.Box, foot + new Vector3(0, y, 0), new Vector3(0.6f, 0.05f, 0.06f), material, yaw);
        Layout.Links.Add(new ArenaLink(name, ArenaLinkKind.Ladder, foot - (Vector3.Normalize(facing) * 0.4f), topLanding));
        ArenaPhysics.AddLadder(Root, name, foot, height, facing);
    }

    /// <summary>Attaches the layout to the root so it can be found later.</summary>
    public void Finish() => Root.AddComponent<ArenaInfo>().Layout = Layout;
}
