using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>Runs the world in a window with every desktop module the game uses.</summary>
internal static class DesktopRunner
{
    public static int Run(World world, CommandLine cmd)
    {
        if (!DesktopHost.TryCheckDisplay(out string reason))
        {
            Console.Error.WriteLine($"MilkBrawl: no display ({reason}); use --headless to run without a window.");
            return GameProgram.ExitUsage;
        }
        var host = new DesktopHost(world, new DesktopHostOptions { OpenAudio = false }); // the audio module owns the device
        DesktopModules.AddAll(host);
        return host.Run(cmd.Frames, cmd.ScreenshotPath);
    }
}
