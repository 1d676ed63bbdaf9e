using System.Text;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Kit.Input;
using MilkBrawl.Game.Progress;

namespace MilkBrawl.Game.Options;

/// <summary>What became of a request to bind a control: who held it (null when nobody else did) and whether the request was refused.</summary>
public readonly record struct BindOutcome(string? Holder, bool Refused);

/// <summary>
/// The player's bindings, kept in the preferences as one text: "Action=item,item;Action=item" for every action of
/// the binding table, each item a control's path or a four-button direction written "{up|down|left|right}" (four
/// paths). An entry with no direction listed keeps its default directions. Reading is tolerant: an unknown action
/// is skipped, and an action whose stored items name a control that does not exist, or take a control another
/// action holds, keeps its default bindings; each with a warning, the rest of the store untouched.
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
            if (!TryParseItems(item[(eq + 1)..], out var paths, out var composites, out string bad))
            {
                log.Warning($"Setting \"{Bindings.Key}\": the stored binding of {action} names \"{bad}\", which is no control; {action} keeps its default binding.");
                continue;
            }
            var entry = table[action];
            entry.Paths.Clear();
            entry.Paths.AddRange(paths);
            if (composites.Count > 0)
            {
                entry.Composites.Clear();
                entry.Composites.AddRange(composites);
            }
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
            entry.Composites.Clear();
            entry.Composites.AddRange(defaults[back].Composites);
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
            if (e.Paths.Count == 0 && e.Composites.Count == 0) continue;
            if (text.Length > 0) text.Append(';');
            text.Append(e.Action).Append('=').AppendJoin(',', e.Paths);
            foreach (var c in e.Composites)
            {
                if (text[^1] != '=') text.Append(',');
                text.Append('{').Append(c.Up).Append('|').Append(c.Down).Append('|').Append(c.Left).Append('|').Append(c.Right).Append('}');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Binds <paramref name="path"/> to <paramref name="action"/> in place of its paths on the same device (keyboard
    /// and mouse, or the pad). When another action holds the path, <paramref name="rule"/> says what happens: with
    /// <see cref="OptionValues.Swap"/> it takes over <paramref name="action"/>'s old control on that device (refused
    /// when there is none to give it and the path is one of its four directions); with
    /// <see cref="OptionValues.Refuse"/> nothing changes. The holder is named either way.
    /// </summary>
    public static BindOutcome Bind(InputBindingTable table, string action, string path, string rule = OptionValues.Swap)
    {
        bool pad = IsPad(path);
        var entry = table[action];
        if (entry.Paths.Contains(path)) return new(null, false);
        string? old = entry.Paths.FirstOrDefault(p => IsPad(p) == pad);
        string? holder = HolderOf(table, action, path);
        if (holder is not null)
        {
            // A direction cannot be left without a key, so with nothing to give back it stays where it is.
            bool direction = !table[holder].Paths.Contains(path);
            if (rule == OptionValues.Refuse || (old is null && direction)) return new(holder, true);
            GiveBack(table[holder], path, old);
        }
        // The new control takes the place of the first old one, so the order (and which one a label shows) holds.
        int at = entry.Paths.FindIndex(p => IsPad(p) == pad);
        entry.Paths.RemoveAll(p => IsPad(p) == pad);
        entry.Paths.Insert(at < 0 ? entry.Paths.Count : Math.Min(at, entry.Paths.Count), path);
        return new(holder, false);
    }

    /// <summary>
    /// Makes <paramref name="keys"/> the first four-button direction of <paramref name="action"/> (added when it had
    /// none). A key another action holds is swapped for the old key of the same direction, or, under
    /// <see cref="OptionValues.Refuse"/> or with no old direction to give, the whole request is refused; the first
    /// holder is named. Four keys of which two are the same are refused with no holder.
    /// </summary>
    public static BindOutcome BindDirections(InputBindingTable table, string action, CompositeBinding keys, string rule = OptionValues.Swap)
    {
        string[] wanted = [keys.Up, keys.Down, keys.Left, keys.Right];
        if (wanted.Distinct().Count() < 4) return new(null, true);
        var entry = table[action];
        CompositeBinding? old = entry.Composites.Count > 0 ? entry.Composites[0] : null;
        string[]? given = old is null ? null : [old.Up, old.Down, old.Left, old.Right];
        string? first = null;
        for (int i = 0; i < 4; i++)
        {
            string? holder = HolderOf(table, action, wanted[i]);
            first ??= holder;
            // A holder can take back only a key the new four leave free.
            if (holder is not null && (rule == OptionValues.Refuse || given is null || Array.IndexOf(wanted, given[i]) >= 0)) return new(holder, true);
        }
        for (int i = 0; i < 4; i++)
            if (HolderOf(table, action, wanted[i]) is { } holder) GiveBack(table[holder], wanted[i], given![i]);
        if (old is null) entry.Composites.Insert(0, keys);
        else entry.Composites[0] = keys;
        return new(first, false);
    }

    /// <summary>The pad sticks of moving and looking change places (one stick each, so nothing else can clash).</summary>
    public static void SwapSticks(InputBindingTable table)
    {
        var move = table[KitActions.Move].Paths;
        var look = table[KitActions.Look].Paths;
        int m = move.FindIndex(IsStick), l = look.FindIndex(IsStick);
        if (m < 0 && l < 0) return;
        string? moveStick = m < 0 ? null : move[m], lookStick = l < 0 ? null : look[l];
        if (m >= 0) move.RemoveAt(m);
        if (l >= 0) look.RemoveAt(l);
        if (lookStick is not null) move.Insert(Math.Max(0, Math.Min(m, move.Count)), lookStick);
        if (moveStick is not null) look.Insert(Math.Max(0, Math.Min(l, look.Count)), moveStick);
    }

    /// <summary>True for a pad control's path.</summary>
    public static bool IsPad(string path) => path.StartsWith("<Gamepad>", StringComparison.Ordinal);

    private static bool IsStick(string path) => path is "<Gamepad>/leftStick" or "<Gamepad>/rightStick";

    /// <summary>The other action holding <paramref name="path"/> as a path or one of its directions, or null.</summary>
    private static string? HolderOf(InputBindingTable table, string action, string path)
    {
        foreach (var e in table.Entries)
            if (e.Action != action && Holds(e, path)) return e.Action;
        return null;
    }

    private static bool Holds(InputBindingEntry e, string path)
    {
        if (e.Paths.Contains(path)) return true;
        foreach (var c in e.Composites)
            if (c.Up == path || c.Down == path || c.Left == path || c.Right == path) return true;
        return false;
    }

    /// <summary>The holder gives up <paramref name="path"/> and takes <paramref name="old"/> in its place (when there is one).</summary>
    private static void GiveBack(InputBindingEntry holder, string path, string? old)
    {
        int at = holder.Paths.IndexOf(path);
        if (at >= 0)
        {
            holder.Paths.RemoveAt(at);
            if (old is not null && !holder.Paths.Contains(old)) holder.Paths.Insert(at, old);
        }
        for (int i = 0; i < holder.Composites.Count && old is not null; i++)
        {
            var c = holder.Composites[i];
            holder.Composites[i] = new CompositeBinding(c.Up == path ? old : c.Up, c.Down == path ? old : c.Down, c.Left == path ? old : c.Left, c.Right == path ? old : c.Right);
        }
    }

    private static bool TryParseItems(string text, out List<string> paths, out List<CompositeBinding> composites, out string bad)
    {
        paths = new List<string>();
        composites = new List<CompositeBinding>();
        bad = "nothing";
        foreach (var item in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (item.StartsWith('{'))
            {
                var keys = item.Trim('{', '}').Split('|', StringSplitOptions.TrimEntries);
                bad = item;
                if (!item.EndsWith('}') || keys.Length != 4) return false;
                foreach (var k in keys)
                    if (!Valid(k)) { bad = k; return false; }
                composites.Add(new CompositeBinding(keys[0], keys[1], keys[2], keys[3]));
                continue;
            }
            if (!Valid(item)) { bad = item; return false; }
            paths.Add(item);
        }
        bad = "nothing";
        return paths.Count + composites.Count > 0;
    }

    private static bool Valid(string path) => InputBinding.TryParse(path, out _, out _);

    private static bool Has(InputBindingTable table, string action) => table.Entries.Any(e => e.Action == action);

    private static (string First, string Second, string Path)? FindShared(InputBindingTable table)
    {
        var owner = new Dictionary<string, string>();
        foreach (var e in table.Entries)
        {
            foreach (var p in e.Paths) if (Claim(owner, e.Action, p) is { } first) return (first, e.Action, p);
            foreach (var c in e.Composites)
                foreach (var p in (string[])[c.Up, c.Down, c.Left, c.Right])
                    if (Claim(owner, e.Action, p) is { } first) return (first, e.Action, p);
        }
        return null;
    }

    /// <summary>Notes <paramref name="action"/> as holding <paramref name="path"/>; the other action that already did, or null.</summary>
    private static string? Claim(Dictionary<string, string> owner, string action, string path)
    {
        if (owner.TryGetValue(path, out var first) && first != action) return first;
        owner[path] = action;
        return null;
    }
}
