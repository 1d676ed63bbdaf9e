using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>
/// A screenshot taken when a named object (a result panel, say) first shows rather than after a number of frames,
/// so the picture does not depend on how fast the window ran: <see cref="SettleFrames"/> frames after the object
/// is first active the next drawn frame is saved to <see cref="Path"/> and the game quits a frame later. From the
/// moment it shows the autoplay bot presses no panel control, so it cannot move past the panel before the picture
/// (on a slow frame its real-time wait can pass within a frame or two).
/// </summary>
internal sealed class PanelShot : EngineSystem
{
    /// <summary>Frames the object shows before the picture is taken, so whatever it starts (a focus frame, a first layout) has settled.</summary>
    public const int SettleFrames = 20;

    /// <summary>The name of the object to wait for.</summary>
    public string Target { get; set; } = "";

    /// <summary>Where the PNG goes.</summary>
    public string Path { get; set; } = "";

    /// <summary>True once the picture was asked for.</summary>
    public bool Taken { get; private set; }

    private readonly List<Game.Content.Autoplay.AutoplayBot> _bots = new();
    private int _shownFor = -1;

    /// <inheritdoc/>
    protected override void AfterLateUpdate()
    {
        if (Target.Length == 0) return;
        if (Taken)
        {
            World.Application.Quit();
            return;
        }
        if (_shownFor < 0)
        {
            if (World.Find(Target) is not { ActiveInHierarchy: true }) return;
            _shownFor = 0;
            World.Objects.FindAllOfType(_bots);
            foreach (var bot in _bots) bot.PressesPanels = false;
            return;
        }
        if (++_shownFor < SettleFrames) return;
        World.GetSystem<ScreenCapture>().Request(Path);
        Taken = true;
    }
}
