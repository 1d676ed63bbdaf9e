using System.Diagnostics;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// A run on a disk with no room left, in a process of its own with a private mount of a small, filled memory file
/// system (so nothing outside the process sees it): saving, the log and the screenshot all fail, each says so, and
/// the run still ends by itself with the screenshot's exit code, not a crash.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _mount = Path.Combine(Path.GetTempPath(), "mb-full-" + Guid.NewGuid().ToString("N"));

    public FullDiskTests() => Directory.CreateDirectory(_mount);

    public void Dispose() => Directory.Delete(_mount, recursive: true);

    [Fact]
    public void A_run_on_a_full_disk_reports_every_failed_write_and_exits_cleanly()
    {
        // A private mount needs a Linux system that grants this process new namespaces (root, as in the CI).
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/unshare") || Environment.UserName != "root") return;
        const string script = """
            mount -t tmpfs -o size=256k tmpfs "$1" || exit 97
            head -c 1M /dev/zero > "$1/fill" 2>/dev/null
            shift
            exec dotnet "$@"
            """;
        var start = new ProcessStartInfo("/usr/bin/unshare") { RedirectStandardError = true };
        string[] args = ["--mount", "sh", "-c", script, "sh", _mount, typeof(GameProgram).Assembly.Location,
            "--scene", "Sandbox", "--frames", "20", "--screenshot", Path.Combine(_mount, "shot.png"), "--data-dir", Path.Combine(_mount, "data")];
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the run did not end");
        if (p.ExitCode == 97) return; // no mount allowed here after all

        Assert.True(p.ExitCode == 1, $"exit {p.ExitCode}: {err}"); // the screenshot's failure code
        Assert.DoesNotContain("Unhandled exception", err);
        Assert.Contains("Could not save preferences", err);
        Assert.Contains("Could not write the screenshot", err);
        Assert.Contains("Log sink FileLogSink failed", err);
    }
}
