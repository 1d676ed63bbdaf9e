/*
 * Sends mouse and touch input to buttons and checks which of them get clicks, hover and tints. A
 * click takes a press and a release handled in separate steps, so tests that need to change
 * something in between move, press and release by hand instead of calling Click. Counters in the
 * click handlers record the result, and positions are window pixels.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// What is laid over the tested button, or changed on it, before the click.
    /// </summary>
    public enum Cover { None, Panel, PanelNotRaycast, PanelInactive, PanelOnLowerCanvas, ButtonNotInteractable, ButtonDisabled, OnItsLabel }

    /// <summary>
    /// A control that is turned off gets no click but still blocks the one behind it. A panel
    /// blocks only while it is active, accepts raycasts and is drawn above the button.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, 1)]
    [InlineData(Cover.Panel, 0)]
    [InlineData(Cover.PanelNotRaycast, 1)]
    [InlineData(Cover.PanelInactive, 1)]
    [InlineData(Cover.PanelOnLowerCanvas, 1)]
    [InlineData(Cover.ButtonNotInteractable, 0)]
    [InlineData(Cover.ButtonDisabled, 0)]
    [InlineData(Cover.OnItsLabel, 1)]
    public void ClicksReachTheTopmostControlUnlessSomethingBlocksIt(Cover cover, int expectedClicks)
    {
        var f = new UiFixture();
        int clicks = 0, behind = 0;
        // A button under the tested one: a blocked click must not fall through to it either.
        UiFactory.Button(f.Canvas, "Behind", "Behind", () => behind++).Rect().SizeDelta = new Vector2(600, 400);
        var button = UiFactory.Button(f.Canvas, "Play", "Play", () => clicks++);
        switch (cover)
        {
            // Added after the button on the same canvas, so it lies on top.
            case Cover.Panel: UiFactory.Panel(f.Canvas, "Panel", Color.Black); break;
            case Cover.PanelNotRaycast: UiFactory.Panel(f.Canvas, "Panel", Color.Black).RaycastTarget = false; break;
            case Cover.PanelInactive: UiFactory.Panel(f.Canvas, "Panel", Color.Black).GameObject.SetActive(false); break;
            // The panel covers the same point, but its canvas sorts below the button's and so
            // cannot take the click.
            case Cover.PanelOnLowerCanvas: UiFactory.Panel(UiFactory.Canvas(f.World, "Lower", sortOrder: -1), "Panel", Color.Black); break;
            case Cover.ButtonNotInteractable: button.Interactable = false; break;
            case Cover.ButtonDisabled: button.Enabled = false; break;
            // The label becomes the topmost hit, and the click must still reach the button that
            // owns it.
            case Cover.OnItsLabel: button.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.RaycastTarget = true; break;
        }

        // The middle of the window, which both buttons cover.
        f.Click(new Vector2(640, 360));

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(0, behind);
    }

    [Fact]
    public void ALockedMouseNeitherClicksNorHoversAndAPressItHeldIsReleasedWithoutAClick()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiFactory.Button(f.Canvas, "A", "A", () => clicks++);
        // The button needs one layout pass before its centre on screen is known.
        f.Step();
        var centre = UiFixture.CentreOf(button);

        f.World.Screen.CursorLocked = true;
        f.Click(centre);
        Assert.Equal(0, clicks);
        Assert.False(f.World.GetSystem<UiSystem>().IsPointerOverUi);

        // Pressed while free, locked while held: the release is no click.
        f.World.Screen.CursorLocked = false;
        f.Input.MoveMouse(centre).Press(MouseButton.Left);
        f.Step();
        f.World.Screen.CursorLocked = true;
        // This step, with the button still down, is where the lock cancels the press. Without it
        // the lock would be set and cleared unseen, and the release would count as a click.
        f.Step();
        f.World.Screen.CursorLocked = false;
        f.Input.Release(MouseButton.Left);
        f.Step();
        Assert.Equal(0, clicks);

        // A full click afterwards works, so the cancelled press leaves nothing behind.
        f.Click(centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOverTheSameControlByMouseOrTouch()
    {
        var f = new UiFixture();
        int a = 0, b = 0;
        var left = UiFactory.Button(f.Canvas, "A", "A", () => a++);
        left.Rect().AnchoredPosition = new Vector2(-200, 0);
        var right = UiFactory.Button(f.Canvas, "B", "B", () => b++);
        right.Rect().AnchoredPosition = new Vector2(200, 0);
        f.Step();

        // Pressed on one button and released on the other, which clicks neither.
        f.Click(UiFixture.CentreOf(left), UiFixture.CentreOf(right));
        Assert.Equal((0, 0), (a, b));

        // Dragging off and back onto the pressed control still clicks it.
        f.Input.MoveMouse(UiFixture.CentreOf(left)).Press(MouseButton.Left);
        f.Step();
        // Leaving the control while holding does not cancel the press; only the place of the
        // release counts.
        f.Input.MoveMouse(new Vector2(5, 5));
        f.Step();
        f.Input.MoveMouse(UiFixture.CentreOf(left)).Release(MouseButton.Left);
        f.Step();
        Assert.Equal((1, 0), (a, b));

        f.Tap(3, UiFixture.CentreOf(right));
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void ControlsTintByStateAndAControlThatTurnsOffWhileHeldIsNotClicked()
    {
        var f = new UiFixture();
        int clicks = 0;
        var button = UiFactory.Button(f.Canvas, "Play", "Play", () => clicks++);
        // The button's own image is the first draw command, so its colour can be read at index 0
        // below.
        var image = (Image)button.TargetGraphic!;
        var centre = new Vector2(640, 360);
        f.Step();
        Assert.Equal(UiFactory.ControlColor, f.Ui.DrawList[0].Color);

        f.Input.MoveMouse(centre);
        f.Step();
        Assert.True(button.IsHovered);
        // The tint is multiplied into the image's colour at drawing time, so each state starts
        // again from ControlColor and tints do not pile up.
        Assert.Equal(UiFactory.ControlColor * ColorTints.Default.Highlighted, f.Ui.DrawList[0].Color);

        f.Input.Press(MouseButton.Left);
        f.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(UiFactory.ControlColor * ColorTints.Default.Pressed, f.Ui.DrawList[0].Color);

        // Turned off between press and release: the step drops the press, so the release is no
        // click and the disabled tint shows even under the pointer.
        button.Interactable = false;
        f.Step();
        f.Input.Release(MouseButton.Left);
        f.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
        Assert.Equal(UiFactory.ControlColor * ColorTints.Default.Disabled, f.Ui.DrawList[0].Color);
        Assert.Same(image, button.TargetGraphic);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var f = new UiFixture();
        var log = new MemoryLogSink();
        f.World.Log.AddSink(log);
        int second = 0;
        // The throwing listener is registered first, so the second can only run if the exception
        // is caught for each listener separately.
        var button = UiFactory.Button(f.Canvas, "Play", "Play", () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second++);
        f.Click(button);
        Assert.Equal(1, second);
        Assert.True(log.Contains("boom", LogLevel.Error));
    }
}
