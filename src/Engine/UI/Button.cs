using MilkBrawl.Engine.Events;

namespace MilkBrawl.Engine.UI;

/// <summary>A push button: a press and release over it, or confirm while focused, calls <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    /// <summary>Called on each click while the button is interactable.</summary>
    public EngineEvent OnClick { get; } = new();

    /// <summary>Finds the target graphic and routes listener exceptions of <see cref="OnClick"/> to the log.</summary>
    protected override void Awake()
    {
        base.Awake();
        OnClick.ListenerFailed = e => World.Log.Error($"A click listener of button '{Name}' threw {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Clicks the button from code; does nothing when it is not interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>A press and release over the button clicks it.</summary>
    protected internal override void PointerClick(in UiPointer pointer) => Click();
    /// <summary>Confirm while focused clicks the button.</summary>
    protected internal override void Submit() => Click();
}
