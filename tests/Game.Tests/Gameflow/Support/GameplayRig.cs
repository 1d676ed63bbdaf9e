/*
 * Gives gameplay tests a small scene with real game components and test labels, buttons and images
 * in place of the full interface. Start makes the world, writes the stored values, loads the
 * scene, which calls Build, and runs one frame. Tests then act through Game and the other
 * references, and use NextRegular, Kill and ClearRegulars to play through a wave. Build replaces
 * the references on each gameplay scene load, while the preferences, the log and the spawn
 * counters last as long as the rig.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit.Spawning;

namespace MilkBrawl.Game.Tests.Gameflow.Support;

/// <summary>
/// A headless world with a small gameplay scene registered under both gameplay scene names: the game
/// controller, five spawners of a test enemy, boss spawners, labels and panels. References point at the
/// scene currently built, so they follow a scene change.
/// </summary>
public sealed class GameplayRig
{
    /// <summary>
    /// Gameplay and City are built by the same method, so a change between them gives a fresh copy
    /// of one scene; Menu is empty.
    /// </summary>
    public const string Gameplay = "2. Gameplay";
    public const string City = "3. Gameplay City";
    public const string Menu = "1. Menu";

    /// <summary>
    /// Kept in a field because Build runs again on later scene loads and needs the same number.
    /// </summary>
    private readonly int _spawnerCount;

    /// <summary>
    /// The log and the random source go into the host's options, so they are set before it.
    /// Registering only stores Build; the templates it hands to the spawners are made here, before
    /// Start loads a scene.
    /// </summary>
    private GameplayRig(ScriptedRandom random, int spawnerCount)
    {
        _spawnerCount = spawnerCount;
        Random = random;
        Log = new Log(LogSink);
        Host = HeadlessHost.Create(options: new WorldOptions { Preferences = Prefs, Log = Log, Random = random });
        World.Scenes.Register(Gameplay, Build);
        World.Scenes.Register(City, Build);
        World.Scenes.Register(Menu, _ => { });
        RegularTemplate = Enemy("Test Enemy", () => RegularSpawns++);
        BossTemplate = Enemy("Test Boss", () => BossSpawns++);
        EndlessBossTemplate = Enemy("Test Endless Boss", () => EndlessBossSpawns++);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryPreferences Prefs { get; } = new();
    public MemoryLogSink LogSink { get; } = new();
    public Log Log { get; }
    public ScriptedRandom Random { get; }
    public ObjectTemplate RegularTemplate { get; }
    public ObjectTemplate BossTemplate { get; }
    public ObjectTemplate EndlessBossTemplate { get; }

    /// <summary>
    /// Counted by the templates as each object is made. They are not reset on a scene load, so a
    /// test that changes scene reads the sum over all scenes.
    /// </summary>
    public int RegularSpawns { get; private set; }
    public int BossSpawns { get; private set; }
    public int EndlessBossSpawns { get; private set; }
    /// <summary>
    /// It is 1 after Start; a higher value shows that a gameplay scene was loaded again.
    /// </summary>
    public int ScenesBuilt { get; private set; }

    /// <summary>
    /// Null until Start loads the scene, and replaced by the next Build. A copy a test holds across
    /// a scene change still points at the old scene's object.
    /// </summary>
    public QorGameManager Game { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public LoadScene Loader { get; private set; } = null!;
    public Spawner[] Spawners { get; private set; } = [];
    public Spawner Boss { get; private set; } = null!;
    public Spawner EndlessBoss { get; private set; } = null!;
    public TestLabel WaveTxt { get; private set; } = null!;
    public TestLabel WaveIncoming { get; private set; } = null!;
    public TestLabel Milk { get; private set; } = null!;
    public TestLabel Dollars { get; private set; } = null!;
    public TestLabel Score { get; private set; } = null!;
    public TestLabel ContinueText { get; private set; } = null!;
    public TestButton Continue { get; private set; } = null!;
    public TestButton HealButton { get; private set; } = null!;
    public TestImage HealImage { get; private set; } = null!;
    public GameObject WavePanel { get; private set; } = null!;
    public GameObject GameFinish { get; private set; } = null!;
    public GameObject GoEndless { get; private set; } = null!;
    public GameObject LoadingPanel { get; private set; } = null!;
    public GameObject PausePanel { get; private set; } = null!;
    public GameObject RetryPanel { get; private set; } = null!;
    public PauseMenu Pause { get; private set; } = null!;
    public PlayerDeathFlow Death { get; private set; } = null!;

    /// <summary>Builds the world, stores <paramref name="stored"/> values, opens the gameplay scene and runs its first frame.</summary>
    public static GameplayRig Start(Action<IPreferences>? stored = null, int spawners = 5, ScriptedRandom? random = null)
    {
        // The order matters: stored values must be in place before the scene's components exist
        // and run their first frame, or they would start from the defaults.
        var rig = new GameplayRig(random ?? new ScriptedRandom(7), spawners);
        stored?.Invoke(rig.Prefs);
        rig.World.Scenes.LoadImmediately(Gameplay);
        rig.Host.Step();
        return rig;
    }

    /// <summary>Stored values of level mode with the given wave parameters.</summary>
    public static Action<IPreferences> LevelMode(int waves = 3, int target = 15, int first = 5, int boss = 0, int level = 0) => p =>
    {
        // Nothing is written until Start invokes this action on the rig's preferences. With the
        // defaults that means 3 waves, a target of 15, a first group of 5, and 0 for boss and
        // level.
        p.SetInt("GAMEMODETAG", 1);
        p.SetInt("GAMEWAVETAG", waves);
        p.SetInt("GAMETOTALENEMYTAG", target);
        p.SetInt("GAMETOTALFIESTTAG", first);
        p.SetInt("BOSSMONETAG", boss);
        p.SetInt("LEVELTAG", level);
    };

    /// <summary>Regular enemies alive and not yet reported dead.</summary>
    public List<GameObject> LiveRegulars() => Spawners.SelectMany(s => s.SpawnedObjects).Where(g => g.IsAlive()).ToList();

    /// <summary>
    /// Enemies requested but not yet spawned, over the regular spawners only; the boss spawners are
    /// left out.
    /// </summary>
    public int PendingRegulars => Spawners.Sum(s => s.PendingCount);

    /// <summary>Reports the enemy's death as its death event would, then destroys it.</summary>
    public void Kill(GameObject enemy)
    {
        // The report comes first, while the enemy and its component are still alive. It works for
        // bosses too, since all three templates add AIDeathManager.
        enemy.GetComponent<AIDeathManager>()!.OnDeathEnemy();
        World.Destroy(enemy);
    }

    /// <summary>
    /// Steps until a regular enemy is alive and returns it; with <paramref name="allArrived"/> also until every
    /// requested enemy has appeared, as when the player waits for the whole group before fighting.
    /// </summary>
    public GameObject NextRegular(bool allArrived = true)
    {
        // With one enemy alive and four pending, this is false when the whole group is awaited and
        // true when allArrived is false.
        bool Ready() => LiveRegulars().Count > 0 && (!allArrived || PendingRegulars == 0);
        // Tests the condition before stepping, so no frame passes when an enemy is already there.
        // Otherwise it runs up to 600 frames and then fails the test.
        Assert.True(Ready() || Host.StepUntil(Ready, 600), "no regular enemy appeared");
        return LiveRegulars()[0];
    }

    /// <summary>Kills regular enemies as they arrive until none is alive or pending; returns the kills.</summary>
    public int ClearRegulars()
    {
        int kills = 0;
        // Pending enemies keep the loop going even when none is alive; NextRegular then steps
        // until they arrive.
        while (LiveRegulars().Count > 0 || PendingRegulars > 0)
        {
            Kill(NextRegular());
            kills++;
            // Lets the game react to the death before the counts are read again, so enemies it
            // requests in that frame are cleared and counted as well.
            Host.Step();
        }
        return kills;
    }

    /// <summary>
    /// The action runs for each spawned object, not once for the template, which is what makes the
    /// counters work.
    /// </summary>
    private static ObjectTemplate Enemy(string name, Action counted) => new(name, root =>
    {
        counted();
        root.Tag = "Enemy";
        root.AddComponent<AIDeathManager>();
    });

    private void Build(World world)
    {
        // Called by the scene system on each load of either gameplay scene.
        ScenesBuilt++;
        var controller = world.CreateObject("Game Controller");
        controller.Tag = "GameController";
        Levels = controller.AddComponent<LevelManager>();
        Loader = controller.AddComponent<LoadScene>();
        Game = controller.AddComponent<QorGameManager>();

        var canvas = world.CreateObject("CanvasMain");
        // Labels and buttons placed under a panel follow its visibility: the wave label under this
        // one, the score under the endless panel and Continue under the loading panel.
        WavePanel = world.CreateObject("Wave Panel", canvas.Transform);
        WaveTxt = Label("Wave", WavePanel);
        WaveIncoming = Label("Wave Incoming", canvas);
        WaveIncoming.GameObject.SetActive(false);
        Milk = Label("Milk", canvas);
        Dollars = Label("Dollars", canvas);
        HealButton = world.CreateObject("Heal", canvas.Transform).AddComponent<TestButton>();
        HealImage = HealButton.GameObject.AddComponent<TestImage>();
        GameFinish = Panel("Level Complete", canvas);
        GoEndless = Panel("Endless Over", canvas);
        Score = Label("Score", GoEndless);
        LoadingPanel = Panel("Loading", canvas);
        Continue = world.CreateObject("Continue", LoadingPanel.Transform).AddComponent<TestButton>();
        ContinueText = Continue.GameObject.AddComponent<TestLabel>();

        PausePanel = Panel("Pause", canvas);
        RetryPanel = Panel("Retry", canvas);
        Pause = controller.AddComponent<PauseMenu>();
        Pause.Panel = PausePanel;
        // Pause gets the endless and retry panels as blockers, but not the level complete or
        // loading panel.
        Pause.Blockers.Add(GoEndless);
        Pause.Blockers.Add(RetryPanel);
        Death = controller.AddComponent<PlayerDeathFlow>();
        Death.gameManager = Game;
        Death.RetryPanel = RetryPanel;

        // All regular spawners share one template. The boss spawners stay outside the array, so
        // LiveRegulars and PendingRegulars do not see them.
        Spawners = Enumerable.Range(0, _spawnerCount).Select(i => Spawn($"Spawner {i}", RegularTemplate)).ToArray();
        Boss = Spawn("Boss Spawner", BossTemplate);
        EndlessBoss = Spawn("Endless Boss Spawner", EndlessBossTemplate);

        // The components were added above without these references. They are all filled in before
        // the load returns, and Start steps the first frame only after that.
        Game.spawners = Spawners;
        Game.bossSpawner = Boss;
        Game.endlessBossSpawner = EndlessBoss;
        Game.waveTxt = WaveTxt;
        Game.waveIncoming = WaveIncoming;
        Game.ownedMilkTxt = Milk;
        Game.ownedDolla = Dollars;
        Game.btnSkillHeal = HealButton;
        Game.imgSkillHeal = HealImage;
        Game.gameFinish = GameFinish;
        Game.goEndless = GoEndless;
        Game.scoreTxt = Score;
        Loader.loadingPanel = LoadingPanel;
        Loader.btnPlay = Continue;
        Loader.textPlay = ContinueText;
    }

    private TestLabel Label(string name, GameObject parent) => World.CreateObject(name, parent.Transform).AddComponent<TestLabel>();

    /// <summary>
    /// Panels start hidden, so one found active later was opened by the game.
    /// </summary>
    private GameObject Panel(string name, GameObject parent)
    {
        var panel = World.CreateObject(name, parent.Transform);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A spawner with a single template can make only that kind of enemy, which ties each spawn
    /// counter to its spawners.
    /// </summary>
    private Spawner Spawn(string name, ObjectTemplate template)
    {
        var s = World.CreateObject(name).AddComponent<Spawner>();
        s.Templates.Add(template);
        return s;
    }
}
