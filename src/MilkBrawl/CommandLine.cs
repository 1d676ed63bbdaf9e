using System.Globalization;

namespace MilkBrawl;

/// <summary>The executable's flags, parsed without side effects.</summary>
internal sealed record CommandLine
{
    /// <summary>The scene to start in; null starts in the menu.</summary>
    public string? Scene { get; init; }
    /// <summary>Frames to run before quitting, 1 or more; 0 means no limit in the window and 600 frames headless.</summary>
    public int Frames { get; init; }
    /// <summary>Where to save the last frame as a PNG (window only), or null.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>With <see cref="ScreenshotPath"/>: take it when an object of this name first shows, then quit; null takes the last frame.</summary>
    public string? ScreenshotWhen { get; init; }
    /// <summary>Run at a fixed 60 Hz step with no window, audio device or rendering.</summary>
    public bool Headless { get; init; }
    /// <summary>The random source's seed; null seeds it from the clock, so runs differ.</summary>
    public ulong? Seed { get; init; }
    /// <summary>The folder for preferences and the log; null uses the per-user data folder.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>Where to write the run's final mix as a 48 kHz stereo 16-bit WAV file, or null.</summary>
    public string? RecordAudioPath { get; init; }
    /// <summary>A replay file to play instead of a new run, or null.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Where to write the whole run as a replay when it stops, or null.</summary>
    public string? SaveReplayPath { get; init; }
    /// <summary>Print the usage and exit with 0.</summary>
    public bool ShowHelp { get; init; }
    /// <summary>Print the version and exit with 0.</summary>
    public bool ShowVersion { get; init; }
    /// <summary>Write the application icon (PNG and ICO) into this folder and exit, or null.</summary>
    public string? WriteIconDirectory { get; init; }
    /// <summary>Touch mode on the desktop: the on-screen controls show and the mouse drives them.</summary>
    public bool Touch { get; init; }
    /// <summary>A simple bot plays every gameplay scene through the input layer.</summary>
    public bool Autoplay { get; init; }

    public const string Usage =
        "usage: MilkBrawl [--scene NAME] [--frames N] [--screenshot PATH [--screenshot-when NAME]] [--headless] [--seed N] [--data-dir DIR] [--touch] [--autoplay] [--record-audio PATH] [--replay FILE] [--save-replay FILE] [--version] [--help]";

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a one-line reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        error = "";
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (flag)
            {
                case "--help" or "-h":
                    result = result with { ShowHelp = true };
                    break;
                case "--version":
                    result = result with { ShowVersion = true };
                    break;
                case "--write-icon":
                    var iconDir = Value();
                    if (iconDir is null) { error = "--write-icon needs a folder"; return null; }
                    result = result with { WriteIconDirectory = iconDir };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--touch":
                    result = result with { Touch = true };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    result = result with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    { error = "--frames needs a positive whole number"; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file path"; return null; }
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--screenshot-when":
                    var when = Value();
                    if (string.IsNullOrWhiteSpace(when)) { error = "--screenshot-when needs the name of the object to wait for"; return null; }
                    result = result with { ScreenshotWhen = when };
                    break;
                case "--seed":
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    { error = "--seed needs a whole number"; return null; }
                    result = result with { Seed = seed };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return null; }
                    result = result with { DataDirectory = dir };
                    break;
                case "--replay":
                    var replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay needs a replay file"; return null; }
                    result = result with { ReplayPath = replay };
                    break;
                case "--save-replay":
                    var keep = Value();
                    if (string.IsNullOrWhiteSpace(keep)) { error = "--save-replay needs a file path"; return null; }
                    result = result with { SaveReplayPath = keep };
                    break;
                case "--record-audio":
                    var wav = Value();
                    if (string.IsNullOrWhiteSpace(wav)) { error = "--record-audio needs a file path"; return null; }
                    result = result with { RecordAudioPath = wav };
                    break;
                default:
                    error = $"unknown flag '{flag}'";
                    return null;
            }
        }
        if (result.Headless && result.ScreenshotPath is not null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
            return null;
        }
        if (result.ScreenshotWhen is not null && result.ScreenshotPath is null)
        {
            error = "--screenshot-when needs --screenshot PATH";
            return null;
        }
        if (result.ReplayPath is not null && (result.Scene is not null || result.Seed is not null || result.Autoplay || result.Touch || result.SaveReplayPath is not null))
        {
            error = "--replay plays the recorded run as it was; it cannot be combined with --scene, --seed, --autoplay, --touch or --save-replay";
            return null;
        }
        return result;
    }
}
