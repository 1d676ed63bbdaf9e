/*
 * Checks the on-screen buttons and stick in a headless world, with scripted touches and mouse
 * input in place of a real device. Each test queues an input change, steps the fixture so the UI
 * reads it, and only then looks at the control; without the step it would still see the previous
 * frame. Button flags are turned into short strings, so a run of frames can be compared as a
 * table.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class VirtualControlTests
{
    /// <summary>
    /// The offsets of 300 and 450 lie further apart than the buttons are wide, so a touch at one
    /// centre cannot hit the other. The final step lays the canvas out, which the centres read by
    /// the tests depend on.
    /// </summary>
    private static (UiFixture F, VirtualButton Jump, VirtualButton Kick) TwoButtons()
    {
        var f = new UiFixture();
        var jump = UiFactory.VirtualButton(f.Canvas, "Jump", new Vector2(100, 100), "Jump");
        jump.Rect().AnchoredPosition = new Vector2(300, 0);
        var kick = UiFactory.VirtualButton(f.Canvas, "Kick", new Vector2(100, 100));
        kick.Rect().AnchoredPosition = new Vector2(450, 0);
        f.Step();
        return (f, jump, kick);
    }

    /// <summary>
    /// The letters keep fixed places, so a press reads "PD-" on its first frame, "P--" while held
    /// and "--R" on the frame it ends.
    /// </summary>
    private static string States(VirtualButton b) => $"{(b.Pressed ? "P" : "-")}{(b.PressedDown ? "D" : "-")}{(b.Released ? "R" : "-")}";

    [Fact]
    public void EdgesLastOneFrameAndEachTouchHoldsItsOwnButton()
    {
        var (f, jump, kick) = TwoButtons();
        var jumpAt = UiFixture.CentreOf(jump);
        var log = new List<string>();
        void Frame()
        {
            f.Step();
            log.Add($"{States(jump)} {States(kick)}");
        }

        f.Input.Touch(1, jumpAt);
        Frame();
        f.Input.Touch(2, UiFixture.CentreOf(kick));
        Frame();
        // Sliding off the button keeps it held until the finger lifts.
        f.Input.Touch(1, new Vector2(10, 10));
        Frame();
        f.Input.Lift(1);
        Frame();
        Frame();
        f.Input.Lift(2);
        Frame();
        // The mouse presses it too.
        f.Input.MoveMouse(jumpAt).Press(MouseButton.Left);
        Frame();
        f.Input.Release(MouseButton.Left);
        Frame();

        // One row per frame, Jump before Kick. The fifth row has no new input and shows that the
        // release edge is gone after one frame.
        Assert.Equal(
        [
            "PD- ---",
            "P-- PD-",
            "P-- P--",
            "--R P--",
            "--- P--",
            "--- --R",
            "PD- ---",
            "--R ---",
        ], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisabledButtonReadsReleasedIgnoresTouchesAndDropsItsPress(bool byObject)
    {
        var (f, jump, _) = TwoButtons();
        var at = UiFixture.CentreOf(jump);
        void Disable(bool off)
        {
            if (byObject) jump.GameObject.SetActive(!off);
            else jump.Interactable = !off;
        }

        f.Input.Touch(1, at);
        f.Step();
        Assert.True(jump.Pressed);
        Disable(true);
        f.Step();
        // No "R" appears: a press dropped by disabling is not reported as a release.
        Assert.Equal("---", States(jump));

        // Still held down, but re-enabling does not resume the dropped press; a new touch is ignored while off.
        Disable(false);
        f.Step();
        Assert.Equal("---", States(jump));
        Disable(true);
        f.Input.Lift(1);
        f.Step();
        f.Input.Touch(2, at);
        f.Step();
        Assert.Equal("---", States(jump));
        Disable(false);
        f.Step();
        Assert.Equal("---", States(jump));
    }

    [Fact]
    public void StickReadsTheOffsetInTheUnitCircleWithUpPositive()
    {
        var f = new UiFixture();
        var stick = UiFactory.VirtualStick(f.Canvas, "Move", new Vector2(200, 200));
        f.Step();
        var c = UiFixture.CentreOf(stick);

        f.Input.Touch(4, c);
        f.Step();
        // The same touch id moves the finger already down. Screen Y grows downwards, so 50 right
        // and 50 up on a stick of half-width 100 reads (0.5, 0.5).
        f.Input.Touch(4, c + new Vector2(50, -50));
        f.Step();
        Assert.Equal(0.5f, stick.Value.X, 4);
        Assert.Equal(0.5f, stick.Value.Y, 4);
        Assert.Equal(new Vector2(50, 50), stick.Knob!.AnchoredPosition);

        // 500 is far past the radius of 100, so the value is held to length 1.
        f.Input.Touch(4, c + new Vector2(0, 500));
        f.Step();
        Assert.Equal(new Vector2(0, -1), stick.Value);

        f.Input.Lift(4);
        f.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.False(stick.IsHeld);
    }
}
