using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>The executable's entry: parses the command line, builds the world and runs the desktop or the headless host.</summary>
internal static class GameProgram
{
    public const int ExitOk = 0, ExitFailed = 1, ExitUsage = 2;

    /// <summary>The build's version (the project's Version, without any source-revision suffix).</summary>
    public static string Version => BuildInfo.Version.Split('+')[0];

    public static int Main(string[] args)
    {
        // Before anything hashes: the physics orders its contact pairs by hash, so a seed must not change per process.
        Engine.Runtime.HashSeed.MakeRepeatable();
        return Run(args);
    }

    /// <summary>The run itself, for callers that are not the process's entry (tests): it leaves the hash seed alone.</summary>
    public static int Run(string[] args)
    {
        var cmd = CommandLine.Parse(args, out string error);
        if (cmd is null)
        {
            Console.Error.WriteLine($"MilkBrawl: {error}. {CommandLine.Usage}");
            return ExitUsage;
        }
        if (cmd.ShowHelp)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (cmd.ShowVersion)
        {
            Console.Out.WriteLine($"Milk Brawl {Version}");
            return ExitOk;
        }
        if (cmd.WriteIconDirectory is { } iconDir)
        {
            if (Engine.Desktop.Hosting.AppIcon.WriteFiles(iconDir, out error)) return ExitOk;
            Console.Error.WriteLine($"MilkBrawl: --write-icon: {error}");
            return ExitFailed;
        }

        // Everything that can refuse the run is checked before the data folder is touched, so a mistyped run
        // neither creates the folder nor rotates the last real run's log.
        if (!SceneCatalog.IsKnown(cmd.Scene, out error) || (!cmd.Headless && !DesktopRunner.CanOpenWindow(out error)))
        {
            Console.Error.WriteLine($"MilkBrawl: {error}");
            return ExitUsage;
        }
        // The recording's path is checked (and its temporary file made beside it) before the data folder too.
        using var recording = AudioRecording.Open(cmd.RecordAudioPath, out error);
        if (cmd.RecordAudioPath is not null && recording is null)
        {
            Console.Error.WriteLine($"MilkBrawl: --record-audio: {error}");
            return ExitUsage;
        }
        ReplayData? replay = null;
        if (cmd.ReplayPath is not null)
        {
            replay = ReplayFile.TryRead(cmd.ReplayPath, BuildInfo.Version, out error);
            if (replay is null)
            {
                Console.Error.WriteLine($"MilkBrawl: --replay: {error}");
                return ExitUsage;
            }
        }
        using var session = GameSession.Open(cmd, replay);
        if (session.ReplayRefused is not null)
        {
            Console.Error.WriteLine($"MilkBrawl: --replay: {session.ReplayRefused}");
            return ExitUsage;
        }
        recording?.Attach(session.World);
        int code = replay is not null
            ? (cmd.Headless ? ReplayRunner.RunHeadless(session.World) : DesktopRunner.RunReplay(session.World, cmd))
            : cmd.Headless ? RunHeadless(session.World, cmd) : DesktopRunner.Run(session.World, cmd);
        if (replay is null) session.World.FindSystem<ReplayRecorder>()?.SaveNow(cmd.SaveReplayPath);
        if (recording is not null && !recording.Finish(session.World, out error) && code == ExitOk)
        {
            Console.Error.WriteLine($"MilkBrawl: {error}");
            return ExitFailed;
        }
        return code;
    }

    private static int RunHeadless(World world, CommandLine cmd)
    {
        var host = new Engine.Hosting.HeadlessHost(world, 1f / 60f);
        // Without a frame limit a headless run plays ten seconds of game time, then stops.
        int frames = host.Run(cmd.Frames > 0 ? cmd.Frames : 600);
        // The digest lets runs with the same seed be compared: where they ended, to the last bit.
        world.Log.Info($"Headless run finished after {frames} frames; world digest {Engine.Runtime.WorldDigest.Format(Engine.Runtime.WorldDigest.Compute(world))}.");
        return ExitOk;
    }
}
