using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>
/// Ends the run a moment after an object of a given name first shows (is active in the scene): the window then
/// draws its last frame once more, so a screenshot asked for catches that panel or fighter however long the
/// run took to get there. The moment (<see cref="SettleFrames"/>) lets an opening panel finish its entrance.
/// </summary>
internal sealed class QuitWhenShown(string name) : IDesktopModule
{
    /// <summary>Frames between the object first showing and the quit.</summary>
    public const int SettleFrames = 90;

    private int _shownFor = -1;

    public void Start(World world) { }

    public void BeforeFrame(World world)
    {
        if (_shownFor < 0)
        {
            if (world.Find(name) is { ActiveInHierarchy: true }) _shownFor = 0;
            return;
        }
        if (++_shownFor == SettleFrames) world.Application.Quit();
    }

    public void Draw3D(World world) { }

    public void Draw2D(World world) { }

    public void Stop(World world) { }
}
