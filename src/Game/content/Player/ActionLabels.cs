using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Content.Player;

/// <summary>
/// Names the control that fires an input action, as the HUD prints it on a key cap ("U", "LB"). The HUD asks
/// every frame, so an implementation returns the same string instance while the answer stays the same and
/// allocates only when it changes.
/// </summary>
public interface IActionLabels
{
    /// <summary>The label for <paramref name="action"/> (one of <see cref="KitActions"/>); "" when nothing fires it.</summary>
    string LabelFor(string action);
}

/// <summary>
/// The label of an action's first keyboard binding, upper case (the path "&lt;Keyboard&gt;/u" reads "U"), from the input
/// layer's current table, so a rebinding shows at once. Remembers the last path it read per action, so an
/// unchanged binding costs a lookup and no allocation.
/// </summary>
public sealed class KeyboardActionLabels(InputManager input) : IActionLabels
{
    private const string Keyboard = "<Keyboard>/";
    private readonly Dictionary<string, (string Path, string Label)> _last = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public string LabelFor(string action)
    {
        string path = "";
        foreach (var p in input.Bindings[action].Paths)
            if (p.StartsWith(Keyboard, StringComparison.Ordinal)) { path = p; break; }
        if (_last.TryGetValue(action, out var last) && ReferenceEquals(last.Path, path)) return last.Label;
        string label = path.Length == 0 ? "" : path[Keyboard.Length..].ToUpperInvariant();
        _last[action] = (path, label);
        return label;
    }
}
