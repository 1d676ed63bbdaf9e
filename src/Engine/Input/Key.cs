namespace MilkBrawl.Engine.Input;

/// <summary>Keyboard keys, by their meaning on a US layout.</summary>
public enum Key
{
    /// <summary>No key; never reads as down.</summary>
    None = 0,

    // Key names say what they are; documenting each would only repeat it.
#pragma warning disable CS1591
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt,
    Minus, Equals, Comma, Period, Slash, Backquote, Semicolon, Quote, LeftBracket, RightBracket, Backslash,
#pragma warning restore CS1591

    /// <summary>Number of values; not a key.</summary>
    Count,
}

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    // Button names say what they are.
#pragma warning disable CS1591
    Left, Right, Middle,
#pragma warning restore CS1591

    /// <summary>Number of values; not a button.</summary>
    Count,
}

/// <summary>Gamepad buttons by position (south is the bottom face button).</summary>
public enum GamepadButton
{
    // Positions say what the buttons are.
#pragma warning disable CS1591
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStickPress, RightStickPress,
    DpadUp, DpadDown, DpadLeft, DpadRight,
#pragma warning restore CS1591

    /// <summary>Number of values; not a button.</summary>
    Count,
}

/// <summary>Gamepad axes: sticks in [-1, 1] with +Y up, triggers in [0, 1].</summary>
public enum GamepadAxis
{
    // Axis names say what they are; ranges are on the type.
#pragma warning disable CS1591
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
#pragma warning restore CS1591

    /// <summary>Number of values; not an axis.</summary>
    Count,
}
