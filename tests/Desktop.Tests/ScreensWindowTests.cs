using System.Numerics;
using MilkBrawl.AdNetwork;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Gameflow;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The executable's scenes in a real window, played through as a player would: title, level menu, loading
/// panel, gameplay HUD and pause. Each screen is captured to /tmp/milkbrawl-screen-*.png and checked for what
/// must show on it.
/// </summary>
public sealed class ScreensWindowTests(ITestOutputHelper output)
{
    private readonly ScriptedInput _input = new();
    private readonly MemoryPreferences _prefs = new();
    private readonly MemoryLogSink _log = new();
    private World _world = null!;

    private static bool Yellow(RlColor c) => c.R > 190 && c.G > 150 && c.B < 120;

    // The continue line pulses, so at the dim end of its pulse it is a darker yellow over the blue backdrop.
    private static bool Warm(RlColor c) => c.R > 120 && c.G > 100 && c.R > c.B + 50;
    private static bool White(RlColor c) => c.R > 215 && c.G > 215 && c.B > 200;
    private static bool Gold(RlColor c) => c.R > 200 && c.G is > 120 and < 230 && c.B < 90;

    [Fact]
    public void A_player_goes_from_the_title_through_the_level_menu_and_loader_to_the_hud_and_pause()
    {
        if (!WindowFixture.HasDisplay(output)) return;
        _prefs.SetInt("LEVELHIGHTAG", 12);
        StartGame();

        var title = Shot("title");
        Assert.True(Active("Title Screen").ActiveSelf);
        Assert.True(Count(title, Rect("Play Button"), Yellow) > 0.5f * Area("Play Button"), "the PLAY button is not yellow");
        Assert.True(Count(title, Rect("Title"), White) > 3000, "the game's name does not show");
        AssertMusic(SoundNames.MenuMusic);

        // Keyboard: the first confirm shows the focus, the second presses PLAY; the focus moves to level 1, right goes to 2.
        Tap(Key.Enter);
        Tap(Key.Enter);
        Assert.True(Active("Level Menu").ActiveSelf);
        Assert.Same(Control("Level 1"), Ui.Focused);
        Tap(Key.RightArrow);
        Assert.Same(Control("Level 2"), Ui.Focused);

        ClickOn("Next Button");
        Assert.Equal("2/3", TextOf("Page Counter"));
        var levels = Shot("levels");
        // Levels 11 to 13 are open (stored unlock 12), 14 on are covered by their locks.
        foreach (int n in new[] { 11, 13 }) Assert.True(Count(levels, Rect($"Level {n}"), Yellow) > 0.4f * Area($"Level {n}"), $"open level {n} is not a yellow tile");
        foreach (int n in new[] { 14, 20 })
        {
            Assert.True(Count(levels, Rect($"Level {n}"), Yellow) < 0.05f * Area($"Level {n}"), $"locked level {n} shows its tile");
            Assert.True(Count(levels, Rect($"Level {n}"), White) > 300, $"locked level {n} has no padlock");
            Assert.False(Control($"Level {n}").IsInteractable);
        }

        Tap(Key.Escape);
        Assert.True(Active("Title Screen").ActiveSelf);
        Assert.Null(_world.Find("Level Menu"));
        ClickOn("Play Button");
        ClickOn("Level 14"); // locked: nothing happens
        Assert.Null(_world.Find("Loading Panel"));
        ClickOn("Level 11");
        Assert.Equal((10, 1), (_prefs.GetInt("LEVELTAG"), _prefs.GetInt("GAMEMODETAG")));

        Assert.True(Step(() => Control("Continue Button").IsInteractable, 400), "the loader never offered to continue");
        var loading = Shot("loading");
        Assert.Equal(LoadScene.ContinueText, Control("Continue Button").Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        var continueText = Control("Continue Button").Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        int continueLit = Count(loading, continueText, Warm);
        Assert.True(continueLit > 600, $"the continue line does not show ({continueLit} pixels)");
        Assert.True(Count(loading, Rect("Progress"), Yellow) > 0.5f * Area("Progress"), "the progress bar is not full");

        Click(new Vector2(200, 200)); // anywhere
        Step(() => _world.Scenes.ActiveScene.Name == SceneNames.Gameplay, 60);
        Assert.Equal(SceneNames.Gameplay, _world.Scenes.ActiveScene.Name);

        var hud = Shot("hud");
        Assert.Equal(("WAVE 1/3", "300", "10"), (TextOf("Wave Text"), TextOf("Dollar Text"), TextOf("Milk Text")));
        Assert.True(Count(hud, Rect("Wave Panel"), White) > 300, "the wave label's text does not show");
        Assert.True(Count(hud, Rect("Milk Counter"), White) > 300, "milk count or bottle missing");
        Assert.True(Count(hud, Rect("Dollar Counter"), Gold) > 400, "the coin is missing");
        int healLit = Count(hud, Rect("Heal Control"), White);
        Assert.True(healLit > 600, "the heal control shows no milk bottle");
        AssertMusic(SoundNames.FightMusic);

        var game = _world.FindWithTag("GameController")!.GetComponent<QorGameManager>()!;
        game.SetMilk(0);
        game.UpdateMilkStatus();
        var dimmed = Shot("hud-no-milk");
        int healDim = Count(dimmed, Rect("Heal Control"), White);
        Assert.True(healDim < healLit / 3, $"the heal control does not dim visibly ({healLit} bright pixels before, {healDim} after)");

        // The end-of-run panels: each a card in the middle of the window with its yellow first button.
        foreach (var (panel, button) in new[] { ("Level Complete Panel", "Continue Button"), ("Endless Over Panel", "Retry Button"), ("Retry Panel", "Retry Button") })
        {
            var shown = FindInactive(panel);
            shown.SetActive(true);
            var picture = Shot(panel.Replace(" Panel", "").Replace(' ', '-').ToLowerInvariant());
            var card = shown.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Vector2.Distance(card.Center, new Vector2(640, 360)) < 2f, $"the {panel} card is off centre at {card}");
            Assert.True(Count(picture, Rect(button), Yellow) > 0.5f * Area(button), $"the {panel} button is not yellow");
            Assert.True(Count(picture, Rect("Title"), Yellow) > 500, $"the {panel} title does not show");
            shown.SetActive(false);
        }

        Tap(Key.Escape);
        Assert.Equal(0f, _world.Time.TimeScale);
        var paused = Shot("pause");
        Assert.True(Count(paused, Rect("Resume Button"), Yellow) > 0.5f * Area("Resume Button"), "the RESUME button is not yellow");
        Assert.True(Count(paused, Rect("Title"), White) > 1000, "the pause title does not show");

        ClickOn("Menu Button");
        Step(2);
        Assert.Equal((SceneNames.Menu, 1f), (_world.Scenes.ActiveScene.Name, _world.Time.TimeScale));
        Assert.True(Active("Title Screen").ActiveSelf);
        Assert.Equal(0, _world.ExceptionCount);
    }

    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_screen_keeps_its_parts_inside_the_window_and_apart(int width, int height)
    {
        _prefs.SetInt("GAMEMODETAG", 1);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = _prefs, Log = new Log(_log) });
        _world = host.World;
        _world.Screen.SetSize(width, height);
        GameScenes.RegisterAll(_world);

        _world.Scenes.LoadImmediately(SceneNames.Menu);
        host.Step();
        AssertApart("Title", "Tagline", "Play Button", "Endless Button", "Quit Button", "Controls");
        Control("Play Button").Click();
        host.Step();
        AssertApart("Card");
        Control("Next Button").Click();
        host.Step();
        AssertApart("Back Button", "Title", "Level 11", "Level 20", "Previous Button", "Page Counter", "Next Button", "Endless Record");

        _world.Scenes.LoadImmediately(SceneNames.Menu);
        host.Step();
        AssertApart("Play Button", "Endless Button", "Shop Button", "Settings Button", "Quit Button", "Controls");
        Control("Shop Button").Click();
        host.Step();
        _prefs.SetInt("DOLLADOLLAMONE", 0);
        Control("Buy Button").Click();
        host.Step();
        AssertApart("Back Button", "Dollars", "Milk", "Offer", "Buy Button", "Watch Ad Button", "Not Enough Money");
        AssertApart("Dollar Count", "Milk Count", "Price");
        Control("Back Button").Click();
        Control("Settings Button").Click();
        host.Step();
        AssertApart("Back Button", "Graphics", "Resolution", "Music", "Sound Effects", "Privacy Button", "Quit Button");

        _world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        AssertApart("Wave Panel", "Milk Counter", "Dollar Counter", "Pause Hint", "Heal Control", "Heal Caption");
        _world.FindWithTag("GameController")!.GetComponent<PauseMenu>()!.Pause();
        host.Step();
        AssertApart("Resume Button", "Restart Button", "Menu Button", "Hint");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_save_problem_notice_keeps_clear_of_the_title_buttons(int width, int height)
    {
        string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mb-notice-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            // A data "folder" that is a file: nothing can be saved.
            string blocker = Path.Combine(dir, "file-not-folder");
            File.WriteAllText(blocker, "x");
            var prefs = new JsonFilePreferences(Path.Combine(blocker, JsonFilePreferences.FileName), new Log(_log));
            var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(_log) });
            _world = host.World;
            _world.Screen.SetSize(width, height);
            GameScenes.RegisterAll(_world);
            _world.Scenes.LoadImmediately(SceneNames.Menu);
            host.Step();
            AssertApart("Tagline", "Play Button", "Endless Button", "Shop Button", "Settings Button", "Quit Button", "Save Problem", "Controls");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // ---- Driving the game ---------------------------------------------------------------------------

    private UiSystem Ui => _world.GetSystem<UiSystem>();

    private void StartGame()
    {
        _world = new World(new WorldOptions { Log = new Log(_log), Preferences = _prefs, Input = _input, Seed = 5 });
        // A network with no ads to serve, so no ad covers the screens checked here (ads have their own window test).
        _world.GetSystem<AdNetworkSystem>().Settings = new AdNetworkSettings { FillRate = 0f };
        SceneCatalog.RegisterAll(_world);
        _world.Scenes.LoadImmediately(SceneCatalog.DefaultScene(_world));
        Step(2);
    }

    /// <summary>Shows the world in a 1280 x 720 window for a few frames and keeps the last one.</summary>
    private Picture Shot(string name)
    {
        var host = new DesktopHost(_world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        var ui = new UiDesktopModule();
        host.AddModule(ui);
        string path = Path.Combine(Path.GetTempPath(), $"milkbrawl-screen-{name}.png");
        var picture = WindowFixture.Render(_world, frames: 4, host, keepAs: path);
        Assert.True(ui.FontLoaded);
        output.WriteLine($"{name}: {path}");
        return picture;
    }

    private WindowInput Play => new(_input) { World = _world };

    private void Step(int frames = 1) => Play.Step(frames);

    private bool Step(Func<bool> until, int maxFrames) => Play.Step(until, maxFrames);

    private void Tap(Key key) => Play.Tap(key);

    private void Click(Vector2 at) => Play.Click(at);

    private void ClickOn(string name) => Click(Rect(name).Center);

    private GameObject Active(string name) => _world.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    private GameObject FindInactive(string name)
    {
        var canvas = Active("CanvasMain").Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).GameObject.Name == name) return canvas.GetChild(i).GameObject;
        throw new Xunit.Sdk.XunitException($"no '{name}' on the main canvas");
    }

    private Button Control(string name) => Active(name).GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{name}' is no button");

    private UiRect Rect(string name) => Active(name).GetComponent<RectTransform>()!.ScreenRect;

    private int Area(string name) => (int)(Rect(name).Width * Rect(name).Height);

    private string TextOf(string name) => Active(name).GetComponent<Text>()!.Value;

    private void AssertMusic(string music)
    {
        var source = _world.FindWithTag("MusicManager")?.GetComponent<AudioSource>();
        Assert.NotNull(source);
        Assert.Same(_world.GetSystem<GameSounds>().Get(music), source.Clip);
        Assert.True(source.Loop && source.IgnoreListenerVolume && source.IsPlaying, "the music does not loop on its own volume");
    }

    /// <summary>Each named element lies inside the window and overlaps none of the others.</summary>
    private void AssertApart(params string[] names)
    {
        var window = new UiRect(0, 0, _world.Screen.Width, _world.Screen.Height);
        for (int i = 0; i < names.Length; i++)
        {
            var a = Rect(names[i]);
            Assert.True(a.Width > 0 && a.X >= window.X && a.Y >= window.Y && a.Right <= window.Right && a.Bottom <= window.Bottom,
                $"'{names[i]}' at {a} leaves the {window.Width}x{window.Height} window");
            for (int j = i + 1; j < names.Length; j++)
            {
                var b = Rect(names[j]);
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"'{names[i]}' at {a} overlaps '{names[j]}' at {b}");
            }
        }
    }

    /// <summary>How many pixels of <paramref name="picture"/> inside <paramref name="area"/> satisfy <paramref name="match"/>.</summary>
    private static int Count(Picture picture, UiRect area, Func<RlColor, bool> match) => picture.Count(area, match);
}
