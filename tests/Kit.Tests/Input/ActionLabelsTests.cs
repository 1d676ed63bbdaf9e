/*
 * Checks the text and pad glyph shown for each input action, and how they follow the device the
 * player last used. Tests feed simulated keys, mouse and pad input to a headless host, step it,
 * and then read the labels from the input manager. The last device and a version number are shared
 * by the labels: a changed device or new bindings move the version, so a reader can tell when to
 * refresh. Input set on the host takes effect on the next step, so each reading comes after one.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Kit.Tests.Input;

public class ActionLabelsTests
{
    /// <summary>
    /// Takes one step with no input, so tests start from the settled keyboard and mouse state.
    /// </summary>
    private static (HeadlessHost Host, InputManager Input) Rig()
    {
        var host = HeadlessHost.Create();
        var input = host.World.GetSystem<InputManager>();
        host.Step();
        return (host, input);
    }

    /// <summary>
    /// The skill rows show that the keyboard action and its gamepad twin give the same pair of
    /// labels. An action with no pad binding, or an unknown name, reads as an empty text with no
    /// glyph instead of failing.
    /// </summary>
    [Theory]
    [InlineData(KitActions.SkillOne, "U", "Y", PadGlyph.North)]
    [InlineData(KitActions.GamepadSkillOne, "U", "Y", PadGlyph.North)]
    [InlineData(KitActions.Kick, "J", "B", PadGlyph.East)]
    [InlineData(KitActions.Punch, "LMB", "X", PadGlyph.West)]
    [InlineData(KitActions.Run, "Shift", "LB", PadGlyph.LeftShoulder)]
    [InlineData(KitActions.Roll, "Ctrl", "RB", PadGlyph.RightShoulder)]
    [InlineData(KitActions.SkillUltimate, "O", "RT", PadGlyph.RightTrigger)]
    [InlineData(KitActions.Jump, "Space", "A", PadGlyph.South)]
    [InlineData(KitActions.Move, "WASD", "LS", PadGlyph.LeftStick)]
    [InlineData(KitActions.Look, "Mouse", "RS", PadGlyph.RightStick)]
    [InlineData(KitActions.AiLens, "F4", "", PadGlyph.None)]
    [InlineData("No Such Action", "", "", PadGlyph.None)]
    public void Each_action_reads_its_key_on_the_keyboard_and_its_glyph_once_a_pad_was_used(string action, string key, string pad, PadGlyph glyph)
    {
        var (host, input) = Rig();
        Assert.Equal(InputDevice.KeyboardMouse, input.Labels.LastDevice);
        Assert.Equal(new ActionLabel(key, PadGlyph.None), input.Labels.Of(action));

        // Start is pressed only to make the pad the last used device; it need not belong to the
        // action under test.
        host.Input!.ConnectGamepad(0).SetGamepadButton(0, GamepadButton.Start, true);
        host.Step();
        Assert.Equal(InputDevice.Gamepad, input.Labels.LastDevice);
        Assert.Equal(new ActionLabel(pad, glyph), input.Labels.Of(action));
        // Naming a device overrides the last used one, so the key can still be read after the pad
        // took over.
        Assert.Equal(key, input.Labels.Of(action, InputDevice.KeyboardMouse).Text);
    }

    [Fact]
    public void The_last_device_follows_keys_mouse_sticks_and_buttons_and_the_version_moves_only_on_a_change()
    {
        var (host, input) = Rig();
        var s = host.Input!;
        s.ConnectGamepad(0);
        var seen = new List<string>();
        int version = input.Labels.Version;
        // Applies one input change, steps a frame and notes the device, with a star if the version
        // moved since the previous note. The version is stored again each time, so a star speaks
        // for its own frame only.
        void Frame(Action act)
        {
            act();
            host.Step();
            seen.Add($"{input.Labels.LastDevice}{(input.Labels.Version != version ? "*" : "")}");
            version = input.Labels.Version;
        }
        Frame(() => s.SetGamepadAxis(0, GamepadAxis.LeftX, 0.3f)); // inside the dead zone: nothing used
        Frame(() => s.SetGamepadAxis(0, GamepadAxis.LeftX, 0.9f));
        Frame(() => s.Press(Key.Q)); // the stick still leans, but the key is what changed
        // Letting go is no use of a device: the stick returning to rest and the key coming up
        // leave the keyboard in place, without a star.
        Frame(() => s.SetGamepadAxis(0, GamepadAxis.LeftX, 0f).Release(Key.Q));
        // A pad button and a mouse move arrive in the same frame, and the pad wins.
        Frame(() => s.SetGamepadButton(0, GamepadButton.South, true).MoveMouse(new(100f, 100f)));
        Frame(() => s.SetGamepadButton(0, GamepadButton.South, false).MoveMouse(new(102f, 101f))); // a nudge of a pixel or two is no use
        // From (102, 101) to (140, 120) is far more than a nudge, so the mouse takes over.
        Frame(() => s.MoveMouse(new(140f, 120f)));
        Frame(() => s.SetGamepadAxis(0, GamepadAxis.RightTrigger, 1f));
        // The trigger is still held from the frame before, but a held input does not outweigh a
        // new press.
        Frame(() => s.Press(MouseButton.Left));
        Assert.Equal(["KeyboardMouse", "Gamepad*", "KeyboardMouse*", "KeyboardMouse", "Gamepad*", "Gamepad", "KeyboardMouse*", "Gamepad*", "KeyboardMouse*"], seen);
    }

    [Fact]
    public void In_touch_mode_the_mouse_plays_the_touch_controls_and_only_a_key_or_pad_brings_their_labels_back()
    {
        var (host, input) = Rig();
        var s = host.Input!;
        // In touch mode a frame without input already reports touch, as the first expected entry
        // shows.
        host.World.GetSystem<KitContext>().IsMobile = true;
        var seen = new List<InputDevice>();
        void Frame(Action act)
        {
            act();
            host.Step();
            seen.Add(input.Labels.LastDevice);
        }
        Frame(() => { });
        Frame(() => s.Press(Key.Space));
        // The mouse button stands in for a finger here, so pressing it brings touch back, where
        // outside touch mode it would select keyboard and mouse.
        Frame(() => s.Release(Key.Space).Press(MouseButton.Left));
        Frame(() => s.Release(MouseButton.Left).ConnectGamepad(0).SetGamepadButton(0, GamepadButton.South, true));
        Assert.Equal([InputDevice.Touch, InputDevice.KeyboardMouse, InputDevice.Touch, InputDevice.Gamepad], seen);
    }

    [Fact]
    public void Labels_follow_new_bindings_and_reading_them_allocates_nothing()
    {
        var (host, input) = Rig();
        int before = input.Labels.Version;
        var table = InputBindingTable.CreateDefault();
        // The default paths must be cleared first; adding alone would leave the old key in the
        // list beside the new one.
        table[KitActions.SkillOne].Paths.Clear();
        table[KitActions.SkillOne].Paths.Add("<Keyboard>/q");
        table[KitActions.GamepadSkillOne].Paths.Clear();
        table[KitActions.GamepadSkillOne].Paths.Add("<Gamepad>/dpad/up");
        // Movement is bound as a composite in the order up, down, left, right. Four arrow keys
        // together read as "Arrows", while a single arrow key reads as its direction.
        table[KitActions.Move].Composites.Clear();
        table[KitActions.Move].Composites.Add(new("<Keyboard>/upArrow", "<Keyboard>/downArrow", "<Keyboard>/leftArrow", "<Keyboard>/rightArrow"));
        input.ApplyBindings(table);
        Assert.NotEqual(before, input.Labels.Version);
        Assert.Equal("Q", input.Labels.Of(KitActions.SkillOne).Text);
        Assert.Equal("Arrows", input.Labels.Of(KitActions.Move).Text);
        // Asking for the keyboard action on a pad finds the binding of its gamepad twin, which was
        // moved to the D-pad above.
        Assert.Equal(new ActionLabel("Up", PadGlyph.DpadUp), input.Labels.Of(KitActions.SkillOne, InputDevice.Gamepad));

        // Up to three rounds are measured and the lowest is kept, so one-time allocations in an
        // early round do not count. The loop stops as soon as a round comes out at zero, and a
        // cost that returns in all rounds still fails.
        long fewest = long.MaxValue;
        for (int i = 0; i < 3 && fewest > 0; i++)
        {
            // The counter covers the current thread only, so allocations made by tests on other
            // threads do not disturb it.
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 20; f++)
            {
                host.Step();
                _ = input.Labels.Of(KitActions.SkillOne);
                _ = input.Labels.Of(KitActions.GamepadSkillUltimate, InputDevice.Gamepad);
                _ = input.Labels.Version;
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        // Stepping the bare world allocates nothing either, so any byte here is the labels'.
        Assert.Equal(0, fewest);
    }

    /// <summary>
    /// Works on the binding path alone and needs no host. Left and right modifiers share a label,
    /// arrow keys keep just their direction, and a digit stays as it is.
    /// </summary>
    [Theory]
    [InlineData("<Keyboard>/leftShift", "Shift")]
    [InlineData("<Keyboard>/rightCtrl", "Ctrl")]
    [InlineData("<Keyboard>/upArrow", "Up")]
    [InlineData("<Keyboard>/leftArrow", "Left")]
    [InlineData("<Keyboard>/escape", "Esc")]
    [InlineData("<Keyboard>/leftBracket", "[")]
    [InlineData("<Keyboard>/7", "7")]
    [InlineData("<Mouse>/rightButton", "RMB")]
    public void Key_names_read_as_on_a_key_cap(string path, string label) => Assert.Equal(label, ActionLabels.KeyName(path));
}
