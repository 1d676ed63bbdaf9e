/*
 * Builds a demo station under one root object and reports its progress as a line of text. Build
 * hangs the light, ground, five steppers, capsule and run counter under that root, and stores the
 * capsule's colour cycler and the run counter in the station's private fields. Status reads those
 * two components on demand, so its numbers depend on the station having been made through Build.
 */
using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Sandbox;

/// <summary>
/// The engine at work: objects hopping on timed routines, a capsule changing colour on repeating delayed calls,
/// and a run counter kept in the preferences store.
/// </summary>
public sealed class EngineStation : SandboxStation
{
    private DelayedColourCycler? _cycler;
    private RunCounter? _counter;
    /// <summary>
    /// The numbers that _status was last built from. Starting at -1 makes them differ from the 0
    /// that a missing component yields, so the first read with no components still builds the text.
    /// </summary>
    private int _shownChanges = -1, _shownRun = -1;
    private string _status = "";

    public override string Title => "Engine";
    public override string Hint => "Steppers hop on routines; the capsule changes colour on delayed calls";
    public override (Vector3 Eye, Vector3 Target) CameraPose => (new Vector3(0, 6, -12), new Vector3(0, 1, 0));

    public override string Status
    {
        get
        {
            int changes = _cycler?.Changes ?? 0, run = _counter?.Run ?? 0;
            // Formats a new string only when a number has moved; otherwise the stored one is
            // returned. With 3 changes and run 2 shown, a fourth change rebuilds the text once and
            // stores (4, 2).
            if (changes != _shownChanges || run != _shownRun)
            {
                (_shownChanges, _shownRun) = (changes, run);
                _status = $"Colour changes: {changes}   Sandbox run: {run}";
            }
            return _status;
        }
    }

    /// <summary>Builds the station around the world origin.</summary>
    public static EngineStation Build(World world)
    {
        var root = world.CreateObject("Engine Station");
        var station = root.AddComponent<EngineStation>();

        var sun = world.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = Rotations.Euler(50, 30, 0);
        station.Sun = sun.AddComponent<Light>();

        var ground = world.CreateObject("Ground", root.Transform);
        var groundMesh = ground.AddComponent<MeshRenderer>();
        groundMesh.Shape = PrimitiveShape.Plane;
        groundMesh.Size = new Vector3(3, 1, 3);
        groundMesh.Material = new Material(new Color(0.36f, 0.6f, 0.32f));

        for (int i = 0; i < 5; i++)
        {
            var cube = world.CreateObject($"Stepper {i}", root.Transform);
            var mesh = cube.AddComponent<MeshRenderer>();
            mesh.Shape = i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere;
            mesh.Material = new Material(SandboxPalette.Colour(i));
            mesh.CastsBlobShadow = true;
            // Centres the row on x = 0: i from 0 to 4 gives x = -5, -2.5, 0, 2.5 and 5.
            cube.Transform.Position = new Vector3((i - 2) * 2.5f, 0.5f, 0);
            cube.AddComponent<RoutineStepper>().Phase = i * 0.15f;
        }

        var spinner = world.CreateObject("Spinner", root.Transform);
        var spinMesh = spinner.AddComponent<MeshRenderer>();
        spinMesh.Shape = PrimitiveShape.Capsule;
        spinMesh.Material = new Material(new Color(0.95f, 0.95f, 0.98f), new Color(0.1f, 0.1f, 0.15f));
        spinMesh.CastsBlobShadow = true;
        spinner.Transform.Position = new Vector3(0, 1, 4);
        // Kept because Status reads Changes from it; without the reference the text would stay at
        // 0 changes.
        station._cycler = spinner.AddComponent<DelayedColourCycler>();

        station._counter = world.CreateObject("Run Counter", root.Transform).AddComponent<RunCounter>();
        return station;
    }
}
