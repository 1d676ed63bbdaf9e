using System.Diagnostics;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// A run on a disk with no room left, in a process of its own with a private mount of a small, filled memory file
/// system (so nothing outside the process sees it), over a store file that does not read: saving, keeping the
/// bad file aside, the log and the screenshot all fail, each says so once, the bad file is left as it was, no
/// half-made file is left behind, and the run still ends by itself with the screenshot's exit code, not a crash.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _mount = Path.Combine(Path.GetTempPath(), "mb-full-" + Guid.NewGuid().ToString("N"));

    public FullDiskTests() => Directory.CreateDirectory(_mount);

    public void Dispose() => Directory.Delete(_mount, recursive: true);

    [Fact]
    public async Task A_run_on_a_full_disk_reports_every_failed_write_and_exits_cleanly()
    {
        // A private mount needs a Linux system that grants this process new namespaces (root, as in the CI).
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare") || Environment.UserName != "root") return;
        const string script = """
            mount -t tmpfs -o size=256k tmpfs "$1" || exit 97
            mkdir "$1/data" && printf '{ bad' > "$1/data/preferences.json"
            head -c 1M /dev/zero > "$1/fill" 2>/dev/null
            dir="$1"; shift
            dotnet "$@"; code=$?
            ls "$dir" "$dir/data"; printf 'store: '; cat "$dir/data/preferences.json"
            exit $code
            """;
        var start = new ProcessStartInfo("/usr/bin/unshare") { RedirectStandardOutput = true, RedirectStandardError = true };
        string[] args = ["--mount", "sh", "-c", script, "sh", _mount, typeof(GameProgram).Assembly.Location,
            "--scene", "Sandbox", "--frames", "20", "--screenshot", Path.Combine(_mount, "shot.png"), "--data-dir", Path.Combine(_mount, "data")];
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var output = p.StandardOutput.ReadToEndAsync(limit.Token);
        string err = await p.StandardError.ReadToEndAsync(limit.Token);
        await p.WaitForExitAsync(limit.Token);
        string listing = await output;
        if (p.ExitCode == 97) return; // no mount allowed here after all

        Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}: {err}"); // the screenshot's failure code
        Assert.DoesNotContain("Unhandled exception", err);
        foreach (var once in new[] { "Could not save preferences", "Could not keep", "Could not write the screenshot", "Log sink FileLogSink failed" })
            Assert.True(err.Split(once).Length == 2, $"'{once}' is not said exactly once:\n{err}");
        Assert.EndsWith("store: { bad", listing.TrimEnd());
        Assert.Equal(["data", "fill", "milkbrawl.lock", "milkbrawl.log", "preferences.json"],
            listing.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Where(l => !l.EndsWith(':') && !l.StartsWith("store:", StringComparison.Ordinal)).Order());
    }
}
