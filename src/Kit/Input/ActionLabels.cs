using MilkBrawl.Engine.Input;

namespace MilkBrawl.Kit.Input;

/// <summary>The kind of device the player used last.</summary>
public enum InputDevice
{
    /// <summary>A key, a mouse button or the mouse moving.</summary>
    KeyboardMouse,
    /// <summary>A pad button, stick or trigger.</summary>
    Gamepad,
    /// <summary>A finger on a touch screen.</summary>
    Touch,
}

/// <summary>
/// The pad control a label stands for, so a screen can draw its glyph: the face buttons as coloured discs, the
/// shoulders and triggers as bars, the sticks and the d-pad as their own shapes. <see cref="None"/> for a
/// keyboard or mouse label, or an action with nothing bound.
/// </summary>
public enum PadGlyph
{
#pragma warning disable CS1591 // The names say which control each is.
    None, South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Select, Start, LeftStickPress, RightStickPress, DpadUp, DpadDown, DpadLeft, DpadRight, LeftStick, RightStick,
#pragma warning restore CS1591
}

/// <summary>
/// How one action's binding reads on one device: <see cref="Text"/> is the key or button ("Q", "LMB", "Shift",
/// "WASD"; on the pad the letter or short name drawn on its glyph: "A", "LB", "RT", "LS"), "" when nothing of
/// that device is bound; <see cref="Glyph"/> is the pad control to draw, <see cref="PadGlyph.None"/> otherwise.
/// </summary>
public readonly record struct ActionLabel(string Text, PadGlyph Glyph)
{
    /// <summary>No binding on the device.</summary>
    public static readonly ActionLabel Empty = new("", PadGlyph.None);

    /// <summary>True when the label is a pad control to be drawn as a glyph.</summary>
    public bool IsGlyph => Glyph != PadGlyph.None;
}

/// <summary>
/// The label of every action of the input layer's live bindings, for the device the player used last: made once
/// each time the bindings are applied (<see cref="InputManager.ApplyBindings"/>), so reading one allocates nothing.
/// <see cref="Version"/> moves on whenever a label can have changed (new bindings, or another device used), so a
/// reader can keep its text and set it again only then. An action of the keyboard and its pad twin (kick, the
/// skills: "Kick" and "Gamepad Kick") read as one: ask for either and get the binding of the device used last.
/// Get it from <see cref="InputManager.Labels"/>.
/// </summary>
public sealed class ActionLabels
{
    /// <summary>A mouse move longer than this in one frame (pixels) counts as using the mouse.</summary>
    public const float MouseMoveThreshold = 4f;

    private static readonly (string Keyboard, string Pad)[] Twins =
    [
        (KitActions.Kick, KitActions.GamepadKick), (KitActions.SkillOne, KitActions.GamepadSkillOne),
        (KitActions.SkillTwo, KitActions.GamepadSkillTwo), (KitActions.SkillUltimate, KitActions.GamepadSkillUltimate),
    ];

    private readonly Dictionary<string, (ActionLabel Keyboard, ActionLabel Pad)> _labels = new(StringComparer.Ordinal);
    private readonly bool[] _leaning = new bool[(int)GamepadAxis.Count];
    private int _detectedAt = -1;
    private bool _touchMode;

    internal ActionLabels(InputDevice first) => LastDevice = first;

    /// <summary>The device the player used last (keyboard and mouse until something else is used).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Moves on each time the bindings are applied or <see cref="LastDevice"/> changes.</summary>
    public int Version { get; private set; }

    /// <summary>The label of <paramref name="action"/> for the device used last (a pad glyph after a pad, keys otherwise).</summary>
    public ActionLabel Of(string action) => Of(action, LastDevice);

    /// <summary>
    /// The label of <paramref name="action"/> on <paramref name="device"/> (touch reads as keyboard and mouse);
    /// <see cref="ActionLabel.Empty"/> for an action that is not in the table or has nothing of that device bound.
    /// </summary>
    public ActionLabel Of(string action, InputDevice device)
    {
        if (!_labels.TryGetValue(action, out var both)) return ActionLabel.Empty;
        return device == InputDevice.Gamepad ? both.Pad : both.Keyboard;
    }

    /// <summary>Makes every label again from <paramref name="table"/>.</summary>
    internal void Rebuild(InputBindingTable table)
    {
        _labels.Clear();
        foreach (var e in table.Entries) _labels[e.Action] = (KeyboardLabel(e), PadLabel(e));
        foreach (var (keyboard, pad) in Twins)
        {
            var k = _labels.GetValueOrDefault(keyboard).Keyboard;
            var p = _labels.GetValueOrDefault(pad).Pad;
            _labels[keyboard] = _labels[pad] = (k.Text is null ? ActionLabel.Empty : k, p.Text is null ? ActionLabel.Empty : p);
        }
        Version++;
    }

    /// <summary>Notes which device was used this frame; once per sample, allocating nothing.</summary>
    internal void Detect(InputState input, bool touchMode)
    {
        if (_detectedAt == input.SampleCount) return;
        _detectedAt = input.SampleCount;
        InputDevice? used = null;
        // Touch mode starting means a touch screen until a key or pad says otherwise.
        if (touchMode && !_touchMode) used = InputDevice.Touch;
        _touchMode = touchMode;
        // The pad first: its sticks are read every frame to keep their lean, whatever else was used.
        if (PadUsed(input) && input.TouchCount == 0) used = InputDevice.Gamepad;
        else if (input.TouchCount > 0) used = InputDevice.Touch;
        else if (KeyboardOrMouseUsed(input) && used is null) used = touchMode && !input.AnyKeyDown ? InputDevice.Touch : InputDevice.KeyboardMouse;
        if (used is { } d && d != LastDevice)
        {
            LastDevice = d;
            Version++;
        }
    }

    /// <summary>A pad button went down, or a stick or trigger crossed the press point (a stick held over it counts once).</summary>
    private bool PadUsed(InputState input)
    {
        bool used = false;
        for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++)
        {
            bool leaning = MathF.Abs(input.AnyGamepadAxis(a)) > InputState.PressPoint;
            used |= leaning && !_leaning[(int)a];
            _leaning[(int)a] = leaning;
        }
        for (var b = (GamepadButton)0; b < GamepadButton.Count && !used; b++)
            used = input.WasAnyGamepadPressed(b);
        return used;
    }

    private static bool KeyboardOrMouseUsed(InputState input)
    {
        for (var k = (Key)1; k < Key.Count; k++)
            if (input.WasKeyPressed(k)) return true;
        for (var m = (MouseButton)0; m < MouseButton.Count; m++)
            if (input.WasMousePressed(m)) return true;
        var d = input.MouseDelta;
        return float.IsFinite(d.X) && float.IsFinite(d.Y) && d.LengthSquared() > MouseMoveThreshold * MouseMoveThreshold;
    }

    private static ActionLabel KeyboardLabel(InputBindingEntry e)
    {
        foreach (var p in e.Paths)
            if (!IsPad(p)) return new(KeyName(p), PadGlyph.None);
        if (e.Composites.Count > 0) return new(CompositeName(e.Composites[0]), PadGlyph.None);
        return e.Action == KitActions.Look ? new("Mouse", PadGlyph.None) : ActionLabel.Empty;
    }

    private static ActionLabel PadLabel(InputBindingEntry e)
    {
        foreach (var p in e.Paths)
            if (IsPad(p)) return PadName(p);
        return ActionLabel.Empty;
    }

    private static bool IsPad(string path) => path.StartsWith("<Gamepad>", StringComparison.Ordinal);

    /// <summary>Four keys of one letter each read as one word ("WASD", up-left-down-right); the arrows as "Arrows"; others apart.</summary>
    private static string CompositeName(CompositeBinding c)
    {
        string up = KeyName(c.Up), down = KeyName(c.Down), left = KeyName(c.Left), right = KeyName(c.Right);
        if (up.Length == 1 && down.Length == 1 && left.Length == 1 && right.Length == 1) return up + left + down + right;
        if ((up, down, left, right) == ("Up", "Down", "Left", "Right")) return "Arrows";
        return $"{up} {left} {down} {right}";
    }

    /// <summary>A keyboard or mouse path as it reads on a key cap: "Q", "LMB", "Shift", "Space", "F4", "Up".</summary>
    public static string KeyName(string path)
    {
        int slash = path.IndexOf('/');
        string control = slash < 0 ? path : path[(slash + 1)..];
        if (path.StartsWith("<Mouse>", StringComparison.Ordinal))
            return control switch { "leftButton" => "LMB", "rightButton" => "RMB", "middleButton" => "MMB", _ => control };
        if (control.Length == 1) return control.ToUpperInvariant();
        foreach (var (name, label) in KeyWords)
            if (string.Equals(control, name, StringComparison.OrdinalIgnoreCase)) return label;
        if (control.StartsWith("left", StringComparison.Ordinal) || control.StartsWith("right", StringComparison.Ordinal))
            control = control[(control[0] == 'l' ? 4 : 5)..];
        if (control.EndsWith("Arrow", StringComparison.Ordinal)) control = control[..^5];
        if (control.StartsWith("digit", StringComparison.OrdinalIgnoreCase)) control = control[5..];
        return control.Length == 0 ? path : char.ToUpperInvariant(control[0]) + control[1..];
    }

    private static readonly (string Name, string Label)[] KeyWords =
    [
        ("escape", "Esc"), ("backspace", "Bksp"), ("delete", "Del"), ("insert", "Ins"), ("pageUp", "PgUp"), ("pageDown", "PgDn"),
        ("leftArrow", "Left"), ("rightArrow", "Right"), ("minus", "-"), ("equals", "="), ("comma", ","), ("period", "."), ("slash", "/"),
        ("backquote", "`"), ("semicolon", ";"), ("quote", "'"), ("leftBracket", "["), ("rightBracket", "]"), ("backslash", "\\"),
    ];

    /// <summary>A pad path's glyph and the letter or short name drawn on it.</summary>
    public static ActionLabel PadName(string path)
    {
        int slash = path.IndexOf('/');
        string control = slash < 0 ? path : path[(slash + 1)..];
        return control switch
        {
            "buttonSouth" => new("A", PadGlyph.South),
            "buttonEast" => new("B", PadGlyph.East),
            "buttonWest" => new("X", PadGlyph.West),
            "buttonNorth" => new("Y", PadGlyph.North),
            "leftShoulder" => new("LB", PadGlyph.LeftShoulder),
            "rightShoulder" => new("RB", PadGlyph.RightShoulder),
            "leftTrigger" => new("LT", PadGlyph.LeftTrigger),
            "rightTrigger" => new("RT", PadGlyph.RightTrigger),
            "select" => new("Back", PadGlyph.Select),
            "start" => new("Start", PadGlyph.Start),
            "leftStickPress" => new("L3", PadGlyph.LeftStickPress),
            "rightStickPress" => new("R3", PadGlyph.RightStickPress),
            "dpad/up" => new("Up", PadGlyph.DpadUp),
            "dpad/down" => new("Down", PadGlyph.DpadDown),
            "dpad/left" => new("Left", PadGlyph.DpadLeft),
            "dpad/right" => new("Right", PadGlyph.DpadRight),
            _ when control.StartsWith("leftStick", StringComparison.Ordinal) => new("LS", PadGlyph.LeftStick),
            _ when control.StartsWith("rightStick", StringComparison.Ordinal) => new("RS", PadGlyph.RightStick),
            _ => new(control, PadGlyph.None),
        };
    }
}
