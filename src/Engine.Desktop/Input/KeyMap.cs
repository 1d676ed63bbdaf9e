using MilkBrawl.Engine.Input;
using Raylib_cs;
using EngineGamepadButton = MilkBrawl.Engine.Input.GamepadButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;

namespace MilkBrawl.Engine.Desktop.Input;

/// <summary>Translates the engine's device enums to the window library's.</summary>
public static class KeyMap
{
    /// <summary>The window key for an engine key; <see cref="KeyboardKey.Null"/> for none.</summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Delete => KeyboardKey.Delete,
        Key.Insert => KeyboardKey.Insert,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftCtrl => KeyboardKey.LeftControl,
        Key.RightCtrl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backquote => KeyboardKey.Grave,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Quote => KeyboardKey.Apostrophe,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Backslash => KeyboardKey.Backslash,
        _ => KeyboardKey.Null,
    };

    /// <summary>The window's gamepad button for an engine button (by position: south is the bottom face button).</summary>
    public static RaylibGamepadButton ToRaylib(EngineGamepadButton button) => button switch
    {
        EngineGamepadButton.South => RaylibGamepadButton.RightFaceDown,
        EngineGamepadButton.East => RaylibGamepadButton.RightFaceRight,
        EngineGamepadButton.West => RaylibGamepadButton.RightFaceLeft,
        EngineGamepadButton.North => RaylibGamepadButton.RightFaceUp,
        EngineGamepadButton.LeftShoulder => RaylibGamepadButton.LeftTrigger1,
        EngineGamepadButton.RightShoulder => RaylibGamepadButton.RightTrigger1,
        EngineGamepadButton.LeftTrigger => RaylibGamepadButton.LeftTrigger2,
        EngineGamepadButton.RightTrigger => RaylibGamepadButton.RightTrigger2,
        EngineGamepadButton.Select => RaylibGamepadButton.MiddleLeft,
        EngineGamepadButton.Start => RaylibGamepadButton.MiddleRight,
        EngineGamepadButton.LeftStickPress => RaylibGamepadButton.LeftThumb,
        EngineGamepadButton.RightStickPress => RaylibGamepadButton.RightThumb,
        EngineGamepadButton.DpadUp => RaylibGamepadButton.LeftFaceUp,
        EngineGamepadButton.DpadDown => RaylibGamepadButton.LeftFaceDown,
        EngineGamepadButton.DpadLeft => RaylibGamepadButton.LeftFaceLeft,
        EngineGamepadButton.DpadRight => RaylibGamepadButton.LeftFaceRight,
        _ => RaylibGamepadButton.Unknown,
    };
}
