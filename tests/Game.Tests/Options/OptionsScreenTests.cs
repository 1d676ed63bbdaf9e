/*
 * Drives the options screen with simulated input in a headless world and checks what the
 * interface, the live bindings and the stored preferences then hold. One class opens the options
 * from the pause menu of a gameplay scene; the other starts at the title screen and works the
 * CONTROLS tab. A step is a click or tap followed by frames, and the assertions build on the state
 * the steps before them left, so their order within a test matters.
 */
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
    /// <summary>A gameplay scene two frames in, and its pause menu.</summary>
    internal static (HeadlessHost Host, PauseMenu Pause) Gameplay()
    {
        var host = HeadlessHost.Create();
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.LoadImmediately(SceneNames.Gameplay);
        host.Step(2);
        return (host, host.World.FindWithTag(GameTags.GameController)!.GetComponent<PauseMenu>()!);
    }

    /// <summary>Presses <paramref name="key"/> for a frame and lets it go for one.</summary>
    internal static void Tap(HeadlessHost host, Key key)
    {
        host.Input!.Press(key);
        // The key has to be down during a step, or no frame would see it pressed. The second step,
        // after the release, lets a later tap of the same key count as a new press.
        host.Step();
        host.Input.Release(key);
        host.Step();
    }

    [Fact]
    public void From_the_pause_panel_the_options_open_and_escape_goes_back_to_the_panel_before_it_resumes()
    {
        var (host, pause) = Gameplay();
        var world = host.World;
        // The local function hides the static method of the same name, so the call is qualified;
        // unqualified, it would bind to the local function itself.
        void Tap(Key key) => OptionsScreenTests.Tap(host, key);
        Tap(Key.Escape);
        Assert.True(pause.IsPaused);
        // The player's HUD joins the canvas after the panels are made; shown, a panel is drawn over it.
        var hud = world.Find("Health Bar")!.Transform;
        var canvas = hud.Parent!;
        // Siblings count from 0, so ChildCount - 1 is the last place: with five children the panel
        // must be at 4.
        Assert.Equal(canvas.ChildCount - 1, world.Find("Pause Panel")!.Transform.SiblingIndex);
        world.Find("Options Button")!.GetComponent<Button>()!.Click();
        host.Step();
        Assert.Equal(canvas.ChildCount - 1, world.Find(OptionsScreen.Name)!.Transform.SiblingIndex);
        Assert.Null(world.Find("Pause Panel"));

        // One Escape closes just the upper layer. If the same press also reached the pause menu,
        // IsPaused would already be false here instead of after the second tap.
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
        // The result is dropped, so the call counts only for its effect on the world, and it comes
        // before the options are touched.
        world.GetSystem<MilkBrawl.Game.Options.OptionsApplier>();
        rig.Click("Options Button");
        rig.Click("CONTROLS Tab");
        // A function rather than a stored table, so that an assertion reads the manager's bindings
        // as they are at that moment.
        MilkBrawl.Kit.Input.InputBindingTable Live() => world.GetSystem<MilkBrawl.Kit.Input.InputManager>().Bindings;
        string Label(string row, string device) => world.Find(row)!.Transform.Find(device)!.Find("Cap")!.GameObject.GetComponent<BindingCap>()!.Caption.Value;
        void Press(string row, string device)
        {
            world.Find(row)!.Transform.Find(device)!.GameObject.GetComponent<Button>()!.Click();
            // The click is a direct call, not a mouse press. The frames after it pass before a key
            // is tapped, so that the tap reaches a row that is already waiting.
            rig.Host.Step(3);
        }
        Assert.Equal(("Space", "A"), (Label("JUMP", "Key"), Label("JUMP", "Pad")));

        // JUMP starts on Space and K belongs to Punch, so the two trade: Jump gets K and Punch
        // gets Space. The caption, the live table and the stored text are checked separately,
        // because a change could reach one and miss the others.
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
        // The unchanged caption shows that Escape was not itself taken as the new key.
        Assert.Equal("Ctrl", Label("ROLL", "Key"));

        // The pad column binds pad buttons only; east is a binding here, not "back".
        Press("HEAL", "Pad");
        // H neither binds nor ends the wait, so East is the press that counts. HEAL starts on Y
        // and KICK on B; East is shown as B, so the two trade.
        rig.Tap(Key.H);
        rig.Tap(GamepadButton.East);
        rig.Host.Step(2);
        Assert.NotNull(world.Find(OptionsScreen.Name));
        Assert.Equal(("B", "Y"), (Label("HEAL", "Pad"), Label("KICK", "Pad")));
        // The screen's help line names the pad's controls once the pad was used.
        Assert.StartsWith("LB / RB", world.Find(OptionsScreen.Name)!.Transform.Find("Card")!.Find("Hint")!.GameObject.GetComponent<Text>()!.Value);

        // Undoes the key swap and the pad swap together: JUMP returns from K to Space, HEAL from B
        // to Y and KICK from Y to B.
        world.Find("Reset Bindings Button")!.GetComponent<Button>()!.Click();
        rig.Host.Step();
        Assert.Equal(("Space", "Y", "B"), (Label("JUMP", "Key"), Label("HEAL", "Pad"), Label("KICK", "Pad")));
        Assert.Equal("", rig.Prefs.GetString("OPTBINDINGS", "x"));

        // East goes back to the title, whose help line names the pad's buttons too.
        rig.Tap(GamepadButton.East);
        rig.Host.Step();
        Assert.StartsWith("D-PAD", world.Find("Title Screen")!.Transform.Find("Controls")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Under_refuse_a_taken_key_stays_put_moving_takes_four_keys_in_turn_and_the_pad_swaps_its_sticks()
    {
        var rig = new Frontend.Support.MenuRig();
        var world = rig.World;
        world.GetSystem<MilkBrawl.Game.Options.OptionsApplier>();
        rig.Click("Options Button");
        rig.Click("CONTROLS Tab");
        var live = () => world.GetSystem<MilkBrawl.Kit.Input.InputManager>().Bindings;
        string Label(string row, string device) => world.Find(row)!.Transform.Find(device)!.Find("Cap")!.GameObject.GetComponent<BindingCap>()!.Caption.Value;
        string Status() => world.Find("Binding Status")!.GetComponent<Text>()!.Value;
        void Press(string row, string device)
        {
            world.Find(row)!.Transform.Find(device)!.GameObject.GetComponent<Button>()!.Click();
            rig.Host.Step(3);
        }
        void Keys(params Key[] keys)
        {
            foreach (var k in keys) rig.Tap(k);
            rig.Host.Step();
        }
        // One step on from the starting choice, under which a taken key is swapped, selects
        // REFUSE. It has to come before the presses below, which depend on it.
        world.Find("TAKEN KEY")!.Transform.Find("Stepper")!.GameObject.GetComponent<OptionStepper>()!.Step(1);
        Assert.Equal("REFUSE", rig.Prefs.GetString("OPTBINDCONFLICT", ""));

        Press("JUMP", "Key");
        Keys(Key.K);
        Assert.Equal(("Space", "K IS PUNCH'S; NOTHING CHANGED"), (Label("JUMP", "Key"), Status()));
        Assert.Contains("<Keyboard>/k", live()["Punch"].Paths);
        Assert.Equal("", rig.Prefs.GetString("OPTBINDINGS", ""));

        // Up, down, left, right; a key given twice is asked for again.
        Assert.Equal(("WASD", "Mouse"), (Label("MOVE", "Key"), Label("LOOK", "Key")));
        Press("MOVE", "Key");
        // Five presses fill four places: the second T is turned down and the same direction asked
        // for again, giving up T, down G, left F, right H. The status lists them in that order,
        // TGFH, while the caption runs up, left, down, right like WASD, hence TFGH.
        Keys(Key.T, Key.T, Key.G, Key.F, Key.H);
        Assert.Equal(("TFGH", "TGFH BOUND"), (Label("MOVE", "Key"), Status()));
        Assert.Equal(new MilkBrawl.Kit.Input.CompositeBinding("<Keyboard>/t", "<Keyboard>/g", "<Keyboard>/f", "<Keyboard>/h"), live()["Move"].Composites[0]);
        Assert.Contains("{<Keyboard>/t|<Keyboard>/g|<Keyboard>/f|<Keyboard>/h}", rig.Prefs.GetString("OPTBINDINGS", ""));
        Press("LOOK", "Key");
        // Y, N and B raise no conflict, yet the one taken key discards the whole set, so LOOK
        // keeps the mouse rather than ending up half bound.
        Keys(Key.Y, Key.N, Key.B, Key.J); // J is the kick's
        Assert.Equal(("Mouse", "A KEY IS KICK'S; NOTHING CHANGED"), (Label("LOOK", "Key"), Status()));

        // No pad input follows this click: pressing the pad cell of MOVE swaps the sticks by
        // itself, even under REFUSE, and LOOK receives the stick that MOVE gives up.
        Press("MOVE", "Pad");
        Assert.Equal(("RS", "LS"), (Label("MOVE", "Pad"), Label("LOOK", "Pad")));
        Assert.Equal(["<Gamepad>/rightStick"], live()["Move"].Paths);
    }
}
