using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The menu scene: a title screen (Play, Endless, Quit), the level menu of three pages of ten levels with
/// lock overlays and the endless record, and the loader's panel.
/// </summary>
public static class MenuScene
{
    public const int Pages = 3;
    public const int LevelsPerPage = 10;
    /// <summary>Level indices from here on are played in the city.</summary>
    public const int CityFromIndex = 15;

    private static readonly Color Backdrop = new(0.16f, 0.2f, 0.32f, 1f);
    private static readonly Color LockShade = new(0.05f, 0.05f, 0.08f, 0.8f);

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().Background = Backdrop;

        var menu = world.CreateObject("Menu");
        var levels = menu.AddComponent<LevelManager>();
        var loader = menu.AddComponent<LoadScene>();
        var canvas = SceneUi.Canvas(menu, "CanvasMain");

        var title = SceneUi.Panel(canvas, "Title Screen", UiPlace.Fill, Backdrop);
        var levelMenu = SceneUi.Panel(canvas, "Level Menu", UiPlace.Fill, Backdrop, shown: false);

        SceneUi.Label(title, "Title", "MILK BRAWL", UiPlace.At(0.5f, 0.72f, 900f, 140f), 96f);
        SceneUi.Button(title, "Play Button", "PLAY", UiPlace.At(0.5f, 0.5f, 360f, 80f), () =>
        {
            title.SetActive(false);
            levelMenu.SetActive(true);
        });
        SceneUi.Button(title, "Endless Button", "ENDLESS", UiPlace.At(0.5f, 0.38f, 360f, 80f), () =>
        {
            levels.SetGameMode(0);
            loader.LoadSceneEndless();
        });
        SceneUi.Button(title, "Quit Button", "QUIT", UiPlace.At(0.5f, 0.26f, 360f, 80f), world.Application.Quit);

        BuildLevelMenu(levelMenu, title, levels, loader);
        LoaderPanel.Build(canvas, loader);
    }

    private static void BuildLevelMenu(GameObject levelMenu, GameObject title, LevelManager levels, LoadScene loader)
    {
        var selector = levelMenu.AddComponent<LevelSelector>();
        SceneUi.Label(levelMenu, "Title", "SELECT LEVEL", UiPlace.At(0.5f, 0.9f, 800f, 90f), 60f);
        levels.enldessRecord = SceneUi.Label(levelMenu, "Endless Record", "", UiPlace.At(0.5f, 0.12f, 600f, 50f), 30f);
        selector.levelTotal = SceneUi.Label(levelMenu, "Page Counter", "", UiPlace.At(0.5f, 0.22f, 200f, 50f), 34f);

        selector.Levels = new GameObject?[Pages];
        selector.levelstxt = new GameObject?[Pages * LevelsPerPage];
        for (int page = 0; page < Pages; page++)
        {
            var grid = SceneUi.Panel(levelMenu, $"Page {page + 1}", UiPlace.At(0.5f, 0.55f, 900f, 360f));
            selector.Levels[page] = grid;
            for (int slot = 0; slot < LevelsPerPage; slot++)
            {
                int index = (page * LevelsPerPage) + slot;
                var place = UiPlace.At(0.5f, 0.5f, 150f, 150f, ((slot % 5) - 2) * 175f, slot < 5 ? 90f : -90f);
                var button = SceneUi.Button(grid, $"Level {index + 1}", "", place, () =>
                {
                    levels.SetGameMode(1);
                    loader.LoadSceneAs(index >= CityFromIndex ? SceneNames.GameplayCity : SceneNames.Gameplay);
                });
                // The lock overlay is the button's second child and covers it, so a locked level cannot be clicked.
                var lockOverlay = SceneUi.Panel(button, "Lock", UiPlace.Fill, LockShade);
                SceneUi.Label(lockOverlay, "Lock Text", "LOCKED", UiPlace.Fill, 26f);
                selector.levelstxt[index] = button;
            }
        }

        selector.prevButton = SceneUi.Button(levelMenu, "Previous Button", "<", UiPlace.At(0.5f, 0.22f, 90f, 70f, -180f, 0f), selector.OnPrevLevel);
        selector.nextButton = SceneUi.Button(levelMenu, "Next Button", ">", UiPlace.At(0.5f, 0.22f, 90f, 70f, 180f, 0f), selector.OnNextLevel);
        SceneUi.Button(levelMenu, "Back Button", "BACK", UiPlace.At(0f, 1f, 200f, 70f, 130f, -50f), () =>
        {
            levelMenu.SetActive(false);
            title.SetActive(true);
        });
    }
}
