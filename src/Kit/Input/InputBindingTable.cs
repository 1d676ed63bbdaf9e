using MilkBrawl.Engine.Input;

namespace MilkBrawl.Kit.Input;

/// <summary>Four buttons read as one direction (for example W, S, A, D), as binding paths.</summary>
public sealed record CompositeBinding(string Up, string Down, string Left, string Right);

/// <summary>One action of the table with its binding paths (see <see cref="InputBinding"/>) and composites.</summary>
public sealed class InputBindingEntry(string action)
{
    /// <summary>The action's name (see <see cref="KitActions"/>).</summary>
    public string Action { get; } = action;
    /// <summary>Single-control binding paths, strongest wins.</summary>
    public List<string> Paths { get; } = new();
    /// <summary>Four-button directions.</summary>
    public List<CompositeBinding> Composites { get; } = new();
}

/// <summary>
/// Every binding of the kit's input layer in one table. A rebinding screen edits the entries and calls
/// <see cref="Apply"/> again; applying replaces each listed action's bindings, so the table is the only truth.
/// Paths that cannot be parsed are logged by the action map and skipped.
/// </summary>
public sealed class InputBindingTable
{
    private readonly List<InputBindingEntry> _entries = new();

    /// <summary>The entries in the order they were added.</summary>
    public IReadOnlyList<InputBindingEntry> Entries => _entries;

    /// <summary>The entry for <paramref name="action"/>, created empty when missing.</summary>
    public InputBindingEntry this[string action]
    {
        get
        {
            foreach (var e in _entries)
                if (e.Action == action) return e;
            var created = new InputBindingEntry(action);
            _entries.Add(created);
            return created;
        }
    }

    /// <summary>Replaces the bindings of every action in the table with the table's.</summary>
    public void Apply(InputActionMap map)
    {
        foreach (var e in _entries)
        {
            var action = map.Get(e.Action);
            action.ClearBindings();
            if (e.Paths.Count > 0) map.Bind(e.Action, [.. e.Paths]);
            foreach (var c in e.Composites) map.BindComposite(e.Action, c.Up, c.Down, c.Left, c.Right);
        }
    }

    /// <summary>
    /// The desktop defaults: WASD, arrows or the left stick move; the right stick turns the camera (the mouse too,
    /// read directly); Shift or the left bumper runs; Space or south jumps; the left mouse button, K or west
    /// punches; J or east kicks; Ctrl, C or the right bumper rolls; U or north heals, I or the left trigger fires
    /// the magic shot, O or the right trigger the ultimate; R or a press of the right stick swings the camera
    /// behind the player; Esc or start pauses; F4 shows or hides the AI lens.
    /// </summary>
    public static InputBindingTable CreateDefault()
    {
        var t = new InputBindingTable();
        var move = t[KitActions.Move];
        move.Composites.Add(new("<Keyboard>/w", "<Keyboard>/s", "<Keyboard>/a", "<Keyboard>/d"));
        move.Composites.Add(new("<Keyboard>/upArrow", "<Keyboard>/downArrow", "<Keyboard>/leftArrow", "<Keyboard>/rightArrow"));
        move.Paths.Add("<Gamepad>/leftStick");
        t[KitActions.Look].Paths.Add("<Gamepad>/rightStick");
        t[KitActions.RecenterCamera].Paths.AddRange(["<Keyboard>/r", "<Gamepad>/rightStickPress"]);
        t[KitActions.Run].Paths.AddRange(["<Keyboard>/leftShift", "<Keyboard>/rightShift", "<Gamepad>/leftShoulder"]);
        t[KitActions.Jump].Paths.AddRange(["<Keyboard>/space", "<Gamepad>/buttonSouth"]);
        t[KitActions.Punch].Paths.AddRange(["<Mouse>/leftButton", "<Keyboard>/k", "<Gamepad>/buttonWest"]);
        t[KitActions.Roll].Paths.AddRange(["<Keyboard>/leftCtrl", "<Keyboard>/c", "<Gamepad>/rightShoulder"]);
        t[KitActions.Kick].Paths.Add("<Keyboard>/j");
        t[KitActions.SkillOne].Paths.Add("<Keyboard>/u");
        t[KitActions.SkillTwo].Paths.Add("<Keyboard>/i");
        t[KitActions.SkillUltimate].Paths.Add("<Keyboard>/o");
        t[KitActions.GamepadKick].Paths.Add("<Gamepad>/buttonEast");
        t[KitActions.GamepadSkillOne].Paths.Add("<Gamepad>/buttonNorth");
        t[KitActions.GamepadSkillTwo].Paths.Add("<Gamepad>/leftTrigger");
        t[KitActions.GamepadSkillUltimate].Paths.Add("<Gamepad>/rightTrigger");
        t[KitActions.Pause].Paths.AddRange(["<Keyboard>/escape", "<Gamepad>/start"]);
        t[KitActions.AiLens].Paths.Add("<Keyboard>/f4");
        return t;
    }
}
