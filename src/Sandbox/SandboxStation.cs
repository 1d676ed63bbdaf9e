using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Sandbox;

/// <summary>
/// One place of the sandbox that the camera visits: its own sun and sky, a title, a line of keys and a status
/// line. Only the current station reads its keys; the others keep running where they stand.
/// </summary>
public abstract class SandboxStation : Behaviour
{
    /// <summary>The station's name, shown as its title.</summary>
    public abstract string Title { get; }

    /// <summary>The station's own keys, shown under the title.</summary>
    public abstract string Hint { get; }

    /// <summary>What the station shows now; the same instance while nothing changed, so the header keeps its measured size.</summary>
    public virtual string Status => "";

    /// <summary>Where the camera should be and what it should look at (world space, metres).</summary>
    public abstract (Vector3 Eye, Vector3 Target) CameraPose { get; }

    /// <summary>Whether this is the station the camera is at.</summary>
    public bool IsCurrent { get; private set; }

    /// <summary>The light that shines while this station is current.</summary>
    public Light? Sun { get; set; }

    /// <summary>Whether the debug overlay (colliders, navigation mesh, paths) is on while this station is current.</summary>
    protected virtual bool ShowsDebugOverlay => false;

    /// <summary>Ambient, fog and sky of this station.</summary>
    public StationLook Look { get; set; } = StationLook.Default;

    /// <summary>The station's own interface, shown only while the station is current.</summary>
    public Canvas? Interface
    {
        get;
        protected set
        {
            field = value;
            value?.GameObject.SetActive(IsCurrent);
        }
    }

    private bool _overlayBefore;

    internal void SetCurrent(bool current)
    {
        if (current == IsCurrent) return;
        IsCurrent = current;
        Interface?.GameObject.SetActive(current);
        if (ShowsDebugOverlay)
        {
            var debug = World.GetSystem<DebugDraw>();
            if (current) (_overlayBefore, debug.Visible) = (debug.Visible, true);
            else debug.Visible = _overlayBefore;
        }
        if (current) Entered();
        else Left();
    }

    /// <summary>Called when the camera arrives at this station.</summary>
    protected virtual void Entered() { }

    /// <summary>Called when the camera leaves for another station.</summary>
    protected virtual void Left() { }
}
