using System.Text;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Input;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Options;

/// <summary>
/// The player's bindings, kept in the preferences as one text: "Action=path,path;Action=path" for every action of
/// the binding table that has single-control paths (four-button directions stay as built). Reading is tolerant:
/// an unknown action is skipped, and an action whose stored paths name a control that does not exist, or take a
/// control another action holds, keeps its default paths; each with a warning, the rest of the store untouched.
/// </summary>
public static class BindingStore
{
    public static readonly StoredText Bindings = new("OPTBINDINGS", "");

    /// <summary>The default table with the stored bindings laid over it (see the class remarks).</summary>
    public static InputBindingTable Read(string stored, Log log)
    {
        var table = InputBindingTable.CreateDefault();
        var defaults = InputBindingTable.CreateDefault();
        var fromStore = new HashSet<string>();
        foreach (var item in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = item.IndexOf('=');
            string action = eq < 0 ? item : item[..eq];
            if (eq < 0 || !Has(defaults, action))
            {
                log.Warning($"Setting \"{Bindings.Key}\": stored binding \"{item}\" names no action of the game; it is skipped.");
                continue;
            }
            var paths = item[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string? bad = paths.FirstOrDefault(p => !InputBinding.TryParse(p, out _, out _));
            if (bad is not null || paths.Length == 0)
            {
                log.Warning($"Setting \"{Bindings.Key}\": the stored binding of {action} names \"{bad ?? "nothing"}\", which is no control; {action} keeps its default binding.");
                continue;
            }
            var entry = table[action];
            entry.Paths.Clear();
            entry.Paths.AddRange(paths);
            fromStore.Add(action);
        }
        // A control held by two actions: the stored one of the two goes back to its defaults, until none is shared
        // (the defaults share none, so this ends).
        while (FindShared(table) is var (first, second, path))
        {
            string back = fromStore.Contains(second) ? second : first;
            log.Warning($"Setting \"{Bindings.Key}\": stored bindings give {path} to both {first} and {second}; {back} keeps its default binding.");
            var entry = table[back];
            entry.Paths.Clear();
            entry.Paths.AddRange(defaults[back].Paths);
            fromStore.Remove(back);
        }
        return table;
    }

    /// <summary>The text <see cref="Read"/> reads back as <paramref name="table"/>.</summary>
    public static string Write(InputBindingTable table)
    {
        var text = new StringBuilder();
        foreach (var e in table.Entries)
        {
            if (e.Paths.Count == 0) continue;
            if (text.Length > 0) text.Append(';');
            text.Append(e.Action).Append('=').AppendJoin(',', e.Paths);
        }
        return text.ToString();
    }

    /// <summary>
    /// Binds <paramref name="path"/> to <paramref name="action"/> in place of its paths on the same device (keyboard
    /// and mouse, or the pad). When another action held the path, it takes over <paramref name="action"/>'s old
    /// path on that device (a swap) and its name is returned; null otherwise.
    /// </summary>
    public static string? Bind(InputBindingTable table, string action, string path)
    {
        bool pad = IsPad(path);
        var entry = table[action];
        string? old = entry.Paths.FirstOrDefault(p => IsPad(p) == pad);
        string? other = null;
        foreach (var e in table.Entries)
        {
            if (e.Action == action || !e.Paths.Contains(path)) continue;
            other = e.Action;
            e.Paths.Remove(path);
            if (old is not null && !e.Paths.Contains(old)) e.Paths.Add(old);
        }
        // The new control takes the place of the first old one, so the order (and which one a label shows) holds.
        int at = entry.Paths.FindIndex(p => IsPad(p) == pad);
        entry.Paths.RemoveAll(p => IsPad(p) == pad);
        entry.Paths.Insert(at < 0 ? entry.Paths.Count : Math.Min(at, entry.Paths.Count), path);
        return other;
    }

    /// <summary>True for a pad control's path.</summary>
    public static bool IsPad(string path) => path.StartsWith("<Gamepad>", StringComparison.Ordinal);

    private static bool Has(InputBindingTable table, string action) => table.Entries.Any(e => e.Action == action);

    private static (string First, string Second, string Path)? FindShared(InputBindingTable table)
    {
        var owner = new Dictionary<string, string>();
        foreach (var e in table.Entries)
            foreach (var p in e.Paths)
            {
                if (owner.TryGetValue(p, out var first) && first != e.Action) return (first, e.Action, p);
                owner[p] = e.Action;
            }
        return null;
    }
}
