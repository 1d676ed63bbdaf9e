using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The three skill controls of a gameplay HUD, shown on the desktop and in touch mode alike: the heal control the
/// scene already has, the magic-shot and ultimate controls made here. Each shows its icon, its caption, the key
/// that fires it (not in touch mode, where a key means nothing) and, during its cooldown, the seconds left; each is one of the kit's virtual buttons, which the
/// touch layout reads in touch mode.
/// </summary>
public static class SkillHud
{
    public static readonly UiPlace MagicPlace = UiPlace.At(1f, 0f, 160f, 160f, -105f, 370f);
    public static readonly UiPlace UltimatePlace = UiPlace.At(1f, 0f, 170f, 170f, -690f, 130f);
    public static readonly Color MagicColour = new(0.35f, 0.85f, 1f), UltimateColour = new(1f, 0.72f, 0.2f);

    /// <summary>The two buttons made here and the three key caps, for the touch layout (which hides the caps in touch mode).</summary>
    public readonly record struct Buttons(VirtualButton MagicShot, VirtualButton Ultimate, IReadOnlyList<GameObject> KeyCaps);

    /// <summary>Makes the magic and ultimate controls, adds cooldown and key labels to the heal control, and wires all three to <paramref name="skills"/>.</summary>
    public static Buttons Add(GameObject canvas, SkillOneAbility skills, QorGameManager game)
    {
        var art = SceneUi.Art(canvas);
        var bindings = canvas.World.GetSystem<InputManager>().Bindings;
        var caps = new List<GameObject>(3);

        skills.gameManager = game;
        skills.btnSkillHeal = game.btnSkillHeal;
        skills.imgSkillHeal = game.imgSkillHeal;
        if (game.btnSkillHeal is Component heal && heal.Transform.Parent is { } healControl)
        {
            skills.txtCoolDownSkillHeal = Countdown(healControl.GameObject, 190f);
            KeyCap(healControl.GameObject, Key(bindings, KitActions.SkillOne), 190f, caps);
        }

        var magic = Control(canvas, "Magic Control", "MAGIC", MagicPlace, MagicColour, art, out var magicIcon);
        skills.imgSkill1 = magicIcon;
        skills.btnSkill1 = magic.Button;
        skills.txtCoolDownSkill1 = Countdown(magic.Panel, MagicPlace.Size.Y);
        KeyCap(magic.Panel, Key(bindings, KitActions.SkillTwo), MagicPlace.Size.Y, caps);

        var ultimate = Control(canvas, "Ultimate Control", "ULT", UltimatePlace, UltimateColour, art, out var ultIcon);
        skills.imgSkill2 = ultIcon;
        skills.btnSkill2 = ultimate.Button;
        skills.txtCoolDownSkill2 = Countdown(ultimate.Panel, UltimatePlace.Size.Y);
        KeyCap(ultimate.Panel, Key(bindings, KitActions.SkillUltimate), UltimatePlace.Size.Y, caps);
        return new Buttons(magic.Button, ultimate.Button, caps);
    }

    private static (GameObject Panel, VirtualButton Button) Control(GameObject canvas, string name, string caption, UiPlace place, Color colour, UiArt art, out ITintedGraphic icon)
    {
        var panel = SceneUi.Panel(canvas, name, place);
        SceneUi.Icon(panel, "Backdrop", art.Disc, UiPlace.Fill, UiStyle.Hud);
        float s = place.Size.Y;
        icon = SceneUi.Image(panel, "Icon", UiPlace.At(0.5f, 0.5f, s * 0.7f, s * 0.7f), colour, art.Disc);
        // Low on the disc, so the countdown above it stays readable and nothing sticks out into the controls around.
        SceneUi.Label(panel, "Caption", caption, UiPlace.At(0.5f, 0.5f, s, s * 0.2f, 0f, -s * 0.3f), s * 0.15f);
        var button = (VirtualButton)SceneUi.TouchButton(panel, name.Replace("Control", "Button"), UiPlace.Fill);
        return (panel, button);
    }

    /// <summary>The seconds left, big over the control; hidden until a cooldown runs.</summary>
    private static ITextLabel Countdown(GameObject control, float size)
    {
        var label = SceneUi.Label(control, "Cooldown Text", "", UiPlace.At(0.5f, 0.5f, size, size * 0.5f, 0f, size * 0.06f), size * 0.42f, UiStyle.Text);
        if (label is Component c) c.GameObject.SetActive(false);
        return label;
    }

    /// <summary>The key that fires the skill, on a small cap at the control's top right, added to <paramref name="caps"/>.</summary>
    private static void KeyCap(GameObject control, string key, float size, List<GameObject> caps)
    {
        if (key.Length == 0) return;
        float cap = size * 0.32f;
        var holder = SceneUi.Box(control, "Key Cap", UiPlace.At(1f, 1f, cap, cap, cap * 0.15f, cap * 0.15f), BoxKind.Raised, UiStyle.Secondary);
        holder.GetComponent<Image>()!.RaycastTarget = false;
        SceneUi.Label(holder, "Key", key, UiPlace.Fill, cap * 0.62f, UiStyle.Ink, shadow: false);
        caps.Add(holder);
    }

    /// <summary>The first keyboard key bound to <paramref name="action"/>, upper case ("U"), or "" when none is.</summary>
    private static string Key(InputBindingTable bindings, string action)
    {
        const string keyboard = "<Keyboard>/";
        foreach (var path in bindings[action].Paths)
            if (path.StartsWith(keyboard, StringComparison.Ordinal)) return path[keyboard.Length..].ToUpperInvariant();
        return "";
    }
}
