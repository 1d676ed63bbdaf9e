using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Content.Ui;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// A strip of the game's controls, each a cap with its live binding and a word for what it does: key caps while
/// the player uses the keyboard and mouse, the pad's glyphs once a pad was used. The caps follow rebinding and the
/// device by themselves (see <see cref="BindingCap"/>).
/// </summary>
public static class ControlsHelp
{
    /// <summary>What the strip lists, in order: the word shown and the action whose binding it shows.</summary>
    public static readonly (string Caption, string Action)[] Items =
    [
        ("MOVE", KitActions.Move), ("LOOK", KitActions.Look), ("PUNCH", KitActions.Punch), ("KICK", KitActions.Kick),
        ("JUMP", KitActions.Jump), ("ROLL", KitActions.Roll), ("RUN", KitActions.Run), ("HEAL", KitActions.SkillOne),
        ("MAGIC", KitActions.SkillTwo), ("ULTIMATE", KitActions.SkillUltimate),
    ];

    /// <summary>Builds the strip at <paramref name="place"/> under <paramref name="parent"/>, its items spread evenly along it.</summary>
    public static GameObject Build(GameObject parent, UiPlace place)
    {
        var strip = SceneUi.Box(parent, "Controls Help", place, BoxKind.Flat, UiStyle.Hud);
        strip.GetComponent<Image>()!.RaycastTarget = false;
        float slot = place.Size.X / Items.Length, h = place.Size.Y;
        for (int i = 0; i < Items.Length; i++)
        {
            var (caption, action) = Items[i];
            var item = SceneUi.Panel(strip, caption, UiPlace.At(0f, 0.5f, slot, h, slot * i, 0f));
            BindingCap.Add(item, "Cap", UiPlace.At(0.5f, 1f, slot * 0.6f, h * 0.5f, 0f, -h * 0.06f), action);
            SceneUi.Label(item, "Caption", caption, UiPlace.At(0.5f, 0f, slot * 0.96f, h * 0.38f, 0f, h * 0.04f), h * 0.26f, UiStyle.Text, shadow: false);
        }
        return strip;
    }
}
