/*
 * Turns a textual control path into a small immutable value that can be read against an
 * InputState. TryParse splits the path into device and control, looks the control up by name, and
 * stores a device kind with one or two enum values as ints. Read switches on that kind, so no
 * string work is left for each frame. InputActionMap does the parsing, while InputAction calls
 * Read for both the current and the previous sample to detect edges. The PathOf overloads search
 * the same name tables in reverse.
 */
using System.Numerics;

namespace MilkBrawl.Engine.Input;

/// <summary>
/// One control an action listens to, written as a path: <c>&lt;Keyboard&gt;/j</c>, <c>&lt;Keyboard&gt;/leftShift</c>,
/// <c>&lt;Mouse&gt;/leftButton</c>, <c>&lt;Gamepad&gt;/buttonSouth</c>, <c>&lt;Gamepad&gt;/dpad/up</c>, <c>&lt;Gamepad&gt;/leftStick</c>,
/// <c>&lt;Gamepad&gt;/rightTrigger</c>. Gamepad bindings read every connected gamepad.
/// </summary>
public readonly struct InputBinding
{
    /// <summary>
    /// Decides which enum the stored control numbers are cast back to in Read, so a new kind needs
    /// a case both there and in TryParse.
    /// </summary>
    private enum Device : byte { Keyboard, Mouse, GamepadButton, GamepadStick, GamepadAxis }

    private readonly Device _device;
    /// <summary>
    /// Holds a Key, MouseButton, GamepadButton or GamepadAxis value, depending on _device; for a
    /// stick it is the X axis.
    /// </summary>
    private readonly int _control;
    /// <summary>
    /// The Y axis of a stick; other kinds leave it 0 and Read ignores it.
    /// </summary>
    private readonly int _control2;

    private InputBinding(string path, Device device, int control, int control2 = 0)
    {
        Path = path;
        _device = device;
        _control = control;
        _control2 = control2;
    }

    /// <summary>The path the binding was parsed from.</summary>
    public string Path { get; }

    /// <summary>Parses a binding path; false (with a reason) for anything it does not know.</summary>
    public static bool TryParse(string path, out InputBinding binding, out string error)
    {
        binding = default;
        error = "";
        int close = path.IndexOf('>');
        // The length test comes before the index so that path[close + 1] exists: "<Mouse>" has
        // close 6 and length 7, and 8 > 7 rejects it. "<Mouse>/" passes here with an empty control
        // and fails later as an unknown control.
        if (!path.StartsWith('<') || close < 0 || close + 2 > path.Length || path[close + 1] != '/')
        {
            error = $"'{path}' is not of the form <Device>/control";
            return false;
        }
        string device = path[1..close];
        string control = path[(close + 2)..];
        switch (device)
        {
            case "Keyboard":
                if (KeyNames.TryGetValue(control, out var key)) { binding = new(path, Device.Keyboard, (int)key); return true; }
                break;
            case "Mouse":
                int mb = control switch { "leftButton" => 0, "rightButton" => 1, "middleButton" => 2, _ => -1 };
                if (mb >= 0) { binding = new(path, Device.Mouse, mb); return true; }
                break;
            case "Gamepad":
                // Buttons are tried before sticks and axes, so "leftTrigger" binds as a button
                // reading 0 or 1, not as an analog axis. Names here are case-sensitive, unlike key
                // names.
                if (GamepadButtons.TryGetValue(control, out var gb)) { binding = new(path, Device.GamepadButton, (int)gb); return true; }
                switch (control)
                {
                    case "leftStick": binding = new(path, Device.GamepadStick, (int)GamepadAxis.LeftX, (int)GamepadAxis.LeftY); return true;
                    case "rightStick": binding = new(path, Device.GamepadStick, (int)GamepadAxis.RightX, (int)GamepadAxis.RightY); return true;
                    case "leftStick/x": binding = new(path, Device.GamepadAxis, (int)GamepadAxis.LeftX); return true;
                    case "leftStick/y": binding = new(path, Device.GamepadAxis, (int)GamepadAxis.LeftY); return true;
                    case "rightStick/x": binding = new(path, Device.GamepadAxis, (int)GamepadAxis.RightX); return true;
                    case "rightStick/y": binding = new(path, Device.GamepadAxis, (int)GamepadAxis.RightY); return true;
                }
                break;
            default:
                error = $"unknown device '{device}' in '{path}'";
                return false;
        }
        // Reached by the break of a known device whose control name matched nothing.
        error = $"unknown control '{control}' in '{path}'";
        return false;
    }

    /// <summary>The binding's value now (or in the previous sample): buttons 0 or 1, axes their value, sticks a 2D value.</summary>
    internal Vector2 Read(InputState s, bool previous)
    {
        switch (_device)
        {
            case Device.Keyboard:
                return new((previous ? s.PreviousKey((Key)_control) : s.IsKeyDown((Key)_control)) ? 1f : 0f, 0f);
            case Device.Mouse:
                return new((previous ? s.PreviousMouse((MouseButton)_control) : s.IsMouseDown((MouseButton)_control)) ? 1f : 0f, 0f);
            case Device.GamepadButton:
                // Any one connected pad holding the button is enough; empty slots read as not
                // held.
                for (int i = 0; i < InputFrame.MaxGamepads; i++)
                    if (previous ? s.PreviousGamepad(i, (GamepadButton)_control) : s.IsGamepadDown(i, (GamepadButton)_control)) return new(1f, 0f);
                return Vector2.Zero;
            case Device.GamepadAxis:
                return new(Strongest(s, previous, (GamepadAxis)_control), 0f);
            default:
                // X and Y are chosen separately, so with two pads they can come from different
                // ones: (0.9, 0) and (0, -0.4) give (0.9, -0.4).
                return new(Strongest(s, previous, (GamepadAxis)_control), Strongest(s, previous, (GamepadAxis)_control2));
        }
    }

    /// <summary>
    /// Compares magnitudes but returns the signed value: 0.5 and -0.8 give -0.8. On a tie the lower
    /// slot wins, and 0 means every pad is idle or absent.
    /// </summary>
    private static float Strongest(InputState s, bool previous, GamepadAxis axis)
    {
        float best = 0f;
        for (int i = 0; i < InputFrame.MaxGamepads; i++)
        {
            float v = previous ? s.PreviousGamepadAxis(i, axis) : s.GamepadAxisValue(i, axis);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>The binding path of <paramref name="key"/> ("&lt;Keyboard&gt;/space"), the name a parse accepts first.</summary>
    public static string PathOf(Key key)
    {
        foreach (var (name, k) in KeyNames) if (k == key) return "<Keyboard>/" + name;
        // Key.None and Key.Count have no table entry, so they end here with a path that TryParse
        // rejects.
        return "<Keyboard>/" + key;
    }

    /// <summary>The binding path of <paramref name="button"/> ("&lt;Gamepad&gt;/buttonSouth").</summary>
    public static string PathOf(GamepadButton button)
    {
        foreach (var (name, b) in GamepadButtons) if (b == button) return "<Gamepad>/" + name;
        return "<Gamepad>/" + button;
    }

    private static readonly Dictionary<string, GamepadButton> GamepadButtons = new(StringComparer.Ordinal)
    {
        ["buttonSouth"] = GamepadButton.South, ["buttonEast"] = GamepadButton.East,
        ["buttonWest"] = GamepadButton.West, ["buttonNorth"] = GamepadButton.North,
        ["leftShoulder"] = GamepadButton.LeftShoulder, ["rightShoulder"] = GamepadButton.RightShoulder,
        ["leftTrigger"] = GamepadButton.LeftTrigger, ["rightTrigger"] = GamepadButton.RightTrigger,
        ["select"] = GamepadButton.Select, ["start"] = GamepadButton.Start,
        ["leftStickPress"] = GamepadButton.LeftStickPress, ["rightStickPress"] = GamepadButton.RightStickPress,
        ["dpad/up"] = GamepadButton.DpadUp, ["dpad/down"] = GamepadButton.DpadDown,
        ["dpad/left"] = GamepadButton.DpadLeft, ["dpad/right"] = GamepadButton.DpadRight,
    };

    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var d = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        // These loops rely on A to Z, Digit0 to Digit9 and F1 to F12 being consecutive in Key.
        for (var k = Key.A; k <= Key.Z; k++) d[k.ToString().ToLowerInvariant()] = k;
        for (int i = 0; i <= 9; i++) d[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.Digit0 + i;
        for (int i = 1; i <= 12; i++) d["f" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Key.F1 + (i - 1);
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.Count) continue;
            string name = k.ToString();
            // TryAdd keeps the entries made above, where Add would throw on "a". Digits gain a
            // second name, so "3" and "digit3" both parse to the same key.
            d.TryAdd(char.ToLowerInvariant(name[0]) + name[1..], k);
        }
        return d;
    }
}
