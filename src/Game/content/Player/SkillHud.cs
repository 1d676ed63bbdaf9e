using System.Numerics;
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
/// The three skill controls of a gameplay HUD. In touch mode: round controls over the touch layout (the heal control
/// the scene already has, the magic-shot and ultimate controls made here), each with its icon, caption and, during
/// its cooldown, the seconds left; each is one of the kit's virtual buttons, which the touch layout reads. With a
/// keyboard or pad: <see cref="SkillRow"/>, a compact row of key-labelled icons at the bottom right edge.
/// </summary>
public static class SkillHud
{
    public static readonly UiPlace MagicPlace = UiPlace.At(1f, 0f, 160f, 160f, -105f, 370f);
    public static readonly UiPlace UltimatePlace = UiPlace.At(1f, 0f, 170f, 170f, -690f, 130f);
    public static readonly Color MagicColour = new(0.35f, 0.85f, 1f), UltimateColour = new(1f, 0.72f, 0.2f);
    /// <summary>The heal slot's rim: the milk bottle's cap blue, lighter.</summary>
    public static readonly Color HealColour = new(0.55f, 0.8f, 1f);

    /// <summary>The desktop row's slots (canvas units): side, gap between slots, and the margins to the right and bottom edges.</summary>
    public const float SlotSize = 116f, SlotGap = 22f, RowRight = 40f, RowBottom = 58f;

    /// <summary>The two touch buttons made here, and the desktop row.</summary>
    public readonly record struct Buttons(VirtualButton MagicShot, VirtualButton Ultimate, SkillRow Row);

    /// <summary>Makes the magic and ultimate controls, adds a cooldown label to the heal control, wires all three to <paramref name="skills"/>, and makes the desktop row.</summary>
    public static Buttons Add(GameObject canvas, SkillOneAbility skills, QorGameManager game)
    {
        var art = SceneUi.Art(canvas);
        var touchOnly = new List<GameObject>(3);

        skills.gameManager = game;
        skills.btnSkillHeal = game.btnSkillHeal;
        skills.imgSkillHeal = game.imgSkillHeal;
        if (game.btnSkillHeal is Component heal && heal.Transform.Parent is { } healControl)
        {
            skills.txtCoolDownSkillHeal = Countdown(healControl.GameObject, 190f);
            touchOnly.Add(healControl.GameObject);
        }

        var magic = Control(canvas, "Magic Control", "MAGIC", MagicPlace, MagicColour, art, out var magicIcon);
        skills.imgSkill1 = magicIcon;
        skills.btnSkill1 = magic.Button;
        skills.txtCoolDownSkill1 = Countdown(magic.Panel, MagicPlace.Size.Y);
        touchOnly.Add(magic.Panel);

        var ultimate = Control(canvas, "Ultimate Control", "ULT", UltimatePlace, UltimateColour, art, out var ultIcon);
        skills.imgSkill2 = ultIcon;
        skills.btnSkill2 = ultimate.Button;
        skills.txtCoolDownSkill2 = Countdown(ultimate.Panel, UltimatePlace.Size.Y);
        touchOnly.Add(ultimate.Panel);

        var row = AddRow(canvas, skills, art);
        row.TouchOnly.AddRange(touchOnly);
        return new Buttons(magic.Button, ultimate.Button, row);
    }

    /// <summary>The desktop row at the bottom right: heal, magic, ultimate, each a rounded slot with its key cap under it.</summary>
    private static SkillRow AddRow(GameObject canvas, SkillOneAbility skills, UiArt art)
    {
        float width = (3f * SlotSize) + (2f * SlotGap);
        var panel = SceneUi.Panel(canvas, "Skill Row", UiPlace.At(1f, 0f, width, SlotSize, -RowRight, RowBottom));
        var row = panel.AddComponent<SkillRow>();
        row.Skills = skills;
        row.Row = panel;
        row.Slots =
        [
            Slot(panel, 0, "Heal Skill", "HEAL", KitActions.SkillOne, art.MilkBottle, new Vector2(0.42f, 0.63f), HealColour, art),
            Slot(panel, 1, "Magic Skill", "MAGIC", KitActions.SkillTwo, art.MagicOrb, new Vector2(0.74f), MagicColour, art),
            Slot(panel, 2, "Ultimate Skill", "ULT", KitActions.SkillUltimate, art.Burst, new Vector2(0.78f), UltimateColour, art),
        ];
        return row;
    }

    private static SkillRow.Slot Slot(GameObject row, int index, string name, string caption, string action, UiTexture icon, Vector2 iconShare, Color colour, UiArt art)
    {
        float s = SlotSize;
        var slot = SceneUi.Panel(row, name, UiPlace.At(0.5f, 0.5f, s, s, (index - 1) * (s + SlotGap), 0f));
        var rim = SceneUi.Icon(slot, "Rim", art.Box(BoxKind.Flat, new Vector2(s + 8f)), UiPlace.At(0.5f, 0.5f, s + 8f, s + 8f), colour);
        SceneUi.Icon(slot, "Backdrop", art.Box(BoxKind.Flat, new Vector2(s)), UiPlace.At(0.5f, 0.5f, s - 4f, s - 4f), UiStyle.Hud);
        var image = SceneUi.Image(slot, "Icon", UiPlace.At(0.5f, 0.5f, s * iconShare.X, s * iconShare.Y, 0f, 6f), Color.White, icon);
        var sweep = SceneUi.Icon(slot, "Cooldown Sweep", art.Box(BoxKind.Flat, new Vector2(s)), UiPlace.At(0.5f, 0.5f, s - 4f, s - 4f), new Color(0.01f, 0.02f, 0.06f, 0.7f));
        sweep.FillMethod = FillMethod.Radial;
        sweep.FillOrigin = FillOrigin.Top;
        sweep.FillClockwise = false;
        sweep.Enabled = false;
        var seconds = SceneUi.Label(slot, "Cooldown Text", "", UiPlace.At(0.5f, 0.5f, s, s * 0.6f, 0f, 6f), 60f, UiStyle.Text);
        if (seconds is Component c) c.GameObject.SetActive(false);
        // The caption sits above the slot, so it never covers the icon or the countdown.
        SceneUi.Label(slot, "Caption", caption, UiPlace.At(0.5f, 1f, s + SlotGap, 36f, 0f, 44f), 30f, UiStyle.Text);
        // The cap hangs under the slot's foot; its letter is 27.5 canvas units (18 pixels at 1280x720).
        var cap = OptionsMenu.BindingCap.Add(slot, "Key Cap", UiPlace.At(0.5f, 0f, 72f, 50f, 0f, -25f), action);
        var images = new List<Image>();
        slot.GetComponentsInChildren(images, includeInactive: true);
        foreach (var img in images) img.RaycastTarget = false;
        return new SkillRow.Slot
        {
            Action = action,
            Root = slot.GetComponent<RectTransform>(),
            Icon = image,
            Sweep = sweep,
            Rim = rim,
            Seconds = seconds,
            KeyCap = cap,
            Colour = colour,
        };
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
}
