using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Options;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Tests.Options;

public class BindingStoreTests
{
    [Theory]
    [InlineData("", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", false)]
    [InlineData("Roll=<Keyboard>/x,<Gamepad>/rightShoulder", "Roll", "<Keyboard>/x,<Gamepad>/rightShoulder", false)]
    [InlineData("Jump=<Keyboard>/nokey,<Gamepad>/buttonSouth", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", true)]
    [InlineData("Fly=<Keyboard>/f", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", true)]
    [InlineData("Jump=<Keyboard>/j,<Gamepad>/buttonSouth", "Jump", "<Keyboard>/space,<Gamepad>/buttonSouth", true)]
    [InlineData("Jump=<Keyboard>/g,<Gamepad>/buttonSouth;Punch=<Keyboard>/g", "Jump", "<Keyboard>/g,<Gamepad>/buttonSouth", true)]
    [InlineData("Jump=<Keyboard>/g,<Gamepad>/buttonSouth;Punch=<Keyboard>/g", "Punch", "<Mouse>/leftButton,<Keyboard>/k,<Gamepad>/buttonWest", true)]
    public void Stored_bindings_lay_over_the_defaults_and_a_bad_or_shared_one_falls_back_with_a_warning(string stored, string action, string paths, bool warned)
    {
        var sink = new MemoryLogSink();
        var table = BindingStore.Read(stored, new Log(sink));
        Assert.Equal(paths, string.Join(',', table[action].Paths));
        Assert.Equal(warned, sink.Contains("OPTBINDINGS", LogLevel.Warning));
        // Whatever was stored, no control is held by two actions.
        var all = table.Entries.SelectMany(e => e.Paths).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // And what is written reads back the same.
        Assert.Equal(BindingStore.Write(table), BindingStore.Write(BindingStore.Read(BindingStore.Write(table), new Log(new MemoryLogSink()))));
    }

    [Fact]
    public void Binding_a_control_another_action_holds_swaps_them_on_that_device_only()
    {
        var table = InputBindingTable.CreateDefault();
        Assert.Equal(KitActions.Punch, BindingStore.Bind(table, KitActions.Jump, "<Keyboard>/k"));
        Assert.Equal("<Keyboard>/k,<Gamepad>/buttonSouth", string.Join(',', table[KitActions.Jump].Paths.Order(StringComparer.Ordinal).Reverse()));
        Assert.Contains("<Keyboard>/space", table[KitActions.Punch].Paths);
        Assert.DoesNotContain("<Keyboard>/k", table[KitActions.Punch].Paths);
        Assert.Null(BindingStore.Bind(table, KitActions.Jump, "<Gamepad>/leftStickPress"));
        Assert.Equal(["<Gamepad>/leftStickPress", "<Keyboard>/k"], table[KitActions.Jump].Paths.Order(StringComparer.Ordinal));
    }
}
