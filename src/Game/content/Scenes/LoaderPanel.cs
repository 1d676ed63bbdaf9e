using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>The loader's full-screen panel: a loading title and a continue button that covers the whole screen.</summary>
internal static class LoaderPanel
{
    public static void Build(GameObject canvas, LoadScene loader)
    {
        var panel = SceneUi.Panel(canvas, "Loading Panel", UiPlace.Fill, new Color(0.08f, 0.09f, 0.14f, 1f), shown: false);
        SceneUi.Label(panel, "Title", "LOADING...", UiPlace.At(0.5f, 0.6f, 800f, 90f), 56f);
        var button = SceneUi.Button(panel, "Continue Button", "", UiPlace.Fill);
        // The button is the whole screen: only its text shows.
        if (button.GetComponent<Image>() is { } image) image.Color = Color.Clear;
        loader.loadingPanel = panel;
        loader.btnPlay = button.GetComponent<IClickControl>();
        loader.textPlay = button.Transform.GetChild(0).GameObject.GetComponent<ITextLabel>();
    }
}
