using System.Diagnostics;
using System.Text.RegularExpressions;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The same seed plays the same game in every process: headless runs of a fight, each a process of its own
/// (allocation addresses, hash seeds and thread timing all differ between them), end with the same world digest.
/// </summary>
public sealed partial class ReplayTests : IDisposable
{
    private const int Runs = 3;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "mb-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Processes_given_one_seed_play_the_same_fight()
    {
        // A minute of the bot fighting level 1's first waves: knock-outs, ragdolls, crowding.
        var runs = Enumerable.Range(0, Runs).Select(i => Start(Path.Combine(_root, $"run{i}"))).ToArray();
        var digests = runs.Select(Finish).ToArray();
        Assert.All(digests, d => Assert.Equal(digests[0], d));
    }

    private static (Process Process, string DataDir) Start(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "preferences.json"),
            """{"version":1,"values":{"GAMEMODETAG":{"int":1},"LEVELTAG":{"int":0}}}""");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] args = [typeof(GameProgram).Assembly.Location, "--scene", "2. Gameplay", "--autoplay", "--headless", "--frames", "3600", "--seed", "11", "--data-dir", dataDir];
        foreach (var a in args) start.ArgumentList.Add(a);
        return (Process.Start(start)!, dataDir);
    }

    private static string Finish((Process Process, string DataDir) run)
    {
        using var p = run.Process;
        var output = p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the headless run did not end");
        _ = output.Result;
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {err}");
        string log = File.ReadAllText(Path.Combine(run.DataDir, "milkbrawl.log"));
        var m = Digest().Match(log);
        Assert.True(m.Success, "no world digest in the log:\n" + log);
        return m.Groups[1].Value;
    }

    [GeneratedRegex("Headless run finished after 3600 frames; world digest ([0-9a-f]{16})\\.")]
    private static partial Regex Digest();
}
