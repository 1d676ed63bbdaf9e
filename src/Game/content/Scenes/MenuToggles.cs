using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ui;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// The menu's toggles in the game's style: a raised pale face that turns to the accent colour while on, with a
/// dark caption. A choice is one of a radio group; a switch reads ON or OFF. A change made while the toggle is
/// shown plays the menu click (changes made to a hidden screen, such as restoring settings, are silent).
/// </summary>
internal static class MenuToggles
{
    public const string On = "ON", Off = "OFF";

    /// <summary>One choice of <paramref name="group"/>, captioned <paramref name="text"/>.</summary>
    public static Toggle Choice(GameObject parent, string name, string text, UiPlace place, ToggleGroup group)
    {
        var (toggle, _) = Make(parent, name, text, place);
        toggle.Group = group;
        return toggle;
    }

    /// <summary>An on/off switch whose caption follows its state; it starts off.</summary>
    public static Toggle Switch(GameObject parent, string name, UiPlace place)
    {
        var (toggle, caption) = Make(parent, name, Off, place);
        toggle.OnValueChanged.AddListener(on => caption.Text = on ? On : Off);
        return toggle;
    }

    private static (Toggle, UiTextLabel) Make(GameObject parent, string name, string text, UiPlace place)
    {
        var go = SceneUi.Panel(parent, name, place);
        var art = SceneUi.Art(parent);
        var face = go.AddComponent<Image>();
        face.Texture = art.Box(BoxKind.Raised, place.Size);
        face.Color = UiStyle.Secondary;
        var toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Checkmark = SceneUi.Icon(go, "Checkmark", art.Box(BoxKind.Raised, place.Size), UiPlace.Fill, UiStyle.Accent);
        var label = (UiTextLabel)SceneUi.Label(go, "Caption", text, UiPlace.Fill, MathF.Max(24f, place.Size.Y * 0.4f), UiStyle.Ink, shadow: false);
        // Centred on the face, above the lip, as on buttons.
        label.Target.Rect().AnchoredPosition = new System.Numerics.Vector2(0f, place.Size.Y * 0.05f);
        toggle.OnValueChanged.AddListener(_ =>
        {
            if (toggle.GameObject.ActiveInHierarchy) toggle.GameObject.GetComponentInParent<UiClickSound>()?.Play();
        });
        go.AddComponent(new UiToggleControl(toggle));
        return (toggle, label);
    }
}
