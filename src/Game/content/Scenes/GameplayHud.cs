using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The canvas "CanvasMain" of a gameplay scene: wave panel and countdown, the boss bar, milk and dollar counters, the heal
/// control, the level-complete, game-over, retry and pause panels and the loader's panel; wired to the game
/// controller's components.
/// </summary>
internal static class GameplayHud
{
    private static readonly Vector2 ButtonSize = new(400f, 100f);

    /// <summary>The band kept clear at the top centre for the banner ad, in canvas units.</summary>
    public const string BannerSlotName = "Banner Slot";
    /// <summary>
    /// At two units a point the 320 x 50 banner takes 640 x 100, which leaves 20 units spare in
    /// width and 10 in height.
    /// </summary>
    public static readonly Vector2 BannerSlotSize = new(660f, 110f);

    public static void Build(World world, QorGameManager game, LoadScene loader, PauseMenu pause, PlayerDeathFlow death)
    {
        var canvas = SceneUi.Canvas(game.GameObject, GameTags.MainCanvasName);
        var art = SceneUi.Art(canvas);

        // The banner ad sits at the top centre (320 x 50 points, two canvas units each); the wave panel goes below it.
        SceneUi.Panel(canvas, BannerSlotName, UiPlace.At(0.5f, 1f, BannerSlotSize.X, BannerSlotSize.Y));
        var wavePanel = SceneUi.Box(canvas, "Wave Panel", UiPlace.At(0.5f, 1f, 400f, 92f, 0f, -(BannerSlotSize.Y + 16f)), BoxKind.Pill, UiStyle.Hud);
        game.waveTxt = SceneUi.Label(wavePanel, "Wave Text", "", UiPlace.Fill, 50f);
        // While a boss lives its name and bar run across the top, under the wave panel.
        BossHealthBar.Build(canvas, UiPlace.At(0.5f, 1f, 900f, 104f, 0f, -(BannerSlotSize.Y + 16f + 92f + 18f)));

        var incoming = SceneUi.Box(canvas, "Wave Incoming", UiPlace.At(0.5f, 0.7f, 1200f, 130f), BoxKind.Pill, UiStyle.Hud);
        incoming.GetComponent<Image>()!.RaycastTarget = false;
        var incomingText = (UiTextLabel)SceneUi.Label(incoming, "Text", "", UiPlace.Fill, 64f, UiStyle.Accent);
        game.waveIncoming = incoming.AddComponent(new UiTextLabel(incomingText.Target, incomingText.ShadowText));
        incoming.SetActive(false);

        var milk = Counter(canvas, "Milk Counter", -60f);
        SceneUi.Icon(milk, "Milk Icon", art.MilkBottle, UiPlace.At(0f, 0.5f, 44f, 66f, 24f, 0f));
        game.ownedMilkTxt = SceneUi.Label(milk, "Milk Text", "", UiPlace.At(0f, 0.5f, 170f, 70f, 88f, 0f), 50f, align: TextAnchor.MiddleLeft);
        var dollars = Counter(canvas, "Dollar Counter", -160f);
        SceneUi.Coin(dollars, "Dollar Icon", UiPlace.At(0f, 0.5f, 60f, 60f, 16f, 0f));
        game.ownedDolla = SceneUi.Label(dollars, "Dollar Text", "", UiPlace.At(0f, 0.5f, 170f, 70f, 88f, 0f), 50f, align: TextAnchor.MiddleLeft);

        // Endless runs: the survival time against the record, under the counters and the health bar.
        var clock = SceneUi.Label(canvas, "Survival Clock", "", UiPlace.At(0f, 1f, 560f, 48f, 53f, -440f), 36f, UiStyle.Accent, align: TextAnchor.MiddleLeft);
        var survival = ((Component)clock).GameObject.AddComponent<SurvivalClock>();
        survival.Game = game;
        survival.Label = clock;
        OptionsMenu.BindingHint.Add(canvas, "Pause Hint", 1f, 1f, -60f, -60f, 46f, KitActions.Pause, "PAUSE", 28f, UiStyle.Text.WithAlpha(0.8f));

        var heal = SceneUi.Panel(canvas, "Heal Control", UiPlace.At(1f, 0f, 190f, 190f, -90f, 150f));
        SceneUi.Icon(heal, "Heal Backdrop", art.Disc, UiPlace.Fill, UiStyle.Hud);
        game.imgSkillHeal = SceneUi.Image(heal, "Heal Icon", UiPlace.At(0.5f, 0.5f, 76f, 114f), Color.White, art.MilkBottle);
        game.btnSkillHeal = SceneUi.TouchButton(heal, "Heal Button", UiPlace.Fill);
        SceneUi.Label(heal, "Heal Caption", "HEAL", UiPlace.At(0.5f, 0f, 190f, 50f, 0f, -56f), 34f);

        // Title, the four result lines beside the rank, and the button, each in a band of its own down the card.
        var finish = SceneUi.Dialog(canvas, "Level Complete Panel", new Vector2(980f, 660f), out var card);
        SceneUi.Label(card, "Title", "LEVEL COMPLETE", UiPlace.At(0.5f, 1f, 900f, 110f, 0f, -30f), 88f, UiStyle.Accent);
        var levelRecap = card.AddComponent<ResultRecap>();
        levelRecap.Showing = ResultRecap.Kind.Level;
        levelRecap.Game = game;
        levelRecap.Lines = [.. RecapLines(card, "Result", 4, 0.70f, 720f, -110f)];
        levelRecap.Rank = SceneUi.Label(card, "Rank", "", UiPlace.At(0.5f, 0.5f, 200f, 200f, 360f, 10f), 150f, UiStyle.Accent);
        SceneUi.Label(card, "Rank Caption", "RANK", UiPlace.At(0.5f, 0.5f, 200f, 40f, 360f, 130f), 30f, UiStyle.Text.WithAlpha(0.85f));
        var next = SceneUi.Button(card, "Continue Button", "CONTINUE", Bottom(0f), game.NextLevel);
        Focus(finish, next);
        game.gameFinish = finish;

        var over = SceneUi.Dialog(canvas, "Endless Over Panel", new Vector2(980f, 640f), out card);
        SceneUi.Label(card, "Title", "YOU SURVIVED", UiPlace.At(0.5f, 1f, 900f, 100f, 0f, -50f), 80f, UiStyle.Accent);
        game.scoreTxt = SceneUi.Label(card, "Score Text", "", UiPlace.At(0.5f, 0.62f, 800f, 110f), 88f);
        var endlessRecap = card.AddComponent<ResultRecap>();
        endlessRecap.Showing = ResultRecap.Kind.Endless;
        endlessRecap.Lines = [.. RecapLines(card, "Record", 1, 0.45f, 860f, 0f)];
        Focus(over, SceneUi.Button(card, "Retry Button", "RETRY", Bottom(-220f), pause.Restart));
        SceneUi.Button(card, "Menu Button", "MENU", Bottom(220f), pause.ToMenu, UiStyle.Secondary);
        game.goEndless = over;

        // Title, subtitle, the three last blows and the buttons, each in a band of its own down the card.
        var retry = SceneUi.Dialog(canvas, "Retry Panel", new Vector2(1160f, 620f), out card);
        SceneUi.Label(card, "Title", "YOU WERE KNOCKED OUT", UiPlace.At(0.5f, 1f, 1100f, 100f, 0f, -30f), 76f, UiStyle.Accent);
        SceneUi.Label(card, "Subtitle", "SHAKE IT OFF AND GO AGAIN", UiPlace.At(0.5f, 1f, 1000f, 50f, 0f, -135f), 32f, UiStyle.Text.WithAlpha(0.85f));
        var knockOutRecap = card.AddComponent<ResultRecap>();
        knockOutRecap.Showing = ResultRecap.Kind.KnockOut;
        knockOutRecap.Lines = [.. RecapLines(card, "Last Blow", 3, 0.62f, 1000f, 0f)];
        Focus(retry, SceneUi.Button(card, "Retry Button", "RETRY", Bottom(-220f), pause.Restart));
        SceneUi.Button(card, "Menu Button", "MENU", Bottom(220f), pause.ToMenu, UiStyle.Secondary);
        death.RetryPanel = retry;

        var paused = SceneUi.Dialog(canvas, "Pause Panel", new Vector2(700f, 860f), out card);
        SceneUi.Label(card, "Title", "PAUSED", UiPlace.At(0.5f, 1f, 600f, 110f, 0f, -100f), 90f);
        Focus(paused, SceneUi.Button(card, "Resume Button", "RESUME", UiPlace.At(0.5f, 0.68f, 420f, 90f), pause.Resume));
        var options = OptionsMenu.OptionsScreen.Build(canvas, () =>
        {
            pause.OptionsScreen!.SetActive(false);
            paused.SetActive(true);
        });
        pause.OptionsScreen = options;
        SceneUi.Button(card, "Options Button", "OPTIONS", UiPlace.At(0.5f, 0.54f, 420f, 90f), () =>
        {
            paused.SetActive(false);
            options.Transform.SetAsLastSibling(); // over the HUD, as the pause panel is
            options.SetActive(true);
        }, UiStyle.Secondary);
        SceneUi.Button(card, "Restart Button", "RESTART", UiPlace.At(0.5f, 0.40f, 420f, 90f), pause.Restart);
        SceneUi.Button(card, "Menu Button", "MENU", UiPlace.At(0.5f, 0.26f, 420f, 90f), pause.ToMenu, UiStyle.Secondary);
        OptionsMenu.BindingHint.Add(card, "Hint", 0.5f, 0f, 0f, 55f, 46f, KitActions.Pause, "TO RESUME", 28f, UiStyle.Text.WithAlpha(0.75f));
        // Beside the card, where every window shape leaves room.
        OptionsMenu.ControlsHelp.Build(paused, UiPlace.At(0f, 0.5f, 320f, 640f, 40f, 0f));
        pause.Panel = paused;
        pause.Blockers.Add(finish);
        pause.Blockers.Add(over);
        pause.Blockers.Add(retry);

        RunReplayControls.Attach(finish, "complete");
        RunReplayControls.Attach(over, "endless");
        RunReplayControls.Attach(retry, "knocked-out");

        // The countdown stays on once the level-complete panel shows; it must not read "LEVEL COMPLETE IN 0" through it.
        incoming.AddComponent<HiddenUnderPanels>().Panels = [finish, over, retry];

        LoaderPanel.Build(canvas, loader);
        pause.Blockers.Add(loader.loadingPanel!);
        Player.PlayerHud.AddOverheadBars(canvas, [finish, over, retry, paused, options, loader.loadingPanel!]);
    }

    /// <summary><paramref name="count"/> lines of 34-unit text (23 pixels at 1280x720) down a result card from <paramref name="top"/> (a share of its height).</summary>
    private static IEnumerable<ITextLabel> RecapLines(GameObject card, string name, int count, float top, float width, float dx)
    {
        for (int i = 0; i < count; i++)
            yield return SceneUi.Label(card, $"{name} {i + 1}", "", UiPlace.At(0.5f, top - (i * 0.1f), width, 50f, dx, 0f), 34f);
    }

    /// <summary>
    /// Anchored to the top left corner, 50 units in; y is negative to go down.
    /// </summary>
    private static GameObject Counter(GameObject canvas, string name, float y)
        => SceneUi.Box(canvas, name, UiPlace.At(0f, 1f, 280f, 84f, 50f, y), BoxKind.Pill, UiStyle.Hud);

    /// <summary>
    /// Places a dialog button 100 units above the card's lower edge. A pair at -220 and 220 leaves
    /// 40 units between two buttons 400 wide.
    /// </summary>
    private static UiPlace Bottom(float x) => UiPlace.At(0.5f, 0f, ButtonSize.X, ButtonSize.Y, x, 100f);

    /// <summary>
    /// FocusOnShow reads the target each time the panel is enabled, so one call covers every later
    /// showing.
    /// </summary>
    private static void Focus(GameObject panel, GameObject button) => panel.AddComponent<FocusOnShow>().Target = button.GetComponent<Button>();
}
