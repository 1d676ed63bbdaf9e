using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The three skill controls in the bottom-right corner, on every device: the game manager's heal control, the
/// magic shot above it and the ultimate to its upper left. Each shows its icon (dimmed while unavailable), its
/// keyboard key and, while it cools down, the whole seconds left. On a touch screen they are the skill buttons.
/// </summary>
internal static class PlayerSkillBar
{
    public const string HealKey = "U", MagicKey = "I", UltimateKey = "O";

    public static readonly UiPlace MagicPlace = UiPlace.At(1f, 0f, 150f, 150f, -110f, 370f);
    public static readonly UiPlace UltimatePlace = UiPlace.At(1f, 0f, 150f, 150f, -700f, 170f);

    // The heal control's size as the gameplay HUD builds it.
    private const float GameplayHudHealSize = 190f;

    public static readonly Color MagicTint = new(0.35f, 0.9f, 1f), UltimateTint = new(1f, 0.78f, 0.25f);

    /// <summary>Builds the magic and ultimate controls, completes the heal control, and hands all three to <paramref name="skills"/>.</summary>
    public static (VirtualButton Magic, VirtualButton Ultimate) Add(GameObject canvas, SkillOneAbility skills, QorGameManager game)
    {
        var art = SceneUi.Art(canvas);
        var magic = Control(canvas, "Magic Control", MagicPlace, "MAGIC", MagicKey, Orb(), MagicTint,
            out skills.imgSkill1, out skills.txtCoolDownSkill1, art);
        var ultimate = Control(canvas, "Ultimate Control", UltimatePlace, "ULT", UltimateKey, Star(), UltimateTint,
            out skills.imgSkill2, out skills.txtCoolDownSkill2, art);
        skills.btnSkill1 = magic;
        skills.btnSkill2 = ultimate;

        skills.btnSkillHeal = game.btnSkillHeal;
        skills.imgSkillHeal = game.imgSkillHeal;
        if (game.btnSkillHeal is { } heal && heal.Transform.Parent is { } healControl)
        {
            const float size = GameplayHudHealSize;
            KeyCap(healControl.GameObject, HealKey, size);
            skills.txtCoolDownSkillHeal = Countdown(healControl.GameObject, size);
        }
        return (magic, ultimate);
    }

    private static VirtualButton Control(GameObject canvas, string name, UiPlace place, string caption, string key, UiTexture icon,
        Color tint, out ITintedGraphic image, out ITextLabel countdown, UiArt art)
    {
        float size = place.Size.Y;
        var control = SceneUi.Panel(canvas, name, place);
        SceneUi.Icon(control, "Backdrop", art.Disc, UiPlace.Fill, UiStyle.Hud);
        image = SceneUi.Image(control, "Icon", UiPlace.At(0.5f, 0.5f, size * 0.62f, size * 0.62f), tint, icon);
        var button = (VirtualButton)SceneUi.TouchButton(control, name.Replace("Control", "Button"), UiPlace.Fill);
        SceneUi.Label(control, "Caption", caption, UiPlace.At(0.5f, 0f, size, 44f, 0f, -44f), 30f);
        KeyCap(control, key, size);
        countdown = Countdown(control, size);
        return button;
    }

    // The key in a small dark disc on the upper right of the control.
    private static void KeyCap(GameObject control, string key, float size)
    {
        float cap = size * 0.3f;
        var place = UiPlace.At(1f, 1f, cap, cap, -cap * 0.3f, -cap * 0.3f);
        SceneUi.Icon(control, "Key Backdrop", SceneUi.Art(control).Disc, place, UiStyle.Ink.WithAlpha(0.9f));
        SceneUi.Label(control, "Key", key, place, cap * 0.62f, UiStyle.Accent, shadow: false);
    }

    private static ITextLabel Countdown(GameObject control, float size)
    {
        var label = SceneUi.Label(control, "Cooldown", "", UiPlace.Fill, size * 0.5f, UiStyle.Text, bold: true);
        if (label is Component c) c.GameObject.SetActive(false);
        return label;
    }

    // A glowing orb with a bright core.
    private static UiTexture Orb()
    {
        var p = new UiPainter(new UiTexture(96, 96));
        var c = new Vector2(48f, 48f);
        p.Layer(UiPainter.Circle(c, 44f), Color.White.WithAlpha(0.35f));
        p.Layer(UiPainter.Circle(c, 32f), Color.White.WithAlpha(0.8f));
        p.Layer(UiPainter.Circle(c, 18f), Color.White);
        return p.Done();
    }

    // A five-pointed burst.
    private static UiTexture Star()
    {
        var p = new UiPainter(new UiTexture(96, 96));
        var c = new Vector2(48f, 48f);
        p.Layer(v =>
        {
            var d = v - c;
            float angle = MathF.Atan2(d.Y, d.X);
            float reach = 26f + 18f * MathF.Cos(5f * angle);
            return d.Length() - reach;
        }, Color.White);
        p.Layer(UiPainter.Ring(c, 42f, 2.5f), Color.White.WithAlpha(0.6f));
        return p.Done();
    }
}
