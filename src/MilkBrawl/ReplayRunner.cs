using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl;

/// <summary>Plays a loaded replay without a window, as fast as it goes, and checks where the world ends.</summary>
internal static class ReplayRunner
{
    /// <summary>
    /// Runs every recorded frame with its recorded delta, then compares the world's digest with the recorded one:
    /// 0 when they match, 1 (and a line on stderr) when the run went elsewhere.
    /// </summary>
    public static int RunHeadless(World world)
    {
        var playback = world.GetSystem<ReplayPlayback>();
        while (playback.Advance(out float delta)) world.Frame(delta);
        return Report(world, playback);
    }

    /// <summary>Logs how the replay ended and gives the exit code: 0 when it ended where the recording did.</summary>
    public static int Report(World world, ReplayPlayback playback)
    {
        bool same = playback.Finish();
        ulong recorded = playback.Data?.FinalDigest ?? 0;
        Console.Out.WriteLine($"Replay finished after {playback.FramesPlayed} frames; world digest {WorldDigest.Format(playback.FinalDigest)}, recorded {WorldDigest.Format(recorded)}.");
        world.Log.Info($"Replay finished after {playback.FramesPlayed} frames; world digest {WorldDigest.Format(playback.FinalDigest)}, recorded {WorldDigest.Format(recorded)}.");
        if (same) return GameProgram.ExitOk;
        int mismatches = world.FindSystem<Kit.Input.InputManager>()?.ReplayMismatches ?? 0;
        Console.Error.WriteLine($"MilkBrawl: the replay ended elsewhere than the recorded run (digest {WorldDigest.Format(playback.FinalDigest)}, recorded {WorldDigest.Format(recorded)}; {mismatches} frames of input out of step).");
        return GameProgram.ExitFailed;
    }
}
