using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>Runs the world in a window.</summary>
internal static class DesktopRunner
{
    public static int Run(World world, CommandLine cmd)
    {
        Console.Error.WriteLine("MilkBrawl: the window host is not built in yet; use --headless.");
        return GameProgram.ExitUsage;
    }
}
