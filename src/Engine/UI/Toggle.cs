using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// An on/off switch. Every change of <see cref="IsOn"/>, by the user or by code, calls
/// <see cref="OnValueChanged"/> with the new state; <see cref="SetIsOnWithoutNotify"/> changes it silently.
/// In a <see cref="Group"/> at most one toggle is on, and unless the group allows switching off the last one on
/// stays on.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    /// <summary>Called with the new state after each change.</summary>
    public EngineEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state; setting it calls <see cref="OnValueChanged"/> when it changes and may be refused by the group (the last one on stays on).</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The graphic shown only while the toggle is on (its rendered alpha follows the state).</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowState();
        }
    }

    /// <summary>The radio group this toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(value, _group)) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null) return;
            value.Register(this);
            if (_isOn) value.TurnOthersOff(this, notify: true);
        }
    }

    /// <summary>Sets <see cref="IsOn"/> without calling <see cref="OnValueChanged"/>, for showing a loaded setting.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Finds the target graphic and routes listener exceptions of <see cref="OnValueChanged"/> to the log.</summary>
    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.ListenerFailed = e => World.Log.Error($"A change listener of toggle '{Name}' threw {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Leaves the group.</summary>
    protected override void OnDestroy() => _group?.Unregister(this);

    /// <summary>A click flips the state.</summary>
    protected internal override void PointerClick(in UiPointer pointer) => Flip();
    /// <summary>Confirm while focused flips the state.</summary>
    protected internal override void Submit() => Flip();

    private void Flip()
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (value == _isOn) return;
        if (!value && _group is { AllowSwitchOff: false } g && g.IsAlive() && g.OnlyOneOnIs(this)) return;
        _isOn = value;
        ShowState();
        if (value) _group?.TurnOthersOff(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (_checkmark is not null) _checkmark.RenderedAlpha = _isOn ? 1f : 0f;
    }
}
