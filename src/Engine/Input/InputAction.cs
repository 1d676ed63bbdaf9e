using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>
/// A named input with one or more bindings; its value is the strongest binding's. Pressed means the value's
/// magnitude reaches <see cref="InputState.PressPoint"/>. Evaluated once per frame on first read.
/// </summary>
public sealed class InputAction
{
    private readonly InputState _input;
    private readonly List<InputBinding> _bindings = new(2);
    private readonly List<(InputBinding Up, InputBinding Down, InputBinding Left, InputBinding Right)> _composites = new(0);
    private int _evaluatedAt = -1;
    private Vector2 _value, _previous;

    internal InputAction(InputState input, string name)
    {
        _input = input;
        Name = name;
    }

    /// <summary>The name the action is looked up by (ordinal).</summary>
    public string Name { get; }

    /// <summary>False makes the action read as idle (value zero, never pressed).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The single-control binding paths, in the order bound (composites are not listed); allocates an iterator.</summary>
    public IEnumerable<string> BindingPaths => _bindings.Select(b => b.Path);

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    /// <summary>Removes every binding and composite (a rebinding starts here); the action then reads as idle.</summary>
    public void ClearBindings()
    {
        _bindings.Clear();
        _composites.Clear();
        _evaluatedAt = -1;
    }

    internal void AddComposite(InputBinding up, InputBinding down, InputBinding left, InputBinding right) => _composites.Add((up, down, left, right));

    /// <summary>The value's X this frame: 0 or 1 for buttons, the axis value for axes, the horizontal part for sticks and composites.</summary>
    public float ReadFloat() { Evaluate(); return _value.X; }
    /// <summary>The value this frame: (value, 0) for buttons and axes, the stick or composite direction (length at most 1) otherwise.</summary>
    public Vector2 ReadVector2() { Evaluate(); return _value; }
    /// <summary>True while the value's magnitude is at least <see cref="InputState.PressPoint"/>.</summary>
    public bool IsPressed { get { Evaluate(); return _value.Length() >= InputState.PressPoint; } }
    /// <summary>True on the frame the action became pressed.</summary>
    public bool WasPressedThisFrame { get { Evaluate(); return _value.Length() >= InputState.PressPoint && _previous.Length() < InputState.PressPoint; } }
    /// <summary>True on the frame the action stopped being pressed.</summary>
    public bool WasReleasedThisFrame { get { Evaluate(); return _value.Length() < InputState.PressPoint && _previous.Length() >= InputState.PressPoint; } }

    private void Evaluate()
    {
        if (_evaluatedAt == _input.SampleCount) return;
        _evaluatedAt = _input.SampleCount;
        if (!Enabled) { _value = _previous = Vector2.Zero; return; }
        _value = Combine(false);
        _previous = Combine(true);
    }

    private Vector2 Combine(bool previous)
    {
        Vector2 best = Vector2.Zero;
        foreach (var b in _bindings)
        {
            var v = b.Read(_input, previous);
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        }
        foreach (var (up, down, left, right) in _composites)
        {
            var v = new Vector2(right.Read(_input, previous).X - left.Read(_input, previous).X, up.Read(_input, previous).X - down.Read(_input, previous).X);
            if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
            if (v.LengthSquared() > best.LengthSquared()) best = v;
        }
        return best;
    }
}
