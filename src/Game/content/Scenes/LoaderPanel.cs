using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The loader's full-screen panel: a milk bottle, the loading title, a progress bar and a tip, under a
/// continue button that covers the whole screen and shows only its text.
/// </summary>
internal static class LoaderPanel
{
    public static void Build(GameObject canvas, LoadScene loader)
    {
        var art = SceneUi.Art(canvas);
        var panel = SceneUi.Panel(canvas, "Loading Panel", UiPlace.Fill, UiStyle.LoadingBackground, shown: false);
        SceneUi.Icon(panel, "Glow", art.Fade, UiPlace.Fill, UiStyle.Card.WithAlpha(0.55f));
        SceneUi.Icon(panel, "Bottle", art.MilkBottle, UiPlace.At(0.5f, 0.64f, 120f, 180f));
        SceneUi.Label(panel, "Title", "LOADING...", UiPlace.At(0.5f, 0.47f, 800f, 90f), 64f);

        var track = SceneUi.Box(panel, "Progress", UiPlace.At(0.5f, 0.38f, 760f, 36f), BoxKind.Pill, UiStyle.Hud);
        var bar = SceneUi.Icon(track, "Fill", art.Box(BoxKind.Pill, new Vector2(740f, 24f)), UiPlace.At(0.5f, 0.5f, 740f, 24f), UiStyle.Accent);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        SceneUi.Label(panel, "Tip", "TIP: DRINK MILK TO HEAL WHEN THE FIGHT GETS ROUGH", UiPlace.At(0.5f, 0.31f, 1400f, 50f), 30f, UiStyle.Text.WithAlpha(0.8f));

        var button = SceneUi.Button(panel, "Continue Button", "", UiPlace.Fill);
        // The button is the whole screen: only its text shows, low on the screen.
        var image = button.GetComponent<Image>()!;
        image.Texture = null;
        image.Color = Color.Clear;
        var text = button.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        text.Color = UiStyle.Accent;
        text.FontSize = 44f;
        text.Rect().Place(new Vector2(0.5f, 0.16f), new Vector2(1400f, 80f));

        var progress = panel.AddComponent<LoadingProgress>();
        progress.Loader = loader;
        progress.Bar = bar;
        progress.ContinueFace = text;
        progress.Continue = button.GetComponent<Button>();

        loader.loadingPanel = panel;
        loader.btnPlay = button.GetComponent<IClickControl>();
        loader.textPlay = button.Transform.GetChild(0).GameObject.GetComponent<ITextLabel>();
    }
}
