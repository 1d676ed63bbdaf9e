using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A control that receives pointer input. A pointer lands on the topmost raycast-target graphic under it; the
/// nearest handler on that graphic's object or above it receives the input. A handler that does not accept
/// input (disabled, inactive, not interactable) still blocks what lies behind it.
/// </summary>
public abstract class PointerHandler : Behaviour
{
    /// <summary>Whether the handler reacts to pointers now.</summary>
    public virtual bool AcceptsPointer => IsActiveAndEnabled;

    /// <summary>The element's rectangle as of the last layout (empty when the object has no rect transform).</summary>
    public UiRect ScreenRect => GetComponent<RectTransform>()?.ScreenRect ?? default;

    /// <summary>A pointer went down over this handler.</summary>
    protected internal virtual void PointerDown(in UiPointer pointer) { }

    /// <summary>A pointer that went down here moved.</summary>
    protected internal virtual void PointerDrag(in UiPointer pointer) { }

    /// <summary>A pointer that went down here went up; <paramref name="over"/> tells whether it is still over this handler.</summary>
    protected internal virtual void PointerUp(in UiPointer pointer, bool over) { }

    /// <summary>A pointer went down and up over this handler.</summary>
    protected internal virtual void PointerClick(in UiPointer pointer) { }

    /// <summary>A press ended without a release because the handler stopped accepting input.</summary>
    protected internal virtual void PointerCancel(in UiPointer pointer) { }

    /// <summary>The mouse moved onto or off this handler.</summary>
    protected internal virtual void HoverChanged(bool hovered) { }
}
