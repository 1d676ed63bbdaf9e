using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A control that can be interacted with and focused by keyboard or gamepad navigation. It tints its
/// <see cref="TargetGraphic"/> (by default the first graphic on its object) by its state.
/// </summary>
public abstract class Selectable : PointerHandler
{
    private int _pressCount;
    private bool _hovered;

    /// <summary>When false the control ignores pointers, confirm and value changes from the user, and shows the disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether keyboard and gamepad navigation can move focus onto this control.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by state; found on the object when it awakes if not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Colour multipliers for each state, applied to <see cref="TargetGraphic"/> when drawn.</summary>
    public ColorTints Tints { get; set; } = ColorTints.Default;

    /// <summary>True when the control takes input now: interactable, enabled and on an active object.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>Pointers reach the control only while <see cref="IsInteractable"/>.</summary>
    public override bool AcceptsPointer => IsInteractable;

    /// <summary>True while a pointer that went down on the control is held.</summary>
    public bool IsPressed => _pressCount > 0;

    /// <summary>True while the mouse is over the control.</summary>
    public bool IsHovered => _hovered;

    /// <summary>True when the menu focus is on this control.</summary>
    public bool IsFocused => World.FindSystem<UiSystem>()?.Focused == this;

    /// <summary>Picks the first graphic on the object as <see cref="TargetGraphic"/> when none is set.</summary>
    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>Forgets presses and hover, so a control re-enabled later does not show as pressed.</summary>
    protected override void OnDisable()
    {
        _pressCount = 0;
        _hovered = false;
    }

    /// <inheritdoc/>
    protected internal override void PointerDown(in UiPointer pointer) => _pressCount++;
    /// <inheritdoc/>
    protected internal override void PointerUp(in UiPointer pointer, bool over) => _pressCount = Math.Max(0, _pressCount - 1);
    /// <inheritdoc/>
    protected internal override void PointerCancel(in UiPointer pointer) => _pressCount = Math.Max(0, _pressCount - 1);
    /// <inheritdoc/>
    protected internal override void HoverChanged(bool hovered) => _hovered = hovered;

    /// <summary>The confirm input (Enter, Space, gamepad south) while focused.</summary>
    protected internal virtual void Submit() { }

    /// <summary>A navigation input while focused; return true when the control used it (a slider moving its value).</summary>
    protected internal virtual bool Navigate(NavigationDirection direction) => false;

    internal Color CurrentTint(bool focusVisible)
    {
        if (!IsInteractable) return Tints.Disabled;
        if (_pressCount > 0) return Tints.Pressed;
        if (_hovered) return Tints.Highlighted;
        if (focusVisible && IsFocused) return Tints.Focused;
        return Tints.Normal;
    }
}
