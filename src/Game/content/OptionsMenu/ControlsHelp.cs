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

    /// <summary>
    /// Builds the strip at <paramref name="place"/> under <paramref name="parent"/>, its items spread evenly along
    /// it: side by side (a cap over its word) in a strip wider than tall, one under another (a cap beside its
    /// word) otherwise.
    /// </summary>
    public static GameObject Build(GameObject parent, UiPlace place)
    {
        var strip = SceneUi.Box(parent, "Controls Help", place, BoxKind.Flat, UiStyle.Hud);
        strip.GetComponent<Image>()!.RaycastTarget = false;
        bool across = place.Size.X > place.Size.Y;
        float w = place.Size.X, h = place.Size.Y;
        float slot = (across ? w : h - 20f) / Items.Length;
        for (int i = 0; i < Items.Length; i++)
        {
            var (caption, action) = Items[i];
            if (across)
            {
                var item = SceneUi.Panel(strip, caption, UiPlace.At(0f, 0.5f, slot, h, slot * i, 0f));
                BindingCap.Add(item, "Cap", UiPlace.At(0.5f, 1f, slot * 0.6f, h * 0.5f, 0f, -h * 0.06f), action);
                SceneUi.Label(item, "Caption", caption, UiPlace.At(0.5f, 0f, slot * 0.96f, h * 0.38f, 0f, h * 0.04f), h * 0.26f, UiStyle.Text, shadow: false);
            }
            else
            {
                var item = SceneUi.Panel(strip, caption, UiPlace.At(0.5f, 1f, w, slot, 0f, -10f - slot * i));
                float cap = w * 0.36f;
                BindingCap.Add(item, "Cap", UiPlace.At(0f, 0.5f, cap, slot * 0.8f, w * 0.05f), action);
                SceneUi.Label(item, "Caption", caption, UiPlace.At(0f, 0.5f, w * 0.55f, slot * 0.8f, w * 0.45f), slot * 0.42f, UiStyle.Text, shadow: false, align: TextAnchor.MiddleLeft);
            }
        }
        return strip;
    }
}
