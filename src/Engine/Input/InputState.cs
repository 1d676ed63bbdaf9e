using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>
/// Keyboard, mouse, gamepad and touch state of one world, sampled once at the start of every frame, with edges
/// (pressed or released this frame) from the difference to the previous sample. Named actions live in
/// <see cref="Actions"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>An axis or trigger value beyond which it counts as pressed.</summary>
    public const float PressPoint = 0.5f;

    private InputFrame _current = new();
    private InputFrame _previous = new();
    private IInputSource _source;
    private Vector2 _mouseDelta;

    /// <summary>Reads devices from <paramref name="source"/>; nothing reads as down until the first <see cref="Sample"/>.</summary>
    public InputState(IInputSource source)
    {
        _source = source;
        Actions = new InputActionMap(this);
    }

    /// <summary>The named actions with their bindings.</summary>
    public InputActionMap Actions { get; }

    /// <summary>Frames sampled so far; actions use it to evaluate once per frame.</summary>
    public int SampleCount { get; private set; }

    /// <summary>Replaces the device source (the desktop host installs its own).</summary>
    public void SetSource(IInputSource source) => _source = source;

    /// <summary>
    /// While set, replaces the device source: a replay feeds its recorded frames through it, and the devices the host
    /// installed are not read.
    /// </summary>
    public IInputSource? PlaybackSource { get; set; }

    /// <summary>While set, sees every frame's sample once it is taken (a replay recorder); it must not change it.</summary>
    public IInputTap? Tap { get; set; }

    /// <summary>Takes a new sample of every device. Called by the world at the start of each frame.</summary>
    public void Sample()
    {
        (_previous, _current) = (_current, _previous);
        (PlaybackSource ?? _source).Sample(_current);
        Tap?.Sampled(_current);
        _mouseDelta = SampleCount == 0 ? Vector2.Zero : _current.MousePosition - _previous.MousePosition;
        SampleCount++;
    }

    /// <summary>True while the key is down in this frame's sample.</summary>
    public bool IsKeyDown(Key key) => _current.Keys[(int)key];
    /// <summary>True on the frame the key went down.</summary>
    public bool WasKeyPressed(Key key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];
    /// <summary>True on the frame the key came up.</summary>
    public bool WasKeyReleased(Key key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];

    /// <summary>True when any key is down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            foreach (bool k in _current.Keys) if (k) return true;
            return false;
        }
    }

    /// <summary>True when any key, mouse button or gamepad button went down this frame.</summary>
    public bool AnyPressedThisFrame
    {
        get
        {
            for (int i = 0; i < _current.Keys.Length; i++) if (_current.Keys[i] && !_previous.Keys[i]) return true;
            for (int i = 0; i < _current.MouseButtons.Length; i++) if (_current.MouseButtons[i] && !_previous.MouseButtons[i]) return true;
            for (int p = 0; p < InputFrame.MaxGamepads; p++)
            {
                var c = _current.Gamepads[p];
                var o = _previous.Gamepads[p];
                for (int i = 0; i < c.Buttons.Length; i++) if (c.Buttons[i] && !o.Buttons[i]) return true;
            }
            return _current.TouchCount > _previous.TouchCount;
        }
    }

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 MousePosition => _current.MousePosition;
    /// <summary>Pointer movement since the previous sample, in window pixels (+Y down); zero on the first sample.</summary>
    public Vector2 MouseDelta => _mouseDelta;
    /// <summary>Wheel movement this frame, in notches (positive away from the user).</summary>
    public float MouseScroll => _current.MouseScroll;
    /// <summary>True while the mouse button is down.</summary>
    public bool IsMouseDown(MouseButton b) => _current.MouseButtons[(int)b];
    /// <summary>True on the frame the mouse button went down.</summary>
    public bool WasMousePressed(MouseButton b) => _current.MouseButtons[(int)b] && !_previous.MouseButtons[(int)b];
    /// <summary>True on the frame the mouse button came up.</summary>
    public bool WasMouseReleased(MouseButton b) => !_current.MouseButtons[(int)b] && _previous.MouseButtons[(int)b];

    /// <summary>True when a gamepad is in slot <paramref name="index"/>; false for an index outside 0..3.</summary>
    public bool IsGamepadConnected(int index) => (uint)index < InputFrame.MaxGamepads && _current.Gamepads[index].Connected;

    /// <summary>The first connected gamepad, or -1.</summary>
    public int FirstGamepad
    {
        get
        {
            for (int i = 0; i < InputFrame.MaxGamepads; i++) if (_current.Gamepads[i].Connected) return i;
            return -1;
        }
    }

    /// <summary>True while gamepad <paramref name="index"/> is connected and holds the button.</summary>
    public bool IsGamepadDown(int index, GamepadButton b) => IsGamepadConnected(index) && _current.Gamepads[index].Buttons[(int)b];
    /// <summary>True on the frame the button went down (or the pad connected with it held).</summary>
    public bool WasGamepadPressed(int index, GamepadButton b) => IsGamepadDown(index, b) && !(_previous.Gamepads[index].Connected && _previous.Gamepads[index].Buttons[(int)b]);
    /// <summary>True on the frame the button came up or its pad disconnected while it was held.</summary>
    public bool WasGamepadReleased(int index, GamepadButton b) => !IsGamepadDown(index, b) && (uint)index < InputFrame.MaxGamepads && _previous.Gamepads[index].Connected && _previous.Gamepads[index].Buttons[(int)b];
    /// <summary>An axis of gamepad <paramref name="index"/> (sticks -1..1 with +Y up, triggers 0..1); 0 when not connected.</summary>
    public float GamepadAxisValue(int index, GamepadAxis a) => IsGamepadConnected(index) ? _current.Gamepads[index].Axes[(int)a] : 0f;

    /// <summary>True when any connected gamepad holds the button.</summary>
    public bool IsAnyGamepadDown(GamepadButton b)
    {
        for (int i = 0; i < InputFrame.MaxGamepads; i++) if (IsGamepadDown(i, b)) return true;
        return false;
    }

    /// <summary>True when any gamepad's button went down this frame.</summary>
    public bool WasAnyGamepadPressed(GamepadButton b)
    {
        for (int i = 0; i < InputFrame.MaxGamepads; i++) if (WasGamepadPressed(i, b)) return true;
        return false;
    }

    /// <summary>The strongest value of an axis over the connected gamepads (by magnitude).</summary>
    public float AnyGamepadAxis(GamepadAxis a)
    {
        float best = 0f;
        for (int i = 0; i < InputFrame.MaxGamepads; i++)
        {
            float v = GamepadAxisValue(i, a);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>Touches down this frame.</summary>
    public int TouchCount => _current.TouchCount;
    /// <summary>The stable id of touch <paramref name="i"/> (0..<see cref="TouchCount"/>-1); ids survive while the finger stays down.</summary>
    public int TouchId(int i) => _current.TouchIds[i];
    /// <summary>Position of touch <paramref name="i"/> in window pixels, origin top left.</summary>
    public Vector2 TouchPosition(int i) => _current.TouchPositions[i];

    internal float PreviousGamepadAxis(int index, GamepadAxis a) => (uint)index < InputFrame.MaxGamepads && _previous.Gamepads[index].Connected ? _previous.Gamepads[index].Axes[(int)a] : 0f;
    internal bool PreviousKey(Key k) => _previous.Keys[(int)k];
    internal bool PreviousMouse(MouseButton b) => _previous.MouseButtons[(int)b];
    internal bool PreviousGamepad(int index, GamepadButton b) => _previous.Gamepads[index].Connected && _previous.Gamepads[index].Buttons[(int)b];
}
