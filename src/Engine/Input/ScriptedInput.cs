using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>An input source driven by code: tests and the headless host press keys and move the pointer through it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame _state = new();

    /// <summary>Starts with nothing pressed and the pointer at (-1, -1), outside the window.</summary>
    public ScriptedInput() => _state.MousePosition = new Vector2(-1, -1);

    /// <summary>Copies the scripted state into <paramref name="frame"/>, then clears the scroll (scroll counts for one frame).</summary>
    public void Sample(InputFrame frame)
    {
        _state.CopyTo(frame);
        _state.MouseScroll = 0f;
    }

    /// <summary>Holds a key down from the next sample (the next frame) until released.</summary>
    public ScriptedInput Press(Key key) { _state.Keys[(int)key] = true; return this; }
    /// <summary>Lets a key go from the next sample.</summary>
    public ScriptedInput Release(Key key) { _state.Keys[(int)key] = false; return this; }
    /// <summary>Holds a mouse button down from the next sample.</summary>
    public ScriptedInput Press(MouseButton b) { _state.MouseButtons[(int)b] = true; return this; }
    /// <summary>Lets a mouse button go from the next sample.</summary>
    public ScriptedInput Release(MouseButton b) { _state.MouseButtons[(int)b] = false; return this; }
    /// <summary>Puts the pointer at <paramref name="position"/> (window pixels, origin top left) from the next sample.</summary>
    public ScriptedInput MoveMouse(Vector2 position) { _state.MousePosition = position; return this; }
    /// <summary>Adds wheel notches to the next sample only.</summary>
    public ScriptedInput Scroll(float amount) { _state.MouseScroll += amount; return this; }

    /// <summary>Connects (or disconnects) the gamepad in slot <paramref name="index"/> (0..3).</summary>
    public ScriptedInput ConnectGamepad(int index, bool connected = true)
    {
        _state.Gamepads[index].Connected = connected;
        _state.Gamepads[index].Name = connected ? "Scripted gamepad" : "";
        return this;
    }

    /// <summary>Sets a button of gamepad <paramref name="index"/>; it reads only while that pad is connected.</summary>
    public ScriptedInput SetGamepadButton(int index, GamepadButton button, bool down) { _state.Gamepads[index].Buttons[(int)button] = down; return this; }
    /// <summary>Sets an axis of gamepad <paramref name="index"/> (sticks -1..1 with +Y up, triggers 0..1).</summary>
    public ScriptedInput SetGamepadAxis(int index, GamepadAxis axis, float value) { _state.Gamepads[index].Axes[(int)axis] = value; return this; }

    /// <summary>Puts touch <paramref name="id"/> down at <paramref name="position"/> (or moves it).</summary>
    public ScriptedInput Touch(int id, Vector2 position)
    {
        for (int i = 0; i < _state.TouchCount; i++)
            if (_state.TouchIds[i] == id) { _state.TouchPositions[i] = position; return this; }
        if (_state.TouchCount < InputFrame.MaxTouches)
        {
            _state.TouchIds[_state.TouchCount] = id;
            _state.TouchPositions[_state.TouchCount++] = position;
        }
        return this;
    }

    /// <summary>Lifts touch <paramref name="id"/>; unknown ids are ignored. The last touch takes the lifted one's place.</summary>
    public ScriptedInput Lift(int id)
    {
        for (int i = 0; i < _state.TouchCount; i++)
        {
            if (_state.TouchIds[i] != id) continue;
            _state.TouchCount--;
            _state.TouchIds[i] = _state.TouchIds[_state.TouchCount];
            _state.TouchPositions[i] = _state.TouchPositions[_state.TouchCount];
            return this;
        }
        return this;
    }
}
