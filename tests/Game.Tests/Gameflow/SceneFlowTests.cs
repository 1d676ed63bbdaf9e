/*
 * Runs the game's registered scenes end to end in one headless world per test, from the menu
 * through the loader into gameplay and back. Buttons are found by object name and clicked, each
 * click followed by a frame, and the outcome is read from labels, preferences and the active
 * scene. Preferences and log are held in memory and shared between the test and the world, so a
 * test can seed keys before opening a scene and inspect them afterwards. The last test builds a
 * second world whose preferences cannot be saved.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit.Spawning;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Tests.Gameflow;

/// <summary>The real menu and gameplay scenes, driven through their buttons.</summary>
public class SceneFlowTests
{
    private readonly MemoryPreferences _prefs = new();
    private readonly MemoryLogSink _log = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// Scenes must be registered before Open, which loads them by name. None is loaded here, so a
    /// test can still seed preferences first.
    /// </summary>
    public SceneFlowTests()
    {
        _host = HeadlessHost.Create(options: new WorldOptions { Preferences = _prefs, Log = new Log(_log) });
        GameScenes.RegisterAll(_host.World);
    }

    private World World => _host.World;

    /// <summary>
    /// Loads without the loading panel, then runs a frame so that the scene has started before it
    /// is examined.
    /// </summary>
    private void Open(string scene)
    {
        World.Scenes.LoadImmediately(scene);
        _host.Step();
    }

    /// <summary>
    /// Fails with the object's name when it is missing or inactive, which makes a mistyped name
    /// easier to trace than a null reference.
    /// </summary>
    private GameObject Object(string name) => World.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    private void Click(string name)
    {
        Object(name).GetComponent<Button>()!.Click();
        _host.Step();
    }

    private string TextOf(string name) => Object(name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Goes through the loading panel as a player would. Continue must become clickable within the
    /// step limit and carry its caption. Click already runs one frame; the extra step gives the new
    /// scene time to fill its labels before the caller reads them.
    /// </summary>
    private void PassLoader()
    {
        Assert.True(Object("Loading Panel").ActiveSelf);
        Assert.True(_host.StepUntil(() => Object("Continue Button").GetComponent<Button>()!.Interactable, 300));
        Assert.Equal(LoadScene.ContinueText, Object("Continue Button").Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Click("Continue Button");
        _host.Step();
    }

    /// <summary>
    /// The highest open level equals the chosen one, so its lock must be off. Index 15 lies in the
    /// city scene and index 0 in the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, SceneNames.Gameplay)]
    [InlineData(15, 15, SceneNames.GameplayCity)]
    public void A_level_button_stores_its_level_sets_level_mode_and_opens_its_scene_with_the_hud(int high, int index, string scene)
    {
        _prefs.SetInt("LEVELHIGHTAG", high);
        Open(SceneNames.Menu);
        Assert.True(Object("Title Screen").ActiveSelf);
        Click("Play Button");
        Assert.Equal("1/3", TextOf("Page Counter"));
        Assert.Equal("0 Seconds", TextOf("Endless Record"));
        // Integer division gives the number of presses on Next; index 0 needs none.
        for (int page = 1; page <= index / MenuScene.LevelsPerPage; page++) Click("Next Button");
        var button = Object($"Level {index + 1}");
        Assert.False(button.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.Equal((index + 1).ToString(), button.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Click($"Level {index + 1}");
        // Level mode is stored as 1; the endless button stores 0 in the same key.
        Assert.Equal((index, 1), (_prefs.GetInt("LEVELTAG"), _prefs.GetInt("GAMEMODETAG")));

        PassLoader();
        Assert.Equal(scene, World.Scenes.ActiveScene.Name);
        Assert.Equal(("WAVE 1/3", "300", "10"), (TextOf("Wave Text"), TextOf("Dollar Text"), TextOf("Milk Text")));
        Assert.NotNull(World.Find("CanvasMain"));
    }

    [Fact]
    public void Endless_button_sets_endless_mode_and_the_run_hides_the_wave_panel()
    {
        // Starts from level mode, so the 0 read afterwards must come from the button. The default
        // of -1 keeps a missing key from passing as endless.
        _prefs.SetInt("GAMEMODETAG", 1);
        Open(SceneNames.Menu);
        Click("Endless Button");
        Assert.Equal(0, _prefs.GetInt("GAMEMODETAG", -1));
        PassLoader();
        // Either scene is accepted because an endless start picks one at random.
        Assert.Contains(World.Scenes.ActiveScene.Name, new[] { SceneNames.Gameplay, SceneNames.GameplayCity });
        Assert.Null(World.Find("Wave Panel"));
        Assert.True(World.FindWithTag("GameController")!.GetComponent<QorGameManager>()!.isEndless);
    }

    [Fact]
    public void Gameplay_scene_pauses_with_escape_and_returns_to_the_menu()
    {
        Open(SceneNames.Gameplay);
        _host.Input!.Press(Key.Escape);
        _host.Step();
        _host.Input.Release(Key.Escape);
        _host.Step();
        Assert.Equal(0f, World.Time.TimeScale);
        Assert.True(Object("Pause Panel").ActiveSelf);
        Click("Menu Button");
        _host.Step();
        // Time was stopped by the pause, so a scale of 1 proves that leaving restored it.
        Assert.Equal((SceneNames.Menu, 1f), (World.Scenes.ActiveScene.Name, World.Time.TimeScale));
    }

    [Fact]
    public void Gameplay_scene_holds_its_spawners_with_thugs_and_bosses()
    {
        Open(SceneNames.Gameplay);
        var game = World.FindWithTag("GameController")!.GetComponent<QorGameManager>()!;
        Assert.Equal(5, game.spawners.Length);
        Assert.NotNull(game.bossSpawner);
        Assert.NotNull(game.endlessBossSpawner);
        // DeathManage chooses between the spawners carrying these two tags, so they must be the
        // very ones in the manager's first two slots.
        Assert.Same(game.spawners[0], World.FindWithTag("Spawner1")!.GetComponent<Spawner>());
        Assert.Same(game.spawners[1], World.FindWithTag("Spawner2")!.GetComponent<Spawner>());
        Assert.All(game.spawners, s => Assert.NotEmpty(s!.Templates));
        Assert.Equal(["HammerBoss"], game.bossSpawner!.Templates.Select(t => t!.Name)); // level 1's boss, were it a boss level
        Assert.Equal(["HammerBoss", "KickBoss"], game.endlessBossSpawner!.Templates.Select(t => t!.Name));
        // Spawns both bosses for real and lets them run for three seconds, which brings out
        // exceptions that checking the template names would miss.
        Assert.NotNull(game.bossSpawner.SpawnNow());
        Assert.NotNull(game.endlessBossSpawner.SpawnNow());
        _host.StepSeconds(3f);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("no templates"));
        Assert.Equal(0, World.ExceptionCount);
    }

    [Fact]
    public void The_menu_says_when_progress_cannot_be_saved_and_why()
    {
        Open(SceneNames.Menu);
        // With preferences held in memory there is no save problem, so the notice must be absent;
        // this is the contrast for the failing store below.
        Assert.Null(World.Find("Save Problem"));

        string dir = Path.Combine(Path.GetTempPath(), "mb-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // An ordinary file stands where the preferences path needs a folder, so the save
            // location cannot be created. The random folder name keeps parallel runs apart.
            string blocker = Path.Combine(dir, "file-not-folder");
            File.WriteAllText(blocker, "x");
            var prefs = new JsonFilePreferences(Path.Combine(blocker, JsonFilePreferences.FileName), new Log(_log));
            var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(_log) });
            GameScenes.RegisterAll(host.World);
            host.World.Scenes.LoadImmediately(SceneNames.Menu);
            host.Step();
            var notice = host.World.Find("Save Problem");
            Assert.NotNull(notice);
            Assert.True(notice.ActiveInHierarchy);
            string reason = notice.Transform.Find("Reason")!.GameObject.GetComponent<Text>()!.Value;
            Assert.NotEmpty(reason);
            // Compares only the first 20 characters, so the notice may shorten or reword the rest
            // of the reason. Math.Min keeps the slice in range when the text is shorter.
            Assert.StartsWith(reason[..Math.Min(20, reason.Length)], prefs.SaveProblem);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}
