using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Sandbox;

/// <summary>
/// Every character of the catalog side by side on the park's lawn in its idle, seen from the front: the picture
/// for judging how the characters look after a change. "Line-up" shows the whole row close; "Line-up far" the
/// same row from 20 m, where each kind must still read by its outline; "Line-up faces" the first three heads
/// close, the second one just struck and the third knocked out, for their faces.
/// </summary>
public static class LineUpScene
{
    public const string Name = "Line-up", FarName = "Line-up far", FacesName = "Line-up faces";

    /// <summary>Metres between neighbours: closer than the characters station, so the row fills the picture.</summary>
    public const float Spacing = 1.45f;

    public static void Register(World world)
    {
        // In front of the characters station's row, clear of the lamp posts beside the path.
        var row = CharacterStation.RowCentre + new Vector3(0f, 0f, -3f);
        world.Scenes.Register(Name, w => Build(w, row, new Vector3(0f, 1.35f, -7.6f), new Vector3(0f, 1.12f, 0f), 37f, false));
        // Far: on the east lawn, seen across the park with the fountain off to the side, at the gameplay camera's field of view.
        world.Scenes.Register(FarName, w => Build(w, new Vector3(8.5f, 0f, 7f), new Vector3(0f, 3.5f, -20f), new Vector3(0f, 1.1f, 0f), 60f, false));
        world.Scenes.Register(FacesName, w => Build(w, row, new Vector3(-Spacing * 1.5f, 1.75f, -2.6f), new Vector3(-Spacing * 1.5f, 1.55f, 0f), 40f, true));
    }

    /// <param name="centre">The middle of the row, in the park.</param>
    /// <param name="eye">Where the camera stands, from the middle of the row.</param>
    /// <param name="target">Where it looks, from the middle of the row.</param>
    /// <param name="faces">Whether the second character is struck over and over and the third knocked out.</param>
    private static void Build(World world, Vector3 centre, Vector3 eye, Vector3 target, float fieldOfView, bool faces)
    {
        PlacedArena.Build(world, ParkArena.Build, ParkArena.Name, Vector3.Zero);
        var entries = new CharacterCatalog().Entries;
        var facingCamera = Rotations.Euler(0f, 180f, 0f);
        for (int i = 0; i < entries.Count; i++)
        {
            var root = world.Instantiate(entries[i].Template, centre + new Vector3((i - ((entries.Count - 1) * 0.5f)) * Spacing, 0f, 0f), facingCamera);
            root.AddComponent<CharacterEventReceiver>();
            if (faces && i == 1) root.AddComponent<StruckOverAndOver>();
            if (faces && i == 2) root.AddComponent<CharacterHealth>().TakeDamage(float.MaxValue);
        }
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfView = fieldOfView;
        camera.Transform.Position = centre + eye;
        camera.Transform.LookAt(centre + target);
    }

    /// <summary>Keeps its character's hit flash going, so its face stays hurt.</summary>
    private sealed class StruckOverAndOver : Behaviour
    {
        protected override void Update() => World.GetSystem<CombatFeel>().Flash(GameObject, 0.5f, new Color(0.35f, 0.3f, 0.3f));
    }
}
