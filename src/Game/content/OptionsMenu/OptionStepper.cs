using MilkBrawl.Engine.Events;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Game.Content.OptionsMenu;

/// <summary>
/// A control that shows one of a list of choices as "&lt; VALUE &gt;": left and right (keys, d-pad, stick) step
/// through them while it has the focus, and a click or confirm steps to the next, wrapping round.
/// </summary>
public sealed class OptionStepper : Selectable
{
    private string[] _choices = [];
    private int _index;

    /// <summary>The label the value shows in.</summary>
    public Text? Label { get; set; }

    /// <summary>Raised with the new index after the player stepped.</summary>
    public EngineEvent<int> OnValueChanged { get; } = new();

    /// <summary>The choices, as shown.</summary>
    public IReadOnlyList<string> Choices => _choices;

    /// <summary>The index of the choice shown.</summary>
    public int Index => _index;

    /// <summary>The choice shown.</summary>
    public string Value => _choices.Length == 0 ? "" : _choices[_index];

    /// <summary>Sets the choices and shows <paramref name="index"/> (clamped) without raising <see cref="OnValueChanged"/>.</summary>
    public void SetChoices(string[] choices, int index)
    {
        _choices = choices;
        Show(index);
    }

    /// <summary>Shows <paramref name="index"/> (clamped) without raising <see cref="OnValueChanged"/>, for a stored value.</summary>
    public void Show(int index)
    {
        _index = _choices.Length == 0 ? 0 : Math.Clamp(index, 0, _choices.Length - 1);
        if (Label is not null) Label.Value = $"<  {Value}  >";
    }

    /// <summary>Steps by <paramref name="delta"/> choices, wrapping, and raises <see cref="OnValueChanged"/>.</summary>
    public void Step(int delta)
    {
        if (!IsInteractable || _choices.Length == 0) return;
        int n = _choices.Length;
        Show(((_index + delta) % n + n) % n);
        OnValueChanged.Invoke(_index);
    }

    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.ListenerFailed = e => World.Log.Error($"A change listener of option '{Name}' threw {e.GetType().Name}: {e.Message}");
    }

    /// <summary>A click on the left third steps back, anywhere else forward.</summary>
    protected override void PointerClick(in UiPointer pointer)
    {
        var r = ScreenRect;
        Step(r.Width > 0f && pointer.Position.X < r.X + r.Width / 3f ? -1 : 1);
    }

    protected override void Submit() => Step(1);

    /// <summary>Left and right step and are consumed; up and down move the focus on.</summary>
    protected override bool Navigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right)) return false;
        Step(direction == NavigationDirection.Right ? 1 : -1);
        return true;
    }
}
