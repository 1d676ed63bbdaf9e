using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using Raylib_cs;
using EngineGamepadButton = MilkBrawl.Engine.Input.GamepadButton;
using EngineMouseButton = MilkBrawl.Engine.Input.MouseButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace MilkBrawl.Engine.Desktop.Input;

/// <summary>
/// Fills the engine's input frame from the window's keyboard, mouse and gamepads. Gamepads are polled every
/// sample, so pads plugged in or pulled out while playing appear and disappear (each change is logged).
/// Needs an open window; touch stays empty on the desktop (the window reports the mouse as a touch).
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly KeyboardKey[] _keys = new KeyboardKey[(int)Key.Count];
    // The engine key of each window key code (Null where the engine has none), for the queue of presses.
    private readonly Key[] _fromRaylib = new Key[512];
    private readonly RaylibGamepadButton[] _buttons = new RaylibGamepadButton[(int)EngineGamepadButton.Count];
    private readonly bool[] _wasConnected = new bool[InputFrame.MaxGamepads];
    private readonly Log? _log;

    public DesktopInput(Log? log = null)
    {
        _log = log;
        for (int k = 0; k < _keys.Length; k++)
        {
            _keys[k] = KeyMap.ToRaylib((Key)k);
            if (_keys[k] != KeyboardKey.Null && (int)_keys[k] < _fromRaylib.Length) _fromRaylib[(int)_keys[k]] = (Key)k;
        }
        for (int b = 0; b < _buttons.Length; b++) _buttons[b] = KeyMap.ToRaylib((EngineGamepadButton)b);
    }

    public void Sample(InputFrame frame)
    {
        for (int k = 1; k < _keys.Length; k++) frame.Keys[k] = _keys[k] != KeyboardKey.Null && Raylib.IsKeyDown(_keys[k]);
        // A key pressed and let go between two frames is up by now, but the window queued its press: it counts as
        // down for this one frame, so a quick tap (likely when frames are slow) still punches.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (code > 0 && code < _fromRaylib.Length && _fromRaylib[code] != Key.None) frame.Keys[(int)_fromRaylib[code]] = true;

        frame.MouseButtons[(int)EngineMouseButton.Left] = Raylib.IsMouseButtonDown(RaylibMouseButton.Left);
        frame.MouseButtons[(int)EngineMouseButton.Right] = Raylib.IsMouseButtonDown(RaylibMouseButton.Right);
        frame.MouseButtons[(int)EngineMouseButton.Middle] = Raylib.IsMouseButtonDown(RaylibMouseButton.Middle);
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseScroll = Raylib.GetMouseWheelMove();
        frame.MousePresent = true;
        frame.TouchCount = 0;

        for (int p = 0; p < InputFrame.MaxGamepads; p++) SamplePad(p, frame.Gamepads[p]);
    }

    private void SamplePad(int index, GamepadFrame pad)
    {
        bool connected = Raylib.IsGamepadAvailable(index);
        if (connected != _wasConnected[index])
        {
            _wasConnected[index] = connected;
            pad.Name = connected ? Raylib.GetGamepadName_(index) : "";
            _log?.Info(connected ? $"Gamepad {index} connected: {pad.Name}" : $"Gamepad {index} disconnected.");
        }
        pad.Connected = connected;
        if (!connected)
        {
            Array.Clear(pad.Buttons);
            Array.Clear(pad.Axes);
            return;
        }
        for (int b = 0; b < _buttons.Length; b++) pad.Buttons[b] = Raylib.IsGamepadButtonDown(index, _buttons[b]);
        // Sticks report +Y down; the engine's sticks have +Y up. Triggers rest at -1 and are reported in [0, 1].
        pad.Axes[(int)MilkBrawl.Engine.Input.GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.LeftX);
        pad.Axes[(int)MilkBrawl.Engine.Input.GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.LeftY);
        pad.Axes[(int)MilkBrawl.Engine.Input.GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.RightX);
        pad.Axes[(int)MilkBrawl.Engine.Input.GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.RightY);
        pad.Axes[(int)MilkBrawl.Engine.Input.GamepadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.LeftTrigger));
        pad.Axes[(int)MilkBrawl.Engine.Input.GamepadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(index, Raylib_cs.GamepadAxis.RightTrigger));
    }

    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
