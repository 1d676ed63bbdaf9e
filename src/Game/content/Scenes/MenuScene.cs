/*
 * Builds the whole menu world in one call to Build: park, camera and music first, then a single
 * canvas whose full-screen panels take turns being active. One LevelManager and one LoadScene sit
 * on the Menu object, and both the endless button and the level tiles call them to set the game
 * mode and then start a load. Navigation is done by switching panels off and on, so each screen
 * needs a reference to the title or to the screen it replaces. That fixes the build order: panels
 * exist before the buttons that toggle them, and the loader's panel comes before the step that
 * hands it to the back action.
 */
using System.Globalization;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ads;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Sounds;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Contracts;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The menu scene: the park seen from a slowly circling camera behind a title screen (Play, Endless, Shop,
/// Settings, Quit), the level menu of three pages of ten levels with lock overlays and the endless record, the
/// shop and settings screens, and the loader's panel. The menu music plays throughout.
/// </summary>
public static class MenuScene
{
    public const int Pages = 3;
    /// <summary>
    /// The tile layout is written for five columns and two rows, so it depends on this being ten:
    /// an eleventh tile (slot 10) would get the same position as slot 5.
    /// </summary>
    public const int LevelsPerPage = 10;

    /// <summary>
    /// The step is measured centre to centre, leaving 32 units between tiles. Five columns span 4 *
    /// 232 + 200 = 1128 and two rows span 432, which fits the 1200 by 460 page.
    /// </summary>
    private const float TileSize = 200f, TileStep = 232f;

    private static readonly Color BossBadge = new(0.86f, 0.2f, 0.22f);

    public static void Build(World world)
    {
        ParkArena.Build(world);
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<OrbitCamera>();
        SceneMusic.Add(world, SoundNames.MenuMusic);

        var menu = world.CreateObject("Menu");
        var levels = menu.AddComponent<LevelManager>();
        var loader = menu.AddComponent<LoadScene>();
        var canvas = SceneUi.Canvas(menu, GameTags.MainCanvasName);

        var title = SceneUi.Panel(canvas, "Title Screen", UiPlace.Fill);
        // Made before either screen is filled, because the title's Play button and the level
        // menu's Back button each switch both panels. It starts hidden, leaving the title as the
        // first screen.
        var levelMenu = SceneUi.Panel(canvas, "Level Menu", UiPlace.Fill, UiStyle.Veil, shown: false);

        BuildTitle(world, title, levelMenu, levels, loader);
        SaveProblemNotice.Build(title);
        BuildLevelMenu(levelMenu, title, levels, loader);
        LoaderPanel.Build(canvas, loader);
        // Must come after both calls above: BuildLevelMenu adds the BackAction, and
        // LoaderPanel.Build assigns loadingPanel.
        levelMenu.GetComponent<BackAction>()!.Blocker = loader.loadingPanel;
        AdsObject.Build(world, gameMode: false);
    }

    private static void BuildTitle(World world, GameObject title, GameObject levelMenu, LevelManager levels, LoadScene loader)
    {
        var art = SceneUi.Art(title);
        SceneUi.Icon(title, "Top Veil", art.FadeTop, UiPlace.At(0.5f, 1f, 4000f, 460f), UiStyle.Veil);
        SceneUi.Icon(title, "Bottom Veil", art.Fade, UiPlace.At(0.5f, 0f, 4000f, 640f), UiStyle.Veil);

        SceneUi.Label(title, "Title", "MILK BRAWL", UiPlace.At(0.5f, 1f, 1100f, 180f, 0f, -90f), 170f, bold: true);
        SceneUi.Icon(title, "Bottle Left", art.MilkBottle, UiPlace.At(0.5f, 1f, 110f, 165f, -640f, -97f));
        SceneUi.Icon(title, "Bottle Right", art.MilkBottle, UiPlace.At(0.5f, 1f, 110f, 165f, 640f, -97f));
        SceneUi.Label(title, "Tagline", "FIGHT FOR EVERY LAST DROP", UiPlace.At(0.5f, 1f, 1200f, 60f, 0f, -290f), 46f, UiStyle.Accent);

        var play = SceneUi.Button(title, "Play Button", "PLAY", UiPlace.At(0.5f, 0.5f, 440f, 76f, 0f, 72f), () =>
        {
            title.SetActive(false);
            levelMenu.SetActive(true);
        });
        SceneUi.Button(title, "Endless Button", "ENDLESS", UiPlace.At(0.5f, 0.5f, 440f, 76f, 0f, -20f), () =>
        {
            // The mode is set before the load starts: 0 here for endless, 1 from the level tiles.
            levels.SetGameMode(0);
            loader.LoadSceneEndless();
        });
        // The other screens hang from the canvas beside the title, not under it; as the title's
        // children they would disappear when Show switches it off.
        var canvas = title.Transform.Parent!.GameObject;
        var shop = ShopScreen.Build(canvas, title);
        var settings = SettingsScreen.Build(canvas, title);
        // The row's three buttons are 142 wide at offsets -149, 0 and 149, so together they span
        // 440, the width of the Play button above.
        SceneUi.Button(title, "Shop Button", "SHOP", UiPlace.At(0.5f, 0.5f, 142f, 76f, -149f, -112f), () => Show(shop), UiStyle.Secondary);
        SceneUi.Button(title, "Settings Button", "SETTINGS", UiPlace.At(0.5f, 0.5f, 142f, 76f, 149f, -112f), () => Show(settings), UiStyle.Secondary);
        // The callback looks the screen up by name because the options variable has no value until
        // Build returns, so the lambda cannot capture it. The name must match the object that
        // Build creates under the canvas.
        var options = Content.OptionsMenu.OptionsScreen.Build(canvas, () =>
        {
            canvas.Transform.Find(Content.OptionsMenu.OptionsScreen.Name)!.GameObject.SetActive(false);
            title.SetActive(true);
        });
        SceneUi.Button(title, "Options Button", "OPTIONS", UiPlace.At(0.5f, 0.5f, 142f, 76f, 0f, -112f), () => Show(options), UiStyle.Secondary);
        // Three to a row: a smaller caption keeps the longest inside its face.
        foreach (var name in new[] { "Shop Button", "Options Button", "Settings Button" })
            title.Transform.Find(name)!.GetChild(0).GameObject.GetComponent<Text>()!.FontSize = 26f;
        SceneUi.Button(title, "Quit Button", "QUIT", UiPlace.At(0.5f, 0.5f, 440f, 76f, 0f, -204f), world.Application.Quit, UiStyle.Secondary);

        // Only goes forward; returning to the title is left to the way back given to each screen,
        // as in the options callback above.
        void Show(GameObject screen)
        {
            title.SetActive(false);
            screen.SetActive(true);
        }
        var hint = title.AddComponent<OptionsMenu.DeviceHint>();
        hint.Keys = "ARROWS  CHOOSE      ENTER  CONFIRM      ESC  BACK";
        hint.Pad = "D-PAD  CHOOSE      A  CONFIRM      B  BACK";
        hint.Label = SceneUi.Label(title, "Controls", hint.Keys, UiPlace.At(0.5f, 0f, 1600f, 50f, 0f, 60f), 26f, UiStyle.Text.WithAlpha(0.8f));
        title.AddComponent<FocusOnShow>().Target = play.GetComponent<Button>();
    }

    private static void BuildLevelMenu(GameObject levelMenu, GameObject title, LevelManager levels, LoadScene loader)
    {
        var art = SceneUi.Art(levelMenu);
        var selector = levelMenu.AddComponent<LevelSelector>();
        var card = SceneUi.Box(levelMenu, "Card", UiPlace.At(0.5f, 0.5f, 1320f, 900f), BoxKind.Card, UiStyle.Card);
        SceneUi.Label(card, "Title", "SELECT LEVEL", UiPlace.At(0.5f, 1f, 760f, 100f, 0f, -50f), 76f);

        selector.Levels = new GameObject?[Pages];
        // One flat array across all pages, indexed by page * LevelsPerPage + slot, whereas Levels
        // holds one grid per page.
        selector.levelstxt = new GameObject?[Pages * LevelsPerPage];
        Button? first = null;
        for (int page = 0; page < Pages; page++)
        {
            // Every page gets the same place on the card, so pages overlap whenever more than one
            // is active.
            var grid = SceneUi.Panel(card, $"Page {page + 1}", UiPlace.At(0.5f, 0.56f, 1200f, 460f));
            selector.Levels[page] = grid;
            for (int slot = 0; slot < LevelsPerPage; slot++)
            {
                // Zero-based across pages: page 1, slot 3 gives 13, and the button is named "Level
                // 14". Being declared inside the loop, it gives each click handler its own value.
                int index = (page * LevelsPerPage) + slot;
                // Columns are centred by subtracting 2 and rows lie half a step above or below the
                // middle: slot 0 lands at (-464, 116), slot 7 at (0, -116).
                var place = UiPlace.At(0.5f, 0.5f, TileSize, TileSize, ((slot % 5) - 2) * TileStep, slot < 5 ? TileStep * 0.5f : -TileStep * 0.5f);
                var button = SceneUi.Button(grid, $"Level {index + 1}", "", place, () =>
                {
                    levels.SetGameMode(1);
                    loader.LoadSceneAs(LevelRules.SceneFor(index));
                });
                // Keeps only the first tile of the first page, which becomes the focus target
                // below.
                first ??= button.GetComponent<Button>();
                // The place name sits under the number label (the first child) so the lock overlay covers it.
                var number = button.Transform.GetChild(0).GameObject;
                SceneUi.Label(number, "Place", LevelRules.PlaysInCity(index) ? "CITY" : "PARK", UiPlace.At(0.5f, 0f, 180f, 40f, 0f, 38f), 26f, UiStyle.Ink.WithAlpha(0.7f), shadow: false);

                // The lock overlay is the button's second child and covers it; while it shows the button is off.
                var lockOverlay = SceneUi.Box(button, "Lock", UiPlace.Fill, BoxKind.Flat, UiStyle.Locked, fillSize: new Vector2(TileSize));
                // Assigning Button applies the lock at once if the overlay is already active. From
                // then on the overlay's active state decides: hiding it makes the tile clickable,
                // showing it blocks the tile again.
                lockOverlay.AddComponent<LockedLevel>().Button = button.GetComponent<Button>();
                SceneUi.Icon(lockOverlay, "Padlock", art.Padlock, UiPlace.At(0.5f, 0.5f, 64f, 72f, 0f, 22f));
                SceneUi.Label(lockOverlay, "Lock Text", "LOCKED", UiPlace.At(0.5f, 0f, 180f, 40f, 0f, 40f), 26f, UiStyle.Text.WithAlpha(0.85f), shadow: false);

                // Boss levels say so, locked or not.
                if (LevelRules.IsBossLevel(index))
                {
                    var badge = SceneUi.Box(button, "Boss Badge", UiPlace.At(1f, 1f, 96f, 40f, 8f, 14f), BoxKind.Pill, BossBadge);
                    // The badge lies over the tile's corner; without this it would catch pointer
                    // hits meant for the button beneath.
                    badge.GetComponent<Image>()!.RaycastTarget = false;
                    SceneUi.Label(badge, "Text", "BOSS", UiPlace.Fill, 24f, shadow: false);
                }
                // Despite the field's name, the entry is the whole button object, with the number
                // label as child 0 and the lock overlay as child 1.
                selector.levelstxt[index] = button;
            }
        }

        selector.prevButton = SceneUi.Button(card, "Previous Button", "<", UiPlace.At(0.5f, 0f, 110f, 90f, -210f, 165f), selector.OnPrevLevel);
        selector.levelTotal = SceneUi.Label(card, "Page Counter", "", UiPlace.At(0.5f, 0f, 240f, 90f, 0f, 165f), 52f);
        selector.nextButton = SceneUi.Button(card, "Next Button", ">", UiPlace.At(0.5f, 0f, 110f, 90f, 210f, 165f), selector.OnNextLevel);

        SceneUi.Label(card, "Record Caption", "BEST ENDLESS RUN", UiPlace.At(0.5f, 0f, 520f, 60f, -275f, 62f), 34f, UiStyle.Text.WithAlpha(0.8f), align: TextAnchor.MiddleRight);
        // Left-aligned against the right-aligned caption, so the two texts meet around the card's
        // centre line with a gap of 30, whatever the record's length.
        levels.enldessRecord = SceneUi.Label(card, "Endless Record", "", UiPlace.At(0.5f, 0f, 520f, 60f, 275f, 62f), 40f, UiStyle.Accent, align: TextAnchor.MiddleLeft);

        // Shared by the Back button and the BackAction, so both ways out leave the panels in the
        // same state.
        void Back()
        {
            levelMenu.SetActive(false);
            title.SetActive(true);
        }
        SceneUi.Button(card, "Back Button", "BACK", UiPlace.At(0f, 1f, 200f, 80f, 40f, -40f), Back, UiStyle.Secondary);
        SceneUi.Button(card, "Difficulty Button", "DIFFICULTY: NORMAL", UiPlace.At(0f, 0f, 360f, 70f, 40f, 130f), colour: UiStyle.Secondary).AddComponent<DifficultyButton>();
        levelMenu.AddComponent<BackAction>().OnBack = Back;
        levelMenu.AddComponent<FocusOnShow>().Target = first;
    }
}
