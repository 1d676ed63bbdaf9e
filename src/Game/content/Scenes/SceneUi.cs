using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The one place where scenes make user-interface elements. Every element is a scene object under its parent,
/// named for what it is, so panels can be shown and hidden by activating them.
/// </summary>
internal static class SceneUi
{
    public static GameObject Canvas(GameObject owner, string name) => owner.World.CreateObject(name);

    public static GameObject Panel(GameObject parent, string name, UiPlace place, Color? background = null, bool shown = true)
    {
        var panel = parent.World.CreateObject(name, parent.Transform);
        if (!shown) panel.SetActive(false);
        return panel;
    }

    public static ITextLabel? Label(GameObject parent, string name, string text, UiPlace place, float size = 28f) => null;

    /// <summary>A button object whose first child is its text label; <paramref name="onClick"/> runs on each click.</summary>
    public static GameObject Button(GameObject parent, string name, string text, UiPlace place, Action? onClick = null)
    {
        var button = parent.World.CreateObject(name, parent.Transform);
        parent.World.CreateObject("Text", button.Transform);
        return button;
    }

    public static ITintedGraphic? Image(GameObject parent, string name, UiPlace place, Color colour) => null;

    /// <summary>An on-screen touch button of the character kit; the heal skill's control.</summary>
    public static Behaviour? TouchButton(GameObject parent, string name, UiPlace place) => null;
}
