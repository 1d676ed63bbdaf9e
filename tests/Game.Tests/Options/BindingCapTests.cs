/*
 * Builds headless worlds and checks that key and pad caps follow two things: the device last used
 * and the binding table last applied. The tests connect a pad or edit a table, hand that table to
 * the input manager, run frames, and then read the caption, glyph, colour or visibility. Editing a
 * table alone is not the step under test; ApplyBindings is what hands it to the running game. The
 * first test uses bare caps on a canvas, while the other two start from the gameplay scene helper
 * and look at the caps and hints found there.
 */
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Game.Content.OptionsMenu;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Tests.Options;

public class BindingCapTests
{
    [Fact]
    public void A_cap_shows_the_key_then_the_pad_glyph_once_a_pad_is_used_and_follows_a_rebinding()
    {
        var host = HeadlessHost.Create();
        var world = host.World;
        var canvas = SceneUi.Canvas(world.CreateObject("Owner"), "Canvas");
        var follow = BindingCap.Add(canvas, "Heal Cap", UiPlace.At(0.5f, 0.5f, 60f, 60f), KitActions.SkillOne);
        // Naming a device pins this cap, so it must go on reading Shift after the pad comes into
        // use, while the cap above switches over.
        var fixedKeys = BindingCap.Add(canvas, "Key Cap", UiPlace.At(0.5f, 0.5f, 60f, 60f), KitActions.Run, InputDevice.KeyboardMouse);
        host.Step();
        Assert.Equal(("U", PadGlyph.None), (follow.Caption.Value, follow.Shown.Glyph));

        // South is not the button the cap should show: the press only makes the pad the device in
        // use, and the cap then has to name North, where the heal skill sits.
        host.Input!.ConnectGamepad(0).SetGamepadButton(0, GamepadButton.South, true);
        host.Step(2);
        Assert.Equal(("Y", PadGlyph.North, BindingCap.North), (follow.Caption.Value, follow.Shown.Glyph, follow.Face.Color));
        Assert.Equal("Shift", fixedKeys.Caption.Value);

        var table = InputBindingTable.CreateDefault();
        // The cap was made for SkillOne, but its pad control is held by the separate
        // GamepadSkillOne entry, so that is the entry to rebind.
        table[KitActions.GamepadSkillOne].Paths.Clear();
        table[KitActions.GamepadSkillOne].Paths.Add("<Gamepad>/leftTrigger");
        world.GetSystem<InputManager>().ApplyBindings(table);
        host.Step();
        Assert.Equal(("LT", PadGlyph.LeftTrigger, BindingCap.PadDark), (follow.Caption.Value, follow.Shown.Glyph, follow.Face.Color));

        table[KitActions.GamepadSkillOne].Paths.Clear();
        world.GetSystem<InputManager>().ApplyBindings(table);
        host.Step();
        Assert.Equal(Color.Clear, follow.Face.Color); // nothing bound on the pad: no cap

        // Between changes a frame of the caps, drawn, costs no allocation.
        long fewest = long.MaxValue;
        // Up to three windows of ten frames are measured and the lowest kept, stopping at the
        // first zero. Readings of 480 and then 0 pass, so a one-off allocation is tolerated, while
        // one made in every window fails.
        for (int i = 0; i < 3 && fewest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(10);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void The_pause_panels_controls_help_and_the_touch_buttons_read_the_live_bindings()
    {
        var (host, pause) = OptionsScreenTests.Gameplay();
        var world = host.World;
        pause.Pause();
        host.Step();
        var help = world.Find("Controls Help")!.Transform;
        // Finds a help row by its object name and reads the cap below it; a renamed row or cap
        // child makes this throw.
        string Help(string item) => help.Find(item)!.Find("Cap")!.GameObject.GetComponent<BindingCap>()!.Caption.Value;
        var caps = new List<BindingCap>();
        world.Objects.FindAllOfType(caps, includeInactive: true);
        // Several caps can serve the jump action, so the parent's name picks out the touch
        // button's. Single also fails the test if none or two match.
        var jumpCap = caps.Single(c => c.Action == KitActions.Jump && c.Transform.Parent!.GameObject.Name == "Jump Button Face");
        Assert.Equal(("WASD", "LMB", "U", "Space"), (Help("MOVE"), Help("PUNCH"), Help("HEAL"), jumpCap.Caption.Value));

        var table = InputBindingTable.CreateDefault();
        // Index 0 is jump's keyboard path. The pad path behind it stays, which is why the help
        // still reads A once the pad is used.
        table[KitActions.Jump].Paths[0] = "<Keyboard>/e";
        world.GetSystem<InputManager>().ApplyBindings(table);
        host.Step();
        Assert.Equal("E", Help("JUMP"));

        host.Input!.ConnectGamepad(0).SetGamepadButton(0, GamepadButton.DpadDown, true);
        host.Step();
        Assert.Equal(("LS", "X", "Y", "A"), (Help("MOVE"), Help("PUNCH"), Help("HEAL"), Help("JUMP")));
    }

    [Fact]
    public void The_pause_hints_name_the_live_pause_binding_and_the_rebound_key_pauses_and_resumes()
    {
        var (host, pause) = OptionsScreenTests.Gameplay();
        var world = host.World;
        var hints = new List<BindingHint>();
        world.Objects.FindAllOfType(hints, includeInactive: true);
        var hud = hints.Single(h => h.GameObject.Name == "Pause Hint");
        var resume = hints.Single(h => h.GameObject.Name == "Hint");
        Assert.Equal(("Esc", true), (hud.Cap.Caption.Value, hud.Word.ActiveSelf));

        var table = InputBindingTable.CreateDefault();
        table[KitActions.Pause].Paths[0] = "<Keyboard>/p";
        world.GetSystem<InputManager>().ApplyBindings(table);
        void Tap(Key key) => OptionsScreenTests.Tap(host, key);
        // The old key is tried first, while the game is running, to show that rebinding has
        // released it; only then is P tapped.
        Tap(Key.Escape);
        Assert.False(pause.IsPaused);
        Tap(Key.P);
        Assert.True(pause.IsPaused);
        Assert.Equal(("P", "P"), (hud.Cap.Caption.Value, resume.Cap.Caption.Value));
        Tap(Key.P);
        Assert.False(pause.IsPaused);

        var pad = host.Input!.ConnectGamepad(0);
        // Press and release get a frame apiece, so the game sees one complete tap.
        pad.SetGamepadButton(0, GamepadButton.Start, true);
        host.Step();
        pad.SetGamepadButton(0, GamepadButton.Start, false);
        host.Step();
        Assert.True(pause.IsPaused);
        Assert.Equal(("Start", PadGlyph.Start), (resume.Cap.Caption.Value, resume.Cap.Shown.Glyph));

        // Nothing of the device bound: neither a cap nor a word that names nothing.
        table[KitActions.Pause].Paths.Remove("<Gamepad>/start");
        // Pause now has a keyboard path only, while the pad is still the device in use, so the
        // hint has nothing to name.
        world.GetSystem<InputManager>().ApplyBindings(table);
        host.Step(2);
        Assert.False(resume.Word.ActiveSelf);
    }
}
