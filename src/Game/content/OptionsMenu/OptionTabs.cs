using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.Ui;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// The options screen's sections: one shows at a time; its tab is lit. Tab / Shift+Tab and the gamepad shoulders
/// move to the next or previous section, which takes the focus to its first control when the player steers by
/// keyboard or pad. The screen opens on the section it showed last.
/// </summary>
public sealed class OptionTabs : Behaviour
{
    private readonly Dictionary<GameObject, Selectable> _first = new();

    public List<Button> Tabs { get; } = new();
    public List<GameObject> Panels { get; } = new();

    /// <summary>The section shown.</summary>
    public int Current { get; private set; }

    /// <summary>Notes <paramref name="control"/> as a control of <paramref name="section"/> (the first noted takes the focus).</summary>
    public void Register(GameObject section, Selectable control) => _first.TryAdd(section, control);

    /// <summary>Shows section <paramref name="index"/> (wrapping) and hides the others.</summary>
    public void Show(int index)
    {
        if (Panels.Count == 0) return;
        Current = ((index % Panels.Count) + Panels.Count) % Panels.Count;
        for (int i = 0; i < Panels.Count; i++)
        {
            Panels[i].SetActive(i == Current);
            if (Tabs[i].TargetGraphic is Image image) image.Color = i == Current ? UiStyle.Accent : UiStyle.Secondary;
        }
        var ui = World.GetSystem<UiSystem>();
        if (_first.TryGetValue(Panels[Current], out var first) && (ui.FocusVisible || ui.Focused is null || !ui.Focused.IsActiveAndEnabled)) ui.Focused = first;
    }

    protected override void OnEnable() => Show(Current);

    protected override void Update()
    {
        var input = World.Input;
        bool shift = input.IsKeyDown(Key.LeftShift) || input.IsKeyDown(Key.RightShift);
        if ((input.WasKeyPressed(Key.Tab) && !shift) || input.WasAnyGamepadPressed(GamepadButton.RightShoulder)) Show(Current + 1);
        else if ((input.WasKeyPressed(Key.Tab) && shift) || input.WasAnyGamepadPressed(GamepadButton.LeftShoulder)) Show(Current - 1);
    }
}
