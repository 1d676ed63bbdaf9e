using System.Numerics;
using MilkBrawl.Engine.Events;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A horizontal value control (volumes): dragging over it or left and right while focused moves
/// <see cref="Value"/> between <see cref="MinValue"/> and <see cref="MaxValue"/>. Every change calls
/// <see cref="OnValueChanged"/>, from code too; <see cref="SetValueWithoutNotify"/> changes it silently.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;
    private float _min, _max = 1f;
    private RectTransform? _fill, _handle;

    /// <summary>Called with the new value after each change, by the user or by code (also when a range change clamps it).</summary>
    public EngineEvent<float> OnValueChanged { get; } = new();

    /// <summary>The lowest value; a range with min above max or non-finite bounds is ignored. Changing it re-clamps <see cref="Value"/>.</summary>
    public float MinValue
    {
        get => _min;
        set => SetRange(value, _max);
    }

    /// <summary>The highest value; see <see cref="MinValue"/>.</summary>
    public float MaxValue
    {
        get => _max;
        set => SetRange(_min, value);
    }

    /// <summary>The value, clamped into the range; non-finite values are ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, in [0, 1].</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + ((_max - _min) * value);
    }

    /// <summary>How far one left or right input moves the value, as a fraction of the range.</summary>
    public float KeyStep { get; set; } = 0.1f;

    /// <summary>The bar stretched from the left edge to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect
    {
        get => _fill;
        set { _fill = value; ShowValue(); }
    }

    /// <summary>The knob kept at the value (both horizontal anchors follow the value).</summary>
    public RectTransform? HandleRect
    {
        get => _handle;
        set { _handle = value; ShowValue(); }
    }

    /// <summary>Sets <see cref="Value"/> (clamped) without calling <see cref="OnValueChanged"/>, for showing a loaded setting.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Finds the target graphic and routes listener exceptions of <see cref="OnValueChanged"/> to the log.</summary>
    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.ListenerFailed = e => World.Log.Error($"A change listener of slider '{Name}' threw {e.GetType().Name}: {e.Message}");
    }

    /// <summary>A press jumps the value to the pointer's horizontal position.</summary>
    protected internal override void PointerDown(in UiPointer pointer)
    {
        base.PointerDown(pointer);
        FollowPointer(pointer.Position);
    }

    /// <summary>Dragging moves the value with the pointer.</summary>
    protected internal override void PointerDrag(in UiPointer pointer) => FollowPointer(pointer.Position);

    /// <summary>Left and right move the value by <see cref="KeyStep"/> and are always consumed (even when not interactable); up and down are not.</summary>
    protected internal override bool Navigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right)) return false;
        if (IsInteractable) NormalizedValue += direction == NavigationDirection.Right ? KeyStep : -KeyStep;
        return true;
    }

    private void FollowPointer(Vector2 position)
    {
        if (!IsInteractable) return;
        var r = ScreenRect;
        if (r.Width <= 0f) return;
        NormalizedValue = Math.Clamp((position.X - r.X) / r.Width, 0f, 1f);
    }

    private void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min) return;
        _min = min;
        _max = max;
        Set(_value, notify: true);
        // The value may stay where it was while its place on the new range moved.
        ShowValue();
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        value = Math.Clamp(value, _min, _max);
        if (value == _value) return;
        _value = value;
        ShowValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowValue()
    {
        float t = NormalizedValue;
        if (_fill is not null)
        {
            _fill.AnchorMin = _fill.AnchorMin with { X = 0f };
            _fill.AnchorMax = _fill.AnchorMax with { X = t };
        }
        if (_handle is not null)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = t };
            _handle.AnchorMax = _handle.AnchorMax with { X = t };
        }
    }
}
