using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Input;

/// <summary>The named actions of a world. Bindings that cannot be parsed are logged and skipped.</summary>
public sealed class InputActionMap
{
    private readonly InputState _input;
    private readonly Dictionary<string, InputAction> _actions = new(StringComparer.Ordinal);

    internal InputActionMap(InputState input) => _input = input;

    /// <summary>Where unknown binding paths are reported; the world sets it.</summary>
    public Log? Log { get; set; }

    /// <summary>The action with this name, created empty when missing.</summary>
    public InputAction this[string name] => Get(name);

    /// <summary>The action with this name (ordinal), created empty (reading as idle) when missing.</summary>
    public InputAction Get(string name)
    {
        if (!_actions.TryGetValue(name, out var a)) _actions[name] = a = new InputAction(_input, name);
        return a;
    }

    /// <summary>True when an action with this name exists; does not create one.</summary>
    public bool Contains(string name) => _actions.ContainsKey(name);

    /// <summary>Adds bindings (paths like <c>&lt;Keyboard&gt;/j</c>) to the named action and returns it.</summary>
    public InputAction Bind(string name, params string[] paths)
    {
        var a = Get(name);
        foreach (var p in paths)
        {
            if (InputBinding.TryParse(p, out var b, out var error)) a.AddBinding(b);
            else Log?.Warning($"Input action '{name}': {error}; binding skipped.");
        }
        return a;
    }

    /// <summary>Adds a two-dimensional binding made of four buttons (for example W, S, A, D) to the named action.</summary>
    public InputAction BindComposite(string name, string up, string down, string left, string right)
    {
        var a = Get(name);
        if (Parse(name, up, out var u) && Parse(name, down, out var d) && Parse(name, left, out var l) && Parse(name, right, out var r))
            a.AddComposite(u, d, l, r);
        return a;
    }

    private bool Parse(string action, string path, out InputBinding b)
    {
        if (InputBinding.TryParse(path, out b, out var error)) return true;
        Log?.Warning($"Input action '{action}': {error}; composite skipped.");
        return false;
    }
}
