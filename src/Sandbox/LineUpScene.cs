using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>
/// Every character of the catalog side by side on the park's lawn in its idle, seen close from the front: the
/// picture for judging how the characters look (bodies, faces, outlines) after a change.
/// </summary>
public static class LineUpScene
{
    public const string Name = "Line-up";

    /// <summary>Metres between neighbours: closer than the characters station, so the row fills the picture.</summary>
    public const float Spacing = 1.45f;

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(World world)
    {
        PlacedArena.Build(world, ParkArena.Build, ParkArena.Name, Vector3.Zero);
        var entries = new CharacterCatalog().Entries;
        var centre = CharacterStation.RowCentre;
        var facingCamera = Rotations.Euler(0f, 180f, 0f);
        for (int i = 0; i < entries.Count; i++)
        {
            var root = world.Instantiate(entries[i].Template, centre + new Vector3((i - ((entries.Count - 1) * 0.5f)) * Spacing, 0f, 0f), facingCamera);
            root.AddComponent<CharacterEventReceiver>();
        }
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = 36f;
        camera.Transform.Position = centre + new Vector3(0f, 1.7f, -9.2f);
        camera.Transform.LookAt(centre + new Vector3(0f, 1.1f, 0f));
    }
}
