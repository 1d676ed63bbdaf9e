/*
 * Starts the game as separate processes to record replays and play them back, and checks digests
 * and exit codes. RecordedReplayTests records through Record and Game, collects each process
 * through Wait, then compares the digest in the recording's log with the two the replay prints. It
 * expects exit 0 for a match and 1 for a run that ends differently. BrokenReplayFileTests builds
 * damaged or foreign files from a small sample and expects exit 2, one line of error and no data
 * folder. Each class works under its own temporary root, deleted in Dispose.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// A run recorded in one process plays back in another to the same world digest: the replay carries the seed,
/// the stored values and every frame's input and delta, and the bot in the replay only moves what the recorded input
/// tells the player to. A broken replay is refused with exit 2 and touches no data folder.
/// </summary>
public sealed partial class RecordedReplayTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: Record creates the folder below it, hence the check in Dispose.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mb-recorded-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_digest_in_another_process()
    {
        // Level 1 of the park, the first city level (throwers), the first boss level, and endless past its boss.
        (string Name, string Scene, int Mode, int Level, int Frames)[] runs =
        [
            ("park", "2. Gameplay", 1, 0, 3600),
            ("city", "3. Gameplay City", 1, 15, 3600),
            ("boss", "2. Gameplay", 1, 4, 3600),
            ("endless", "2. Gameplay", 0, 0, 14400),
        ];
        // ToArray starts all four recordings at once, so they run side by side while the loop
        // below waits for them in turn.
        var recordings = runs.Select(r => Record(r.Name, r.Scene, r.Mode, r.Level, r.Frames)).ToArray();
        var replays = new List<(string Name, Process Process, string Recorded)>();
        foreach (var (process, dataDir, name) in recordings)
        {
            var (code, _, err) = Wait(process);
            Assert.True(code == 0, $"{name}: recording exited {code}: {err}");
            // A recording's digest is read from its log file, a replay's from standard output,
            // since a replay must leave its data folder empty.
            var m = RunDigest().Match(File.ReadAllText(Path.Combine(dataDir, "milkbrawl.log")));
            Assert.True(m.Success, $"{name}: no digest in the recording's log");
            replays.Add((name, Game("--headless", "--replay", Path.Combine(_root, name + ".mbreplay"), "--data-dir", Path.Combine(_root, name + "-watch")), m.Groups[1].Value));
        }
        foreach (var (name, process, recorded) in replays)
        {
            var (code, output, err) = Wait(process);
            Assert.True(code == 0, $"{name}: replay exited {code}: {err}\n{output}");
            var m = ReplayDigest().Match(output);
            Assert.True(m.Success, $"{name}: no digest in the replay's output:\n{output}");
            // Group 1 is the digest the replay computed and group 2 the one stored in the file.
            // Both must equal the log's, so a wrong stored value cannot pass unseen.
            Assert.Equal(recorded, m.Groups[1].Value);
            Assert.Equal(recorded, m.Groups[2].Value);
            // Watching writes nothing of the player's: no log, no store, no replays.
            Assert.False(Directory.Exists(Path.Combine(_root, name + "-watch")) && Directory.EnumerateFileSystemEntries(Path.Combine(_root, name + "-watch")).Any(), $"{name}: the replay wrote into its data folder");
        }
    }

    [Fact]
    public void A_replay_that_no_longer_matches_its_digest_exits_one()
    {
        var (process, _, _) = Record("short", "2. Gameplay", 1, 0, 300);
        Assert.Equal(0, Wait(process).Code);
        string path = Path.Combine(_root, "short.mbreplay");
        var data = Engine.Replays.ReplayFile.TryRead(path, BuildInfo.Version, out string error);
        Assert.True(data is not null, error);
        // The same frames under another seed: the fight goes elsewhere, and the replay says so.
        var other = data with { Header = data.Header with { Seed = data.Header.Seed + 1 } };
        // The copy still carries the digest of seed 5, while its header now asks for seed 6.
        string moved = Path.Combine(_root, "moved.mbreplay");
        Assert.True(Engine.Replays.ReplayFile.TryWrite(moved, other, out error), error);
        var (code, _, err) = Wait(Game("--headless", "--replay", moved, "--data-dir", Path.Combine(_root, "moved-watch")));
        // Exit 1 means the file was accepted and played but ended in a different state; a refused
        // file gives 2.
        Assert.Equal(1, code);
        Assert.Contains("ended elsewhere", err);
    }

    private (Process Process, string DataDir, string Name) Record(string name, string scene, int mode, int level, int frames)
    {
        string dataDir = Path.Combine(_root, name);
        Directory.CreateDirectory(dataDir);
        // The mode and level must be on disk before the process starts, because they are passed
        // through the stored preferences and not as arguments.
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"),
            "{\"version\":1,\"values\":{\"GAMEMODETAG\":{\"int\":" + mode + "},\"LEVELTAG\":{\"int\":" + level + "}}}");
        var p = Game("--scene", scene, "--autoplay", "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "5", "--data-dir", dataDir, "--save-replay", Path.Combine(_root, name + ".mbreplay"));
        return (p, dataDir, name);
    }

    private static Process Game(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(GameProgram).Assembly.Location);
        // ArgumentList passes each item as one argument, so scene names with spaces such as "2.
        // Gameplay" need no quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static (int Code, string Output, string Error) Wait(Process p)
    {
        using (p)
        {
            // Standard output is drained in the background while standard error is read here.
            // Reading one to its end first could block for good once the child fills the other
            // pipe.
            var output = p.StandardOutput.ReadToEndAsync();
            string err = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(300_000), "the headless run did not end");
            return (p.ExitCode, output.Result, err);
        }
    }

    /// <summary>
    /// Must follow the wording of the log line exactly; a digest is 16 lowercase hex digits.
    /// </summary>
    [GeneratedRegex("Headless run finished after \\d+ frames; world digest ([0-9a-f]{16})\\.")]
    private static partial Regex RunDigest();

    [GeneratedRegex("Replay finished after \\d+ frames; world digest ([0-9a-f]{16}), recorded ([0-9a-f]{16})\\.")]
    private static partial Regex ReplayDigest();
}

/// <summary>Files that are not whole replays of this build: each is refused with one line and exit 2.</summary>
public sealed class BrokenReplayFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mb-broken-" + Guid.NewGuid().ToString("N"));

    public BrokenReplayFileTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, string> Files => new()
    {
        { "missing", "does not exist" },
        { "empty", "not a Milk Brawl replay" },
        { "text", "not a Milk Brawl replay" },
        { "cut", "cut short or damaged" },
        { "flipped", "cut short or damaged" },
        { "other-build", "made by build" },
        { "other-format", "format 9" },
        { "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_broken_replay_is_refused_with_exit_two(string kind, string message)
    {
        string path = Path.Combine(_root, kind + ".mbreplay");
        byte[] good = GoodReplay();
        // "missing" has no case, so no file is written for it.
        switch (kind)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "text": File.WriteAllText(path, "hello, this is not a replay at all"); break;
            case "cut": File.WriteAllBytes(path, good[..(good.Length / 2)]); break;
            // Flips one bit in the middle and keeps the length, so the damage has to be found from
            // the content.
            case "flipped": good[good.Length / 2] ^= 0x40; File.WriteAllBytes(path, good); break;
            case "other-build": File.WriteAllBytes(path, Engine.Replays.ReplayFile.ToBytes(Sample("0.9.0+elsewhere"))); break;
            // Overwrites the four bytes from offset 8 with 9. The rest stays as written, yet the
            // error must name the format and not report damage.
            case "other-format": BitConverter.GetBytes(9).CopyTo(good, 8); File.WriteAllBytes(path, good); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
        string watch = Path.Combine(_root, "watch");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(GameProgram).Assembly.Location, "--headless", "--replay", path, "--data-dir", watch }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains(message, err);
        // Trim drops the final line break, so one message gives one element; a stack trace would
        // give more.
        Assert.Single(err.Trim().Split('\n'));
        Assert.False(Directory.Exists(watch), "a refused replay created the data folder");
    }

    private static Engine.Replays.ReplayData Sample(string build) => new(
        new Engine.Replays.ReplayHeader { BuildVersion = build, Seed = 3, Scene = "1. Menu" }, 0, 0, 300, []);

    private static byte[] GoodReplay() => Engine.Replays.ReplayFile.ToBytes(Sample(BuildInfo.Version));
}
