using MilkBrawl.Engine.Replays;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Platform;
using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl;

/// <summary>One run of the game: the data folder, the log, the preferences store, the world and its first scene.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly FileLogSink? _fileLog;
    private readonly DataFolderLock? _folderLock;

    private GameSession(World world, FileLogSink? fileLog, DataFolderLock? folderLock)
    {
        World = world;
        _fileLog = fileLog;
        _folderLock = folderLock;
    }

    public World World { get; }

    /// <summary>Why the replay this session was opened for cannot be played (nothing is loaded then), or null.</summary>
    public string? ReplayRefused { get; private init; }

    /// <summary>
    /// Opens the data folder, the log and the preferences store and builds the world in the scene of
    /// <paramref name="cmd"/>, which the caller has checked (<see cref="SceneCatalog.IsKnown"/>). The data folder is
    /// held for the session's life; when another run holds it, this one says so and writes no log and no progress
    /// there: it opens no log file, and the stored values are read but every change stays in memory.
    /// </summary>
    public static GameSession Open(CommandLine cmd) => Open(cmd, replay: null);

    /// <summary>
    /// As <see cref="Open(CommandLine)"/>; with <paramref name="replay"/> the world is the recorded run's instead: its
    /// seed, scene, touch and bot flags, and its stored values in a store that lives in memory only, so playing it
    /// writes nothing of the player's (no log file, no progress, no replays). Without one the run is recorded from
    /// its first frame (<see cref="ReplayRecorder"/>).
    /// </summary>
    public static GameSession Open(CommandLine cmd, ReplayData? replay)
    {
        string dataDir = DataFolder.Resolve(cmd.DataDirectory);
        var log = new Log(new ConsoleLogSink(LogLevel.Warning));
        if (replay is not null) return OpenReplay(cmd, replay, dataDir, log);
        FileLogSink? fileLog = null;
        DataFolderLock? folderLock = null;
        // Why this run writes nothing to the data folder, or null when it may.
        string? noWrites = null;
        if (File.Exists(dataDir))
        {
            // Said plainly: the system's own words ("the file already exists") do not tell the player what is wrong.
            noWrites = "the data folder is a file, not a folder";
            log.Warning($"Data folder '{dataDir}' is a file, not a folder; this run writes no log and no progress and keeps its changes in memory.");
        }
        else
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                folderLock = DataFolderLock.TryAcquire(dataDir);
                if (folderLock is null)
                {
                    noWrites = "the data folder is in use by another Milk Brawl run";
                    log.Warning($"Data folder '{dataDir}' is in use by another Milk Brawl run; this run writes no log and no progress there and keeps its changes in memory.");
                }
                else
                {
                    fileLog = new FileLogSink(Path.Combine(dataDir, "milkbrawl.log"));
                    log.AddSink(fileLog);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"No log file in '{dataDir}': {e.Message}");
            }
        }

        var prefs = new JsonFilePreferences(Path.Combine(dataDir, JsonFilePreferences.FileName), log, noWrites);
        // Taken before anything reads or writes the store: a replay starts from exactly these values.
        var storeAtStart = prefs.Entries();
        ulong seed = cmd.Seed ?? (ulong)Environment.TickCount64;
        var world = BuildWorld(cmd, log, prefs, seed, dataDir, cmd.Touch, cmd.Autoplay);

        string scene = cmd.Scene ?? SceneCatalog.DefaultScene(world);
        log.Info($"Milk Brawl starting in scene '{scene}', data folder '{dataDir}'.");
        if (cmd.Autoplay && !Game.Content.Autoplay.AutoplaySwitch.Plays(scene))
            log.Warning($"--autoplay: the bot plays only \"{Game.Contracts.SceneNames.Gameplay}\" and \"{Game.Contracts.SceneNames.GameplayCity}\"; in '{scene}' nobody plays (add --scene \"{Game.Contracts.SceneNames.Gameplay}\").");
        world.GetSystem<ReplayRecorder>().Start(new ReplayHeader
        {
            BuildVersion = BuildInfo.Version, Seed = seed, Scene = scene, Autoplay = cmd.Autoplay, Touch = cmd.Touch,
            Store = storeAtStart,
        }, ReplayChannels(world));
        world.Scenes.LoadImmediately(scene);
        return new GameSession(world, fileLog, folderLock);
    }

    private static GameSession OpenReplay(CommandLine cmd, ReplayData replay, string dataDir, Log log)
    {
        var header = replay.Header;
        var prefs = new MemoryPreferences();
        foreach (var entry in header.Store) entry.WriteTo(prefs);
        var world = BuildWorld(cmd, log, prefs, header.Seed, dataDir, header.Touch, header.Autoplay);
        var playback = world.GetSystem<ReplayPlayback>();
        if (!playback.Load(replay, ReplayChannels(world), out string error)) return new GameSession(world, null, null) { ReplayRefused = error };
        log.Info($"Playing a replay of {replay.FrameCount} frames in scene '{header.Scene}'.");
        world.Scenes.LoadImmediately(header.Scene);
        return new GameSession(world, null, null);
    }

    /// <summary>The world of a run, with the game's scenes and the systems every run starts with, before any scene loads.</summary>
    private static World BuildWorld(CommandLine cmd, Log log, IPreferences prefs, ulong seed, string dataDir, bool touch, bool autoplay)
    {
        var world = new World(new WorldOptions
        {
            Log = log,
            Preferences = prefs,
            Seed = seed,
            Application = cmd.Headless ? new HeadlessApplication(log) : new DesktopApplication(log),
            DataDirectory = dataDir,
        });
        SceneCatalog.RegisterAll(world);
        world.GetSystem<Kit.KitContext>().TouchOnDesktop = touch;
        world.GetSystem<Game.Content.Autoplay.AutoplaySwitch>().Enabled = autoplay;
        return world;
    }

    /// <summary>The layers above the engine that add to each frame of a replay, in the order their bytes are kept.</summary>
    private static IReplayChannel[] ReplayChannels(World world) => [world.GetSystem<Kit.Input.InputManager>().ReplayChannel];

    public void Dispose()
    {
        World.Shutdown();
        _fileLog?.Dispose();
        // Last: the folder is let go only once nothing more is written there.
        _folderLock?.Dispose();
    }
}
