/*
 * Checks the button layer between raw input and the player's controller: held, down and up states,
 * run toggling, rebinding, and the switch between keyboard, pad and touch. Each test builds a kit
 * rig, changes simulated input, steps frames and reads either the buttons or the number of kicks
 * the controller performed. Down and up states last a single frame, so tests sample them after
 * each step instead of at the end. The mobile flag on the kit context decides whether the keyboard
 * or the on-screen controls are read.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Kit.Input;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Input;

/// <summary>
/// In the logs H means held, D went down in this frame and U went up in this frame, with a dash
/// where the state is off.
/// </summary>
public class InputLayerTests
{
    [Theory]
    [InlineData(Key.U, Buttons.SkillOne)]
    [InlineData(Key.I, Buttons.SkillTwo)]
    [InlineData(Key.O, Buttons.SkillUltimate)]
    public void SkillButtonsAreHeldOnlyAndNeverGoDownOrUp(Key key, Buttons button)
    {
        var rig = new KitRig();
        var log = new List<string>();
        void Frame()
        {
            rig.Step();
            var b = rig.Buttons;
            log.Add($"{(b.GetButton(button) ? "H" : "-")}{(b.GetButtonDown(button) ? "D" : "-")}{(b.GetButtonUp(button) ? "U" : "-")}");
        }
        // The key stays down for two frames and is up in the third. The held state follows it, but
        // no D or U appears, so code waiting for a skill button to go down would never react.
        rig.Input.Press(key);
        Frame();
        Frame();
        rig.Input.Release(key);
        Frame();
        Assert.Equal(["H--", "H--", "---"], log);
    }

    [Fact]
    public void TheKickButtonGoesDownOnceAndUpOnce()
    {
        var rig = new KitRig();
        var log = new List<string>();
        void Frame()
        {
            rig.Step();
            var b = rig.Buttons;
            log.Add($"{(b.PressedKick ? "H" : "-")}{(b.PressedKickDown ? "D" : "-")}{(b.PressedKickUp ? "U" : "-")}");
        }
        // The same input as for a skill button gives a full cycle here: D in the first frame only
        // and U in the one frame after the release. The fourth frame shows that U does not linger.
        rig.Input.Press(Key.J);
        Frame();
        Frame();
        rig.Input.Release(Key.J);
        Frame();
        Frame();
        Assert.Equal(["HD-", "H--", "--U", "---"], log);
    }

    [Theory]
    [InlineData(false, "HD- H-- --U --- ---")]
    [InlineData(true, "HD- H-- H-- H-- --U")]
    public void ToggledRunLatchesOnAPressAndStopsOnTheNextOrWhenMovementStops(bool toggles, string expected)
    {
        var rig = new KitRig();
        // Set before any key goes down, so the first press is already read in the chosen mode.
        rig.Buttons.RunToggles = toggles;
        var log = new List<string>();
        void Frame()
        {
            rig.Step();
            var b = rig.Buttons;
            log.Add($"{(b.GetButton(Buttons.RunButton) ? "H" : "-")}{(b.GetButtonDown(Buttons.RunButton) ? "D" : "-")}{(b.GetButtonUp(Buttons.RunButton) ? "U" : "-")}");
        }
        // W is held together with Shift because a latched run lasts only while the character
        // moves.
        rig.Input.Press(Key.W).Press(Key.LeftShift);
        Frame();
        Frame();
        // The two modes part here. Without toggling, the release gives U at once; with it, the run
        // stays held for two more frames.
        rig.Input.Release(Key.LeftShift);
        Frame();
        Frame();
        // Releasing movement ends the latched run and gives its U in this frame. In the other mode
        // the run ended earlier, so the log shows only dashes.
        rig.Input.Release(Key.W);
        Frame();
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void TheGamepadDrivesTheSameButtonsAsTheKeyboard()
    {
        var rig = new KitRig();
        // East and North give the same buttons as J and U on the keyboard, and the stick pushed
        // fully up gives the same movement as a forward key.
        rig.Input.ConnectGamepad(0).SetGamepadButton(0, GamepadButton.East, true).SetGamepadButton(0, GamepadButton.North, true)
            .SetGamepadAxis(0, GamepadAxis.LeftY, 1f);
        // Just one step, because the kick reads as going down only in its first frame.
        rig.Step();
        var b = rig.Buttons;
        Assert.True(b.PressedKickDown);
        Assert.True(b.GetButton(Buttons.SkillOne));
        Assert.Equal(new Vector2(0f, 1f), b.Move);
    }

    [Fact]
    public void ARewrittenTableRebindsTheActions()
    {
        var rig = new KitRig();
        var table = InputBindingTable.CreateDefault();
        // Clearing the list removes J, so the first tap must do nothing. Only then does the tap on
        // L prove that the new path works and not the old one.
        table[KitActions.Kick].Paths.Clear();
        table[KitActions.Kick].Paths.Add("<Keyboard>/l");
        rig.Buttons.ApplyBindings(table);
        rig.Tap(Key.J);
        Assert.Equal(0, rig.Controller.Kicks);
        rig.Tap(Key.L);
        Assert.Equal(1, rig.Controller.Kicks);
    }

    /// <summary>
    /// A touch source with one bad component: X is NaN while Y is a valid 1. The test expects the
    /// whole vector to become zero, not just the bad half.
    /// </summary>
    private sealed class BrokenStick : ITouchInput
    {
        public void WriteTouch(InputManager input) => input.RewriteMove(new Vector2(float.NaN, 1f));
    }

    [Fact]
    public void NonFiniteMovementReadsAsZeroWithOneWarning()
    {
        var rig = new KitRig();
        var start = rig.Player.Transform.Position;
        rig.Buttons.AddTouchInput(new BrokenStick());
        rig.World.GetSystem<KitContext>().IsMobile = true;
        // The stick writes NaN again in each of the ten frames, so the single warning shows that
        // the report is not repeated, and the unchanged position that no NaN reached the player.
        rig.Step(10);
        Assert.Equal(Vector2.Zero, rig.Buttons.Move);
        Assert.Equal(start, rig.Player.Transform.Position);
        Assert.Equal(1, rig.LogSink.Lines.Count(l => l.Message.Contains("non-finite movement")));
    }

    [Fact]
    public void TouchModeTakesTheOnScreenButtonsAndIgnoresTheKeyboard()
    {
        var rig = new KitRig();
        var canvas = UiFactory.Canvas(rig.World, "Canvas");
        var layout = canvas.GameObject.AddComponent<TouchLayout>();
        // The two buttons are 120 wide and sit 300 to either side of their anchor, so they cannot
        // overlap and each finger hits one button. The layout gets no move stick, which is what
        // the warning checked below is about.
        layout.KickButton = UiFactory.VirtualButton(canvas, "Kick", new Vector2(120f, 120f));
        layout.KickButton.Rect().AnchoredPosition = new Vector2(300f, 0f);
        layout.MilkButton = UiFactory.VirtualButton(canvas, "Milk", new Vector2(120f, 120f));
        layout.MilkButton.Rect().AnchoredPosition = new Vector2(-300f, 0f);
        rig.World.GetSystem<KitContext>().IsMobile = true;
        // Lets the layout and the touch mode take effect before screen positions are read and
        // fingers are placed.
        rig.Step();

        rig.Tap(Key.J); // the keyboard is not sampled in touch mode
        Assert.Equal(0, rig.Controller.Kicks);

        rig.Input.Touch(1, RectTransform.Of(layout.KickButton.GameObject).ScreenRect.Center);
        rig.Input.Touch(2, RectTransform.Of(layout.MilkButton.GameObject).ScreenRect.Center);
        rig.Step(2); // the button settles after the frame's interface pass; the controller reads it the next frame
        Assert.Equal(1, rig.Controller.Kicks);
        // The milk button drives the first skill, which keeps the held-only rule in touch mode: it
        // reads as held but not as going down.
        Assert.True(rig.Buttons.GetButton(Buttons.SkillOne));
        Assert.False(rig.Buttons.GetButtonDown(Buttons.SkillOne));
        Assert.Single(rig.LogSink.Lines, l => l.Message.Contains("TouchLayout") && l.Message.Contains("MoveStick"));

        // Leaving touch mode puts the keyboard back in charge. The fingers are lifted as well, so
        // the second kick can only come from the tap on J.
        rig.World.GetSystem<KitContext>().IsMobile = false;
        rig.Input.Lift(1).Lift(2);
        rig.Tap(Key.J);
        Assert.Equal(2, rig.Controller.Kicks);
    }
}
