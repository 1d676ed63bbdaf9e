using MilkBrawl.Engine.Desktop.Audio;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;

namespace MilkBrawl;

/// <summary>The desktop modules the game runs with, in the order they draw.</summary>
internal static class DesktopModules
{
    public static void AddAll(DesktopHost host)
    {
        host.AddModule(new AudioDesktopModule());
        host.AddModule(new UiDesktopModule());
    }
}
