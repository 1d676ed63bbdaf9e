using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>An input source driven by code: tests and the headless host press keys and move the pointer through it.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputFrame _state = new();

    public ScriptedInput() => _state.MousePosition = new Vector2(-1, -1);

    public void Sample(InputFrame frame)
    {
        _state.CopyTo(frame);
        _state.MouseScroll = 0f;
    }

    public ScriptedInput Press(Key key) { _state.Keys[(int)key] = true; return this; }
    public ScriptedInput Release(Key key) { _state.Keys[(int)key] = false; return this; }
    public ScriptedInput Press(MouseButton b) { _state.MouseButtons[(int)b] = true; return this; }
    public ScriptedInput Release(MouseButton b) { _state.MouseButtons[(int)b] = false; return this; }
    public ScriptedInput MoveMouse(Vector2 position) { _state.MousePosition = position; return this; }
    public ScriptedInput Scroll(float amount) { _state.MouseScroll += amount; return this; }

    public ScriptedInput ConnectGamepad(int index, bool connected = true)
    {
        _state.Gamepads[index].Connected = connected;
        _state.Gamepads[index].Name = connected ? "Scripted gamepad" : "";
        return this;
    }

    public ScriptedInput SetGamepadButton(int index, GamepadButton button, bool down) { _state.Gamepads[index].Buttons[(int)button] = down; return this; }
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
