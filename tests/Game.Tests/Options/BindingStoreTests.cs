/*
 * Checks how bindings are read from stored text, written back, and changed by the player. Reading
 * lays the stored entries over the default table, and the tests compare a text description of
 * single actions with what is expected. Binding one control, binding four direction keys and
 * swapping the sticks then work on a fresh default table, changing it in place. One rule runs
 * through the cases: a control belongs to one action at a time, so a clash ends in a swap, a
 * refusal or a fall back to defaults.
 */
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Options;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Tests.Options;

public class BindingStoreTests
{
    /// <summary>
    /// Directions are listed as up, down, left, right here and in the two constants below, matching
    /// the order Describe prints.
    /// </summary>
    private const string Wasd = "{<Keyboard>/w|<Keyboard>/s|<Keyboard>/a|<Keyboard>/d}";
    private const string Arrows = "{<Keyboard>/upArrow|<Keyboard>/downArrow|<Keyboard>/leftArrow|<Keyboard>/rightArrow}";
    private const string Tgfh = "{<Keyboard>/t|<Keyboard>/g|<Keyboard>/f|<Keyboard>/h}";
    private const string DefaultMove = "<Gamepad>/leftStick," + Wasd + "," + Arrows;

    /// <summary>An entry as the store writes it: its paths, then its four-button directions.</summary>
    private static string Describe(InputBindingTable table, string action)
        => string.Join(',', table[action].Paths.Concat(table[action].Composites.Select(c => $"{{{c.Up}|{c.Down}|{c.Left}|{c.Right}}}")));

    /// <summary>
    /// A clash is judged on the table as a whole. Jump on j falls back because Kick holds j by
    /// default, yet Move and Look may trade sticks without a warning since both entries moved. When
    /// Jump and Punch both ask for g, Jump, stored first, keeps it and Punch gets its defaults. A
    /// bad key among four directions drops the stored Move entry but not the Jump entry after it,
    /// and a Move entry without directions keeps the default ones.
    /// </summary>
    [Theory]
    [InlineData("", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", false)]
    [InlineData("Roll=<Keyboard>/x,<Gamepad>/rightShoulder", "Roll", "<Keyboard>/x,<Gamepad>/rightShoulder", false)]
    [InlineData("Jump=<Keyboard>/nokey,<Gamepad>/buttonSouth", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", true)]
    [InlineData("Fly=<Keyboard>/f", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", true)]
    [InlineData("Jump=<Keyboard>/j,<Gamepad>/buttonSouth", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", true)]
    [InlineData("Jump=<Keyboard>/g,<Gamepad>/buttonSouth;Punch=<Keyboard>/g", "Jump", "<Keyboard>/g,<Gamepad>/buttonSouth", true)]
    [InlineData("Jump=<Keyboard>/g,<Gamepad>/buttonSouth;Punch=<Keyboard>/g", "Punch", "<Mouse>/leftButton,<Keyboard>/k,<Gamepad>/buttonWest", true)]
    [InlineData("Move=<Gamepad>/rightStick," + Tgfh + ";Look=<Gamepad>/leftStick", "Move", "<Gamepad>/rightStick," + Tgfh, false)]
    [InlineData("Move=<Gamepad>/rightStick;Look=<Gamepad>/leftStick", "Move", "<Gamepad>/rightStick," + Wasd + "," + Arrows, false)]
    [InlineData("Move=<Gamepad>/leftStick,{<Keyboard>/t|<Keyboard>/nokey|<Keyboard>/f|<Keyboard>/h};Jump=<Keyboard>/g", "Move", DefaultMove, true)]
    [InlineData("Move=<Gamepad>/leftStick,{<Keyboard>/t|<Keyboard>/nokey|<Keyboard>/f|<Keyboard>/h};Jump=<Keyboard>/g", "Jump", "<Keyboard>/g", true)]
    [InlineData("Move=<Gamepad>/leftStick,{<Keyboard>/t|<Keyboard>/g|<Keyboard>/f", "Move", DefaultMove, true)]
    [InlineData("Look=<Gamepad>/rightStick,{<Keyboard>/i|<Keyboard>/m|<Keyboard>/n|<Keyboard>/comma}", "Look", "<Gamepad>/rightStick", true)]
    [InlineData("Look=<Gamepad>/rightStick,{<Keyboard>/y|<Keyboard>/m|<Keyboard>/n|<Keyboard>/comma}", "Look", "<Gamepad>/rightStick,{<Keyboard>/y|<Keyboard>/m|<Keyboard>/n|<Keyboard>/comma}", false)]
    public void Stored_bindings_lay_over_the_defaults_and_a_bad_or_shared_one_falls_back_with_a_warning(string stored, string action, string expected, bool warned)
    {
        var sink = new MemoryLogSink();
        var table = BindingStore.Read(stored, new Log(sink));
        Assert.Equal(expected, Describe(table, action));
        Assert.Equal(warned, sink.Contains("OPTBINDINGS", LogLevel.Warning));
        // Whatever was stored, no control is held by two actions, as a path or a direction.
        var all = table.Entries.SelectMany(e => e.Paths.Concat(e.Composites.SelectMany(c => new[] { c.Up, c.Down, c.Left, c.Right })).Distinct()).ToList();
        // Repeats within one action are removed first, so a difference between the two counts can
        // only come from a control shared by two actions.
        Assert.Equal(all.Count, all.Distinct().Count());
        // And what is written reads back the same.
        Assert.Equal(BindingStore.Write(table), BindingStore.Write(BindingStore.Read(BindingStore.Write(table), new Log(new MemoryLogSink()))));
    }

    /// <summary>
    /// In a swap the holder receives the control being replaced, in the same slot. Jump taking k
    /// hands space to Punch, and Jump taking w makes space the up key of Move. Pad paths stay where
    /// they are when a key is bound. Binding space to Jump again is no clash, so even the refusing
    /// rule reports neither holder nor refusal.
    /// </summary>
    [Theory]
    [InlineData(OptionValues.Swap, "Jump", "<Keyboard>/k", "Punch", false, "<Keyboard>/k,<Gamepad>/buttonSouth", "<Mouse>/leftButton,<Keyboard>/space,<Gamepad>/buttonWest")]
    [InlineData(OptionValues.Refuse, "Jump", "<Keyboard>/k", "Punch", true, "<Keyboard>/space,<Gamepad>/buttonSouth", "<Mouse>/leftButton,<Keyboard>/k,<Gamepad>/buttonWest")]
    [InlineData(OptionValues.Swap, "Jump", "<Gamepad>/leftStickPress", null, false, "<Keyboard>/space,<Gamepad>/leftStickPress", null)]
    [InlineData(OptionValues.Refuse, "Jump", "<Keyboard>/space", null, false, "<Keyboard>/space,<Gamepad>/buttonSouth", null)]
    [InlineData(OptionValues.Swap, "Jump", "<Keyboard>/w", "Move", false, "<Keyboard>/w,<Gamepad>/buttonSouth", "<Gamepad>/leftStick,{<Keyboard>/space|<Keyboard>/s|<Keyboard>/a|<Keyboard>/d}," + Arrows)]
    // The pad's kick has no key to give back, and a direction cannot be left without one.
    [InlineData(OptionValues.Swap, "Gamepad Kick", "<Keyboard>/w", "Move", true, "<Gamepad>/buttonEast", DefaultMove)]
    public void Binding_a_taken_control_swaps_or_is_refused_as_the_rule_says(string rule, string action, string path, string? holder, bool refused, string after, string? holderAfter)
    {
        var table = InputBindingTable.CreateDefault();
        Assert.Equal(new BindOutcome(holder, refused), BindingStore.Bind(table, action, path, rule));
        Assert.Equal(after, Describe(table, action));
        // With no holder there is no second action to compare.
        if (holder is not null) Assert.Equal(holderAfter, Describe(table, holder));
    }

    /// <summary>
    /// New keys replace the first set of four and leave the arrows alone. With t g f j, the right
    /// key changes from d to j, so Kick gives up j and receives d. With d s a j, Kick would again
    /// receive d, but d is now the up key, so nothing changes. A key used twice is refused with no
    /// holder to name. Look starts without keys, so it can gain four free ones but cannot pay for a
    /// taken one.
    /// </summary>
    [Theory]
    [InlineData(OptionValues.Swap, "Move", "t g f h", null, false, "<Gamepad>/leftStick," + Tgfh + "," + Arrows)]
    [InlineData(OptionValues.Swap, "Move", "t g f j", "Kick", false, "<Gamepad>/leftStick,{<Keyboard>/t|<Keyboard>/g|<Keyboard>/f|<Keyboard>/j}," + Arrows)]
    [InlineData(OptionValues.Refuse, "Move", "t g f j", "Kick", true, DefaultMove)]
    // Kick would take back d, which the new four use: refused.
    [InlineData(OptionValues.Swap, "Move", "d s a j", "Kick", true, DefaultMove)]
    [InlineData(OptionValues.Swap, "Move", "t t f h", null, true, DefaultMove)]
    // Looking had no keys to give back.
    [InlineData(OptionValues.Swap, "Look", "y n b j", "Kick", true, "<Gamepad>/rightStick")]
    [InlineData(OptionValues.Swap, "Look", "y n b m", null, false, "<Gamepad>/rightStick,{<Keyboard>/y|<Keyboard>/n|<Keyboard>/b|<Keyboard>/m}")]
    public void Four_direction_keys_bind_as_one_with_the_same_rules(string rule, string action, string keys, string? holder, bool refused, string after)
    {
        var table = InputBindingTable.CreateDefault();
        var k = keys.Split(' ').Select(x => "<Keyboard>/" + x).ToArray();
        Assert.Equal(new BindOutcome(holder, refused), BindingStore.BindDirections(table, action, new CompositeBinding(k[0], k[1], k[2], k[3]), rule));
        // After a refusal this must still be the default text, which shows that no half of the
        // change was left behind.
        Assert.Equal(after, Describe(table, action));
        // The theory rows describe only the action being bound, so the other side of the swap is
        // checked here.
        if (holder == "Kick" && !refused) Assert.Equal("<Keyboard>/d", Describe(table, "Kick"));
    }

    [Fact]
    public void Swapping_the_sticks_gives_moving_and_looking_each_the_other_and_twice_puts_them_back()
    {
        var table = InputBindingTable.CreateDefault();
        BindingStore.SwapSticks(table);
        // Only the sticks trade places: Move keeps both sets of keys, and Look gains none.
        Assert.Equal(("<Gamepad>/rightStick," + Wasd + "," + Arrows, "<Gamepad>/leftStick"), (Describe(table, "Move"), Describe(table, "Look")));
        BindingStore.SwapSticks(table);
        // Comparing the written form of the whole table also catches a change to an action other
        // than these two.
        Assert.Equal(BindingStore.Write(InputBindingTable.CreateDefault()), BindingStore.Write(table));
    }
}
