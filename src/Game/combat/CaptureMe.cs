using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// F9 on a keyboard saves the screen as "1.png" in the per-user data folder; each capture replaces the last.
/// Without a keyboard or a data folder nothing happens.
/// </summary>
public sealed class CaptureMe : Behaviour
{
    public const string FileName = "1.png";

    protected override void Update()
    {
        if (!World.Input.WasKeyPressed(Key.F9)) return;
        var folder = World.DataDirectory;
        if (string.IsNullOrEmpty(folder))
        {
            World.Log.Info("CaptureMe: this world has no data folder; the screenshot is not saved.");
            return;
        }
        World.GetSystem<ScreenCapture>().Request(Path.Combine(folder, FileName));
    }
}
