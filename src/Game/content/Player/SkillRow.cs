using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Gameflow;
using MilkBrawl.Kit;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// The desktop's skill row: heal, magic shot and ultimate as a compact row of icons at the bottom right edge,
/// each with the key that fires it, a dark sweep and the whole seconds left while it cools down, and a coloured
/// rim with a short pulse once it is ready again (the heal also dims while no milk is left). Shown while touch
/// mode is off; in touch mode it hides and <see cref="TouchOnly"/> (the round touch controls) shows instead.
/// Reads the skills' own state each frame; texts change only when what they show changes.
/// </summary>
public sealed class SkillRow : Behaviour
{
    /// <summary>Seconds of the pulse a slot plays when its skill is ready again.</summary>
    public const float ReadyPulseSeconds = 0.35f;

    /// <summary>One skill's slot in the row.</summary>
    public sealed class Slot
    {
        /// <summary>The input action that fires the skill (its key cap's label is read for it).</summary>
        public string Action = "";
        public RectTransform? Root;
        public ITintedGraphic? Icon;
        public Image? Sweep;
        public Image? Rim;
        public ITextLabel? Seconds;
        /// <summary>The binding of <see cref="Action"/> for the device used last, drawn as a key or a pad glyph.</summary>
        public OptionsMenu.BindingCap? KeyCap;
        public Color Colour = Color.White;

        internal bool WasReady = true;
        internal float PulseLeft;
        internal int ShownSeconds = -1;
        internal bool? ShownReady;
    }

    public SkillOneAbility? Skills;
    /// <summary>Heal, magic shot, ultimate, left to right.</summary>
    public Slot[] Slots = [];
    /// <summary>The row itself, hidden in touch mode.</summary>
    public GameObject? Row;
    /// <summary>What shows instead in touch mode.</summary>
    public readonly List<GameObject> TouchOnly = new();
    /// <summary>The rim's colour while a skill cannot be used: a dim grey.</summary>
    private static readonly Color SpentRim = new(0.45f, 0.47f, 0.55f, 0.6f);

    private KitContext? _kit;

    protected override void Start() => _kit = World.GetSystem<KitContext>();

    protected override void LateUpdate()
    {
        bool touch = _kit?.IsMobile ?? false;
        if (Row.IsAlive() && Row.ActiveSelf == touch) Row.SetActive(!touch);
        for (int i = 0; i < TouchOnly.Count; i++)
            if (TouchOnly[i].IsAlive() && TouchOnly[i].ActiveSelf != touch) TouchOnly[i].SetActive(touch);
        if (touch || !Skills.IsAlive()) return;
        for (int i = 0; i < Slots.Length; i++)
        {
            var (ready, left, length) = State(i);
            Show(Slots[i], ready, left, length);
        }
    }

    /// <summary>Slot <paramref name="index"/>'s skill: ready to fire, seconds of cooldown left and the cooldown's length.</summary>
    private (bool Ready, float Left, float Length) State(int index)
    {
        var s = Skills!;
        return index switch
        {
            0 => (s.IsAvailableSkillHeal, s.initTImeHeal, s.CooldownDurationSkillHeal),
            1 => (s.IsAvailableSkill1, s.initTime1, s.CooldownDurationSkill1),
            _ => (s.IsAvailableSkill2, s.initTime2, s.CooldownDurationSkill2),
        };
    }

    private void Show(Slot slot, bool ready, float left, float length)
    {
        // The heal can be off cooldown yet refused: no milk is left.
        bool usable = ready && (slot.Action != Kit.Input.KitActions.SkillOne || Skills!.GetMilk() > 0);
        if (slot.Sweep is not null)
        {
            float share = ready || length <= 0f ? 0f : Math.Clamp(left / length, 0f, 1f);
            slot.Sweep.FillAmount = share;
            slot.Sweep.Enabled = share > 0f;
        }
        int seconds = ready ? -1 : Math.Max(1, (int)MathF.Ceiling(left));
        if (seconds != slot.ShownSeconds && slot.Seconds is { } label)
        {
            slot.ShownSeconds = seconds;
            if (label is Component c) c.GameObject.SetActive(seconds > 0);
            if (seconds > 0) CountdownText.Show(label, seconds);
        }
        if (slot.ShownReady != usable)
        {
            slot.ShownReady = usable;
            if (slot.Icon is not null) slot.Icon.Color = slot.Icon.Color.WithAlpha(usable ? 1f : GameHud.DimmedAlpha);
            if (slot.Rim is not null) slot.Rim.Color = usable ? slot.Colour : SpentRim;
        }
        if (ready && !slot.WasReady) slot.PulseLeft = ReadyPulseSeconds;
        slot.WasReady = ready;
        if (slot.Root is not null)
        {
            float scale = 1f;
            if (slot.PulseLeft > 0f)
            {
                slot.PulseLeft = MathF.Max(0f, slot.PulseLeft - Time.UnscaledDeltaTime);
                scale = 1f + (0.14f * (slot.PulseLeft / ReadyPulseSeconds));
            }
            slot.Root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
