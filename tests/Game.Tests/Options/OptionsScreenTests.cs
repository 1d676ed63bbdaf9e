using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Content.OptionsMenu;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Tests.Options;

public class OptionsScreenTests
{
    [Fact]
    public void From_the_pause_panel_the_options_open_and_escape_goes_back_to_the_panel_before_it_resumes()
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        GameScenes.RegisterAll(world);
        world.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        var pause = world.FindWithTag(GameTags.GameController)!.GetComponent<PauseMenu>()!;
        void Tap(Key key)
        {
            host.Input!.Press(key);
            host.Step();
            host.Input.Release(key);
            host.Step();
        }
        Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        world.Find("Options Button")!.GetComponent<Button>()!.Click();
        host.Step();
        Assert.NotNull(world.Find(OptionsScreen.Name));
        Assert.Null(world.Find("Pause Panel"));

        Tap(Key.Escape);
        Assert.Null(world.Find(OptionsScreen.Name));
        Assert.NotNull(world.Find("Pause Panel"));
        Assert.True(pause.IsPaused);
        Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, world.Time.TimeScale);
    }
}

public class BindingScreenTests
{
    [Fact]
    public void A_binding_is_pressed_in_swapped_with_its_holder_cancelled_with_escape_and_reset_to_the_defaults()
    {
        var rig = new Frontend.Support.MenuRig();
        var world = rig.World;
        world.GetSystem<MilkBrawl.Game.Options.OptionsApplier>();
        rig.Click("Options Button");
        rig.Click("CONTROLS Tab");
        MilkBrawl.Kit.Input.InputBindingTable Live() => world.GetSystem<MilkBrawl.Kit.Input.InputManager>().Bindings;
        string Label(string row, string device) => world.Find(row)!.Transform.Find(device)!.GetChild(0).GameObject.GetComponent<Text>()!.Value;
        void Press(string row, string device)
        {
            world.Find(row)!.Transform.Find(device)!.GameObject.GetComponent<Button>()!.Click();
            rig.Host.Step(3);
        }
        Assert.Equal(("SPACE", "SOUTH"), (Label("JUMP", "Key"), Label("JUMP", "Pad")));

        Press("JUMP", "Key");
        rig.Tap(Key.K);
        rig.Host.Step();
        Assert.Equal("K", Label("JUMP", "Key"));
        Assert.Contains("<Keyboard>/k", Live()["Jump"].Paths);
        Assert.Contains("<Keyboard>/space", Live()["Punch"].Paths);
        Assert.Contains("PUNCH", world.Find("Binding Status")!.GetComponent<Text>()!.Value);
        Assert.Contains("Jump=<Keyboard>/k", rig.Prefs.GetString("OPTBINDINGS", ""));

        // Esc while waiting cancels the wait and leaves the options screen open.
        Press("ROLL", "Key");
        rig.Tap(Key.Escape);
        rig.Host.Step(2);
        Assert.NotNull(world.Find(OptionsScreen.Name));
        Assert.Equal("LEFT CTRL", Label("ROLL", "Key"));

        // The pad column binds pad buttons only; east is a binding here, not "back".
        Press("HEAL", "Pad");
        rig.Tap(Key.H);
        rig.Tap(GamepadButton.East);
        rig.Host.Step(2);
        Assert.NotNull(world.Find(OptionsScreen.Name));
        Assert.Equal(("EAST", "NORTH"), (Label("HEAL", "Pad"), Label("KICK", "Pad")));

        world.Find("Reset Bindings Button")!.GetComponent<Button>()!.Click();
        rig.Host.Step();
        Assert.Equal(("SPACE", "NORTH", "EAST"), (Label("JUMP", "Key"), Label("HEAL", "Pad"), Label("KICK", "Pad")));
        Assert.Equal("", rig.Prefs.GetString("OPTBINDINGS", "x"));
    }
}
