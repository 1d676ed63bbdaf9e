/*
 * Build creates the whole scene in code: a light, the ground, five steppers, a colour-changing
 * capsule and a run counter, then the label's canvas. Afterwards the station only reads: Status
 * polls the cycler and the counter, while LateUpdate writes the frame label as long as the station
 * is current. Both remember the numbers they last showed and build a new string only when one of
 * them differs.
 */
using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Sandbox;

/// <summary>
/// The engine at work: objects hopping on timed routines, a capsule changing colour on repeating delayed calls,
/// and a run counter kept in the preferences store. A label in the top right corner counts the frames and shows
/// the run read back from the store.
/// </summary>
public sealed class EngineStation : SandboxStation
{
    private DelayedColourCycler? _cycler;
    private RunCounter? _counter;
    /// <summary>
    /// Changes starts at 0 and only rises, so -1 can't match it and the first read of Status builds
    /// the text.
    /// </summary>
    private int _shownChanges = -1, _shownRun = -1;
    /// <summary>
    /// The label keeps its own copy of the run. If it shared _shownRun, whichever of Status and
    /// LateUpdate ran first would hide a new run from the other.
    /// </summary>
    private int _shownFrame = -1, _labelRun = -1;
    private string _status = "";

    /// <summary>The label "Frame N   Run N" in the top right corner.</summary>
    public Text? FrameLabel { get; private set; }

    public override string Title => "Engine";
    public override string Hint => "Steppers hop on routines; the capsule changes colour on delayed calls";
    public override (Vector3 Eye, Vector3 Target) CameraPose => (new Vector3(0, 6, -12), new Vector3(0, 1, 0));

    public override string Status
    {
        get
        {
            // A part that isn't there yet counts as 0, so Status can be read before Build has
            // filled both fields.
            int changes = _cycler?.Changes ?? 0, run = _counter?.Run ?? 0;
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
            // Even numbers are boxes and odd ones spheres, so the row reads box, sphere, box,
            // sphere, box.
            mesh.Shape = i % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Sphere;
            mesh.Material = new Material(SandboxPalette.Colour(i));
            mesh.CastsBlobShadow = true;
            // Subtracting 2 centres the five on x = 0: they stand at -5, -2.5, 0, 2.5 and 5.
            cube.Transform.Position = new Vector3((i - 2) * 2.5f, 0.5f, 0);
            // Each stepper gets 0.15 more than its neighbour, from 0 to 0.6, so they don't share
            // one phase.
            cube.AddComponent<RoutineStepper>().Phase = i * 0.15f;
        }

        var spinner = world.CreateObject("Spinner", root.Transform);
        var spinMesh = spinner.AddComponent<MeshRenderer>();
        spinMesh.Shape = PrimitiveShape.Capsule;
        spinMesh.Material = new Material(new Color(0.95f, 0.95f, 0.98f), new Color(0.1f, 0.1f, 0.15f));
        spinMesh.CastsBlobShadow = true;
        spinner.Transform.Position = new Vector3(0, 1, 4);
        // Kept so that Status can read Changes; the cycler does the turning and colouring itself.
        station._cycler = spinner.AddComponent<DelayedColourCycler>();

        station._counter = world.CreateObject("Run Counter", root.Transform).AddComponent<RunCounter>();
        station.BuildInterface(world);
        return station;
    }

    private void BuildInterface(World world)
    {
        var canvas = UiFactory.Canvas(world, "Engine Station Interface");
        var panel = UiFactory.Panel(canvas, "Frame Panel", new Color(0.05f, 0.06f, 0.08f, 0.72f));
        panel.RaycastTarget = false;
        // The corner is (1, 1), and the negative offset pulls the 300 by 44 panel 10 units inward
        // from the top and right edges.
        panel.Rect().Place(new Vector2(1f, 1f), new Vector2(300f, 44f), new Vector2(-10f, -10f));
        // Starts empty; the first LateUpdate while the station is current fills it in.
        FrameLabel = UiFactory.Label(panel, "Frame", "", 24f, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.7f));
        Interface = canvas;
    }

    protected override void LateUpdate()
    {
        // While another station is current the label keeps its last text, then jumps to the
        // present frame number on return.
        if (!IsCurrent || FrameLabel is null) return;
        int frame = World.Time.FrameCount, run = _counter?.Run ?? 0;
        if (frame == _shownFrame && run == _labelRun) return;
        (_shownFrame, _labelRun) = (frame, run);
        FrameLabel.Value = $"Frame {frame}   Run {run}";
    }
}
