/*
 * Checks the game's screens in two ways: one test plays through them in a real window and counts
 * pixels of a given colour inside named UI rectangles, while the other two build a headless world
 * at several window sizes and compare rectangles only. All of them work through one rig. The
 * windowed test lets the rig start the game, whereas the headless tests assign their own world to
 * it, so name lookups and AssertApart act on whichever world was set. Order matters: a world must
 * be in place before any lookup, and the headless tests step the host after a load or click before
 * they measure positions.
 */
using System.Numerics;
using MilkBrawl.AdNetwork.Simulation;
using MilkBrawl.Engine.Audio;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.Services.Preferences;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;
using Xunit.Abstractions;
using RlColor = Raylib_cs.Color;

namespace MilkBrawl.Desktop.Tests;

/// <summary>
/// The executable's scenes in a real window, played through as a player would: title, level menu, loading
/// panel, gameplay HUD and pause. Each screen is captured to /tmp/milkbrawl-screen-*.png and checked for what
/// must show on it.
/// </summary>
public sealed class ScreensWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the preferences, log and
    /// world held here do not carry over from one case to the next.
    /// </summary>
    private readonly MenuWindowRig _rig = new(output, "screen");

    /// <summary>
    /// The blue limit keeps white text out of the count: (255, 255, 255) passes on red and green
    /// but fails on blue.
    /// </summary>
    private static bool Yellow(RlColor c) => c.R > 190 && c.G > 150 && c.B < 120;

    // The continue line pulses, so at the dim end of its pulse it is a darker yellow over the blue backdrop.
    private static bool Warm(RlColor c) => c.R > 120 && c.G > 100 && c.R > c.B + 50;
    /// <summary>
    /// Needs blue above 200 where Yellow needs it below 120, so no pixel counts as both and a tile
    /// and its padlock can be told apart inside the same rectangle.
    /// </summary>
    private static bool White(RlColor c) => c.R > 215 && c.G > 215 && c.B > 200;
    /// <summary>
    /// Reaches down to a darker green value than Yellow but stops below 230, so a bright (255, 240,
    /// 60) is Yellow and not Gold. The two overlap in between: (220, 180, 50) passes both.
    /// </summary>
    private static bool Gold(RlColor c) => c.R > 200 && c.G is > 120 and < 230 && c.B < 90;

    [SkippableFact]
    public void A_player_goes_from_the_title_through_the_level_menu_and_loader_to_the_hud_and_pause()
    {
        WindowFixture.RequireDisplay(output);
        // The stored number counts levels from zero, so 12 opens levels 1 to 13. It is written
        // before the game starts so that the level menu finds it.
        _rig.Prefs.SetInt("LEVELHIGHTAG", 12);
        StartGame();

        var title = _rig.Shot("title");
        Assert.True(_rig.Active("Title Screen").ActiveSelf);
        // Filled shapes are judged by a share of their rectangle's area, lettering by a plain
        // pixel count, because glyphs cover only a small and uneven part of their box.
        Assert.True(title.Count(_rig.Rect("Play Button"), Yellow) > 0.5f * _rig.Area("Play Button"), "the PLAY button is not yellow");
        Assert.True(title.Count(_rig.Rect("Title"), White) > 3000, "the game's name does not show");
        AssertMusic(SoundNames.MenuMusic);

        // Keyboard: the first confirm shows the focus, the second presses PLAY; the focus moves to level 1, right goes to 2.
        _rig.Tap(Key.Enter);
        _rig.Tap(Key.Enter);
        Assert.True(_rig.Active("Level Menu").ActiveSelf);
        Assert.Same(_rig.Control("Level 1"), Ui.Focused);
        _rig.Tap(Key.RightArrow);
        Assert.Same(_rig.Control("Level 2"), Ui.Focused);

        // The second page holds levels 11 to 20, which puts the border between open and locked
        // tiles on one picture.
        _rig.ClickOn("Next Button");
        Assert.Equal("2/3", _rig.TextOf("Page Counter"));
        var levels = _rig.Shot("levels");
        // Levels 11 to 13 are open (stored unlock 12), 14 on are covered by their locks.
        foreach (int n in new[] { 11, 13 }) Assert.True(levels.Count(_rig.Rect($"Level {n}"), Yellow) > 0.4f * _rig.Area($"Level {n}"), $"open level {n} is not a yellow tile");
        // 14 is the first locked level, where an off-by-one in the unlock rule would show, and 20
        // is the last tile of the page.
        foreach (int n in new[] { 14, 20 })
        {
            Assert.True(levels.Count(_rig.Rect($"Level {n}"), Yellow) < 0.05f * _rig.Area($"Level {n}"), $"locked level {n} shows its tile");
            Assert.True(levels.Count(_rig.Rect($"Level {n}"), White) > 300, $"locked level {n} has no padlock");
            Assert.False(_rig.Control($"Level {n}").IsInteractable);
        }

        _rig.Tap(Key.Escape);
        Assert.True(_rig.Active("Title Screen").ActiveSelf);
        Assert.Null(_rig.World.Find("Level Menu"));
        // No click on the Next button follows, so the two level clicks below also rely on the menu
        // reopening at its second page.
        _rig.ClickOn("Play Button");
        _rig.ClickOn("Level 14"); // locked: nothing happens
        Assert.Null(_rig.World.Find("Loading Panel"));
        _rig.ClickOn("Level 11");
        // LEVELTAG counts from zero as the unlock does: the tile labelled 11 stores 10. The locked
        // click before it must have left no trace, since the loading panel was still absent.
        Assert.Equal((10, 1), (_rig.Prefs.GetInt("LEVELTAG"), _rig.Prefs.GetInt("GAMEMODETAG")));

        // Steps until the button can be pressed, giving up after 400 steps; a false result means
        // that the limit was reached.
        Assert.True(_rig.Step(() => _rig.Control("Continue Button").IsInteractable, 400), "the loader never offered to continue");
        var loading = _rig.Shot("loading");
        Assert.Equal(LoadScene.ContinueText, _rig.Control("Continue Button").Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        var continueText = _rig.Control("Continue Button").Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        int continueLit = loading.Count(continueText, Warm);
        Assert.True(continueLit > 600, $"the continue line does not show ({continueLit} pixels)");
        Assert.True(loading.Count(_rig.Rect("Progress"), Yellow) > 0.5f * _rig.Area("Progress"), "the progress bar is not full");

        _rig.Click(new Vector2(200, 200)); // anywhere
        // The result is dropped on purpose: the assertion below fails in the same case and also
        // reports which scene was active instead.
        _rig.Step(() => _rig.World.Scenes.ActiveScene.Name == SceneNames.Gameplay, 60);
        Assert.Equal(SceneNames.Gameplay, _rig.World.Scenes.ActiveScene.Name);

        var hud = _rig.Shot("hud");
        Assert.Equal(("WAVE 1/3", "300", "10"), (_rig.TextOf("Wave Text"), _rig.TextOf("Dollar Text"), _rig.TextOf("Milk Text")));
        Assert.True(hud.Count(_rig.Rect("Wave Panel"), White) > 300, "the wave label's text does not show");
        Assert.True(hud.Count(_rig.Rect("Milk Counter"), White) > 300, "milk count or bottle missing");
        Assert.True(hud.Count(_rig.Rect("Dollar Counter"), Gold) > 400, "the coin is missing");
        // The skill row's heal icon (its key cap stays lit).
        var healIcon = _rig.Active("Heal Skill").Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Kept as the baseline for the capture without milk further down, so it has to be taken
        // while the run still has its milk.
        int healLit = hud.Count(healIcon, White);
        Assert.True(healLit > 0.18f * healIcon.Width * healIcon.Height, $"the heal slot shows no milk bottle ({healLit} bright pixels in {healIcon})");
        AssertMusic(SoundNames.FightMusic);

        var game = _rig.World.FindWithTag("GameController")!.GetComponent<QorGameManager>()!;
        game.SetMilk(0);
        game.UpdateMilkStatus();
        var dimmed = _rig.Shot("hud-no-milk");
        int healDim = dimmed.Count(healIcon, White);
        // A ratio to the earlier count, over the same rectangle, so the check does not depend on
        // the icon's size: with 900 bright pixels before, fewer than 300 may remain.
        Assert.True(healDim < healLit / 3, $"the heal control does not dim visibly ({healLit} bright pixels before, {healDim} after)");

        // The end-of-run panels: each a card in the middle of the window with its yellow first button.
        foreach (var (panel, button) in new[] { ("Level Complete Panel", "Continue Button"), ("Endless Over Panel", "Retry Button"), ("Retry Panel", "Retry Button") })
        {
            // The panels are switched on directly instead of by finishing a run, so this covers
            // how they look and not when they appear.
            var shown = FindInactive(panel);
            shown.SetActive(true);
            // Turns the panel's name into a capture name: "Level Complete Panel" becomes
            // "level-complete".
            var picture = _rig.Shot(panel.Replace(" Panel", "").Replace(' ', '-').ToLowerInvariant());
            var card = shown.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // (640, 360) is the middle of a 1280x720 window, so this check is tied to the size the
            // rig opens; two pixels are allowed for rounding.
            Assert.True(Vector2.Distance(card.Center, new Vector2(640, 360)) < 2f, $"the {panel} card is off centre at {card}");
            Assert.True(picture.Count(_rig.Rect(button), Yellow) > 0.5f * _rig.Area(button), $"the {panel} button is not yellow");
            Assert.True(picture.Count(_rig.Rect("Title"), Yellow) > 500, $"the {panel} title does not show");
            // Hidden again before the next round, because the panels share names such as "Retry
            // Button" and "Title" and a lookup by name could otherwise land on the wrong one.
            shown.SetActive(false);
        }

        _rig.Tap(Key.Escape);
        // Pausing works by stopping the time scale. It must be back at 1 after leaving for the
        // menu, which is checked below, or the next scene would start frozen.
        Assert.Equal(0f, _rig.World.Time.TimeScale);
        var paused = _rig.Shot("pause");
        Assert.True(paused.Count(_rig.Rect("Resume Button"), Yellow) > 0.5f * _rig.Area("Resume Button"), "the RESUME button is not yellow");
        Assert.True(paused.Count(_rig.Rect("Title"), White) > 1000, "the pause title does not show");

        _rig.ClickOn("Menu Button");
        _rig.Step(2);
        Assert.Equal((SceneNames.Menu, 1f), (_rig.World.Scenes.ActiveScene.Name, _rig.World.Time.TimeScale));
        Assert.True(_rig.Active("Title Screen").ActiveSelf);
        // Read last so that it covers the whole playthrough; exceptions the world counted along
        // the way would not have failed the test by themselves.
        Assert.Equal(0, _rig.World.ExceptionCount);
    }

    /// <summary>
    /// Two 16:9 sizes, two 4:3 sizes and one ultra-wide. Both theories below draw on this list, so
    /// a row added here adds a case to each.
    /// </summary>
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_screen_keeps_its_parts_inside_the_window_and_apart(int width, int height)
    {
        // Gameplay is loaded directly further down, without a level being picked, so the mode that
        // picking one would store is set by hand.
        _rig.Prefs.SetInt("GAMEMODETAG", 1);
        var host = HeadlessHost.Create(options: new WorldOptions { Preferences = _rig.Prefs, Log = new Log(_rig.LogSink) });
        _rig.World = host.World;
        _rig.World.Screen.SetSize(width, height);
        GameScenes.RegisterAll(_rig.World);

        _rig.World.Scenes.LoadImmediately(SceneNames.Menu);
        host.Step();
        AssertApart("Title", "Tagline", "Play Button", "Endless Button", "Options Button", "Quit Button", "Controls");
        _rig.Control("Play Button").Click();
        host.Step();
        // With a single name there is no pair to compare, so this only checks that the card lies
        // inside the window.
        AssertApart("Card");
        _rig.Control("Next Button").Click();
        host.Step();
        AssertApart("Back Button", "Title", "Level 11", "Level 20", "Previous Button", "Page Counter", "Next Button", "Endless Record");

        _rig.World.Scenes.LoadImmediately(SceneNames.Menu);
        host.Step();
        AssertApart("Play Button", "Endless Button", "Shop Button", "Settings Button", "Quit Button", "Controls");
        _rig.Control("Shop Button").Click();
        host.Step();
        // With no money the purchase is refused, which brings up the "Not Enough Money" line so
        // that its place can be measured too.
        _rig.Prefs.SetInt("DOLLADOLLAMONE", 0);
        _rig.Control("Buy Button").Click();
        host.Step();
        AssertApart("Back Button", "Dollars", "Milk", "Offer", "Buy Button", "Watch Ad Button", "Not Enough Money");
        AssertApart("Dollar Count", "Milk Count", "Price");
        _rig.Control("Back Button").Click();
        _rig.Control("Settings Button").Click();
        host.Step();
        AssertApart("Back Button", "Graphics", "Resolution", "Music", "Sound Effects", "Privacy Button", "Quit Button");
        _rig.Control("Back Button").Click();
        _rig.Control("Options Button").Click();
        host.Step();
        // Row i lists what the tab at Sections[i] must show, so the rows have to stay in the order
        // of OptionsScreen.Sections, and a new section needs its own row at the same position.
        string[][] sections =
        [
            ["DIFFICULTY", "HIT-STOP STRENGTH", "SHAKE STRENGTH", "ENEMY HEALTH BARS", "Custom Note", "ATTACK EVERY (S)", "ATTACKERS AT ONCE", "WIND-UP LENGTH", "ENEMY DAMAGE", "ENEMY HEALTH", "YOUR DAMAGE", "MILK DROPS"],
            ["DISPLAY MODE", "VERTICAL SYNC", "FRAME CAP", "QUALITY", "RENDER SCALE", "SHOW FPS (F2)", "PAUSE WHEN UNFOCUSED"],
            ["MASTER VOLUME", "MUSIC VOLUME", "EFFECTS VOLUME", "MUSIC", "SOUND EFFECTS", "MUTE WHEN UNFOCUSED"],
            ["RUN BUTTON", "TAKEN KEY", "Reset Bindings Button", "Binding Status", "Binding Columns", "MOVE", "LOOK", "RUN", "JUMP", "PUNCH", "ROLL", "KICK", "HEAL", "MAGIC SHOT", "ULTIMATE"],
            ["TEXT SIZE", "COLOUR-BLIND PALETTE", "REDUCED MOTION"],
        ];
        for (int i = 0; i < sections.Length; i++)
        {
            _rig.Control(Game.Content.OptionsMenu.OptionsScreen.Sections[i] + " Tab").Click();
            host.Step();
            // The tabs and the frame of the screen are added to each row, so a section's contents
            // are also checked against them and not just against each other.
            AssertApart([.. sections[i], "Back Button", "Title", "Hint", .. Game.Content.OptionsMenu.OptionsScreen.Sections.Select(t => t + " Tab")]);
        }

        _rig.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step();
        AssertApart("Banner Slot", "Wave Panel", "Milk Counter", "Dollar Counter", "Pause Hint", "Health Bar", "Minimap", "Skill Row");
        _rig.World.FindWithTag("GameController")!.GetComponent<PauseMenu>()!.Pause();
        host.Step();
        AssertApart("Resume Button", "Options Button", "Restart Button", "Menu Button", "Hint", "Controls Help");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_save_problem_notice_keeps_clear_of_the_title_buttons(int width, int height)
    {
        // A fresh name for each case, so that cases and repeated runs cannot meet in one folder.
        string dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "mb-notice-" + Guid.NewGuid().ToString("N"))).FullName;
        try
        {
            // A data "folder" that is a file: nothing can be saved.
            string blocker = Path.Combine(dir, "file-not-folder");
            File.WriteAllText(blocker, "x");
            var prefs = new JsonFilePreferences(Path.Combine(blocker, JsonFilePreferences.FileName), new Log(_rig.LogSink));
            var host = HeadlessHost.Create(options: new WorldOptions { Preferences = prefs, Log = new Log(_rig.LogSink) });
            _rig.World = host.World;
            _rig.World.Screen.SetSize(width, height);
            GameScenes.RegisterAll(_rig.World);
            _rig.World.Scenes.LoadImmediately(SceneNames.Menu);
            host.Step();
            // Naming the notice here also proves that it is shown, since AssertApart rejects an
            // element without width.
            AssertApart("Tagline", "Play Button", "Endless Button", "Shop Button", "Settings Button", "Options Button", "Quit Button", "Save Problem", "Controls");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    // ---- Driving the game ---------------------------------------------------------------------------

    private UiSystem Ui => _rig.World.GetSystem<UiSystem>();

    private void StartGame()
    {
        // A network with no ads to serve, so no ad covers the screens checked here (ads have their own window test).
        _rig.Start(new AdNetworkSettings { FillRate = 0f });
    }

    /// <summary>
    /// Finds a panel whether or not it is active by walking the canvas's children. Only direct
    /// children are compared, the first match wins, and a missing name fails the test with a
    /// message.
    /// </summary>
    private GameObject FindInactive(string name)
    {
        var canvas = _rig.Active("CanvasMain").Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
            if (canvas.GetChild(i).GameObject.Name == name) return canvas.GetChild(i).GameObject;
        throw new Xunit.Sdk.XunitException($"no '{name}' on the main canvas");
    }

    private void AssertMusic(string music)
    {
        var source = _rig.World.FindWithTag("MusicManager")?.GetComponent<AudioSource>();
        Assert.NotNull(source);
        // Compares by reference: the source must hold the very clip object that GameSounds returns
        // for this name, not an equal one.
        Assert.Same(_rig.World.GetSystem<GameSounds>().Get(music), source.Clip);
        Assert.True(source.Loop && source.IgnoreListenerVolume && source.IsPlaying, "the music does not loop on its own volume");
    }

    /// <summary>Each named element lies inside the window and overlaps none of the others.</summary>
    private void AssertApart(params string[] names)
    {
        var window = new UiRect(0, 0, _rig.World.Screen.Width, _rig.World.Screen.Height);
        for (int i = 0; i < names.Length; i++)
        {
            var a = _rig.Rect(names[i]);
            // An element without width fails, as one that was never laid out would otherwise pass
            // unnoticed. Touching the border is allowed: a right edge at 1280 is still inside a
            // window 1280 wide.
            Assert.True(a.Width > 0 && a.X >= window.X && a.Y >= window.Y && a.Right <= window.Right && a.Bottom <= window.Bottom,
                $"'{names[i]}' at {a} leaves the {window.Width}x{window.Height} window");
            // Starting at i + 1 compares each pair once and never an element with itself; three
            // names give three comparisons.
            for (int j = i + 1; j < names.Length; j++)
            {
                var b = _rig.Rect(names[j]);
                // Rectangles overlap only if they do so on both axes, and shared edges do not
                // count: 0 to 100 beside 100 to 200 is apart. A child inside its parent does
                // overlap it, so the two must not be named in one call.
                bool overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"'{names[i]}' at {a} overlaps '{names[j]}' at {b}");
            }
        }
    }
}
