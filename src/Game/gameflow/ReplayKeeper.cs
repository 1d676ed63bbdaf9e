using System.Globalization;
using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Keeps the replays of the last <see cref="KeptRuns"/> runs in the data folder's "replays" folder, oldest removed
/// first, and copies one into "replays/saved" when the player asks to keep it. A run's replay is everything the
/// recorder has from the world's first frame to the frame its result showed, so it plays back exactly. Does nothing
/// when nothing records (tests, replays being watched) or the world has no data folder.
/// </summary>
public sealed class ReplayKeeper : EngineSystem
{
    /// <summary>How many runs' replays are kept before the oldest is removed.</summary>
    public const int KeptRuns = 10;
    /// <summary>The folder under the data folder the replays live in.</summary>
    public const string FolderName = "replays";
    /// <summary>The folder under <see cref="FolderName"/> for replays kept under a name of their own.</summary>
    public const string SavedFolderName = "saved";
    private const string RunPrefix = "run-";

    private int _nextNumber = -1;

    /// <summary>The last run's replay file once it is written, or null.</summary>
    public string? LastRun { get; private set; }

    /// <summary>Why the last replay could not be written or kept, or null.</summary>
    public string? LastProblem { get; private set; }

    /// <summary>The folder replays are kept in, or null without a data folder.</summary>
    public string? Folder => World.DataDirectory is { } dir ? Path.Combine(dir, FolderName) : null;

    /// <summary>
    /// Marks the end of a run (a result panel showed): its replay is written as the frame ends, and the oldest
    /// runs beyond <see cref="KeptRuns"/> are removed. <paramref name="kind"/> names the run in the file name
    /// (letters, digits and dashes; anything else becomes a dash). False when nothing is recorded.
    /// </summary>
    public bool RunEnded(string kind)
    {
        var recorder = World.FindSystem<ReplayRecorder>();
        if (recorder is null || !recorder.Recording || Folder is not { } folder) return false;
        if (_nextNumber < 0) _nextNumber = NextNumber(folder);
        string path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{RunPrefix}{_nextNumber++:000000}-{Clean(kind)}{ReplayFile.Extension}"));
        LastRun = null;
        return recorder.RequestSave(path, (ok, error) =>
        {
            LastProblem = ok ? null : error;
            if (!ok) return;
            LastRun = path;
            Prune(folder);
        });
    }

    /// <summary>
    /// Copies the last run's replay into the saved folder, where it is never removed; false with
    /// <see cref="LastProblem"/> set when there is none yet or the copy failed.
    /// </summary>
    public bool KeepLastRun(out string keptPath)
    {
        keptPath = "";
        if (LastRun is null || Folder is not { } folder)
        {
            LastProblem = "no replay of this run has been written";
            return false;
        }
        string saved = Path.Combine(folder, SavedFolderName);
        string name = Path.GetFileNameWithoutExtension(LastRun)[RunPrefix.Length..];
        keptPath = Path.Combine(saved, $"saved-{name}{ReplayFile.Extension}");
        try
        {
            Directory.CreateDirectory(saved);
            File.Copy(LastRun, keptPath, overwrite: true);
            World.Log.Info($"Replay kept as '{keptPath}'.");
            LastProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastProblem = $"could not keep the replay: {e.Message}";
            World.Log.Warning($"Replay not kept: {e.Message}");
            return false;
        }
    }

    private void Prune(string folder)
    {
        var runs = Runs(folder);
        for (int i = 0; i < runs.Count - KeptRuns; i++)
        {
            try { File.Delete(runs[i].Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { World.Log.Warning($"Old replay '{runs[i].Path}' not removed: {e.Message}"); }
        }
    }

    private static int NextNumber(string folder)
    {
        var runs = Runs(folder);
        return runs.Count == 0 ? 1 : runs[^1].Number + 1;
    }

    /// <summary>The kept runs, oldest first.</summary>
    private static List<(int Number, string Path)> Runs(string folder)
    {
        var runs = new List<(int, string)>();
        if (!Directory.Exists(folder)) return runs;
        foreach (string file in Directory.EnumerateFiles(folder, RunPrefix + "*" + ReplayFile.Extension))
        {
            string name = Path.GetFileName(file);
            int dash = name.IndexOf('-', RunPrefix.Length);
            if (dash > 0 && int.TryParse(name.AsSpan(RunPrefix.Length, dash - RunPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                runs.Add((n, file));
        }
        runs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return runs;
    }

    private static string Clean(string kind)
    {
        var chars = kind.ToLowerInvariant().ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '-';
        return chars.Length == 0 ? "run" : new string(chars);
    }
}
