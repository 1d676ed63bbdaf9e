using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>Runs the world in a window with every desktop module the game uses.</summary>
internal static class DesktopRunner
{
    /// <summary>False with a one-line reason when no display answers.</summary>
    public static bool CanOpenWindow(out string error)
    {
        error = "";
        if (DesktopHost.TryCheckDisplay(out string reason)) return true;
        error = $"no display ({reason}); use --headless to run without a window.";
        return false;
    }

    public static int Run(World world, CommandLine cmd)
    {
        var host = new DesktopHost(world, new DesktopHostOptions { OpenAudio = false, FollowsPlayerSettings = true }); // the audio module owns the device
        DesktopModules.AddAll(host);
        if (cmd.ScreenshotWhen is not { } target) return host.Run(cmd.Frames, cmd.ScreenshotPath);
        var shot = world.GetSystem<PanelShot>();
        shot.Target = target;
        shot.Path = cmd.ScreenshotPath!;
        int code = host.Run(cmd.Frames);
        if (shot.Taken) return code;
        Console.Error.WriteLine($"MilkBrawl: --screenshot-when: '{target}' never showed; no screenshot was taken.");
        return DesktopHost.ExitScreenshotFailed;
    }

    /// <summary>Watches the loaded replay in a window (see <see cref="ReplayViewer"/>); 0 when it ended where the recording did.</summary>
    public static int RunReplay(World world, CommandLine cmd)
    {
        var viewer = new ReplayViewer(world, world.GetSystem<Engine.Replays.ReplayPlayback>());
        var host = new DesktopHost(world, new DesktopHostOptions { OpenAudio = false, FollowsPlayerSettings = true, FrameStepper = viewer.Step });
        DesktopModules.AddAll(host);
        host.AddModule(viewer);
        int code = host.Run(cmd.Frames, cmd.ScreenshotPath);
        return code != 0 ? code : viewer.ExitCode;
    }
}
