using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The canvas "CanvasMain" of a gameplay scene: wave panel and countdown, milk and dollar counters, the heal
/// control, the level-complete, game-over, retry and pause panels and the loader's panel; wired to the game
/// controller's components.
/// </summary>
internal static class GameplayHud
{
    private static readonly Color PanelShade = new(0f, 0f, 0f, 0.6f);

    public static void Build(World world, QorGameManager game, LoadScene loader, PauseMenu pause, PlayerDeathFlow death)
    {
        var owner = game.GameObject;
        var canvas = SceneUi.Canvas(owner, "CanvasMain");

        var wavePanel = SceneUi.Panel(canvas, "Wave Panel", UiPlace.At(0.5f, 1f, 320f, 64f, 0f, -44f), PanelShade);
        game.waveTxt = SceneUi.Label(wavePanel, "Wave Text", "", UiPlace.Fill, 34f);
        game.waveIncoming = SceneUi.Label(canvas, "Wave Incoming", "", UiPlace.At(0.5f, 0.62f, 900f, 80f), 52f);
        if (game.waveIncoming is Component incoming) incoming.GameObject.SetActive(false);

        var milk = SceneUi.Panel(canvas, "Milk Counter", UiPlace.At(0f, 1f, 200f, 56f, 120f, -40f), PanelShade);
        game.ownedMilkTxt = SceneUi.Label(milk, "Milk Text", "", UiPlace.Fill, 30f);
        var dollars = SceneUi.Panel(canvas, "Dollar Counter", UiPlace.At(0f, 1f, 200f, 56f, 120f, -104f), PanelShade);
        game.ownedDolla = SceneUi.Label(dollars, "Dollar Text", "", UiPlace.Fill, 30f);

        var heal = SceneUi.Panel(canvas, "Heal Control", UiPlace.At(1f, 0f, 120f, 120f, -90f, 250f));
        game.imgSkillHeal = SceneUi.Image(heal, "Heal Icon", UiPlace.Fill, new Color(0.96f, 0.96f, 1f));
        game.btnSkillHeal = SceneUi.TouchButton(heal, "Heal Button", UiPlace.Fill);

        var finish = SceneUi.Panel(canvas, "Level Complete Panel", UiPlace.Fill, PanelShade, shown: false);
        SceneUi.Label(finish, "Title", "LEVEL COMPLETE", UiPlace.At(0.5f, 0.6f, 800f, 90f), 60f);
        SceneUi.Button(finish, "Continue Button", "CONTINUE", UiPlace.At(0.5f, 0.4f, 320f, 80f), game.NextLevel);
        game.gameFinish = finish;

        var over = SceneUi.Panel(canvas, "Endless Over Panel", UiPlace.Fill, PanelShade, shown: false);
        SceneUi.Label(over, "Title", "YOU SURVIVED", UiPlace.At(0.5f, 0.68f, 800f, 80f), 52f);
        game.scoreTxt = SceneUi.Label(over, "Score Text", "", UiPlace.At(0.5f, 0.56f, 600f, 70f), 44f);
        SceneUi.Button(over, "Retry Button", "RETRY", UiPlace.At(0.5f, 0.4f, 320f, 72f), pause.Restart);
        SceneUi.Button(over, "Menu Button", "MENU", UiPlace.At(0.5f, 0.28f, 320f, 72f), pause.ToMenu);
        game.goEndless = over;

        var retry = SceneUi.Panel(canvas, "Retry Panel", UiPlace.Fill, PanelShade, shown: false);
        SceneUi.Label(retry, "Title", "YOU WERE KNOCKED OUT", UiPlace.At(0.5f, 0.62f, 900f, 80f), 52f);
        SceneUi.Button(retry, "Retry Button", "RETRY", UiPlace.At(0.5f, 0.46f, 320f, 72f), pause.Restart);
        SceneUi.Button(retry, "Menu Button", "MENU", UiPlace.At(0.5f, 0.34f, 320f, 72f), pause.ToMenu);
        death.retryPanel = retry;

        var paused = SceneUi.Panel(canvas, "Pause Panel", UiPlace.Fill, PanelShade, shown: false);
        SceneUi.Label(paused, "Title", "PAUSED", UiPlace.At(0.5f, 0.7f, 600f, 90f), 60f);
        SceneUi.Button(paused, "Resume Button", "RESUME", UiPlace.At(0.5f, 0.54f, 320f, 72f), pause.Resume);
        SceneUi.Button(paused, "Restart Button", "RESTART", UiPlace.At(0.5f, 0.42f, 320f, 72f), pause.Restart);
        SceneUi.Button(paused, "Menu Button", "MENU", UiPlace.At(0.5f, 0.30f, 320f, 72f), pause.ToMenu);
        pause.panel = paused;
        pause.blockers.Add(finish);
        pause.blockers.Add(over);
        pause.blockers.Add(retry);

        LoaderPanel.Build(canvas, loader);
        pause.blockers.Add(loader.loadingPanel!);
    }
}
