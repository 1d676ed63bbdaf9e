/*
 * Drives keyboard and gamepad input through a fixture and checks which control holds the focus and
 * which clicks follow. Input changes take effect on a step, so raw presses are followed by Step,
 * and a direction that is not released counts as held. While nothing is focused, the first
 * navigation key only gives a control the focus, so several tests spend one key press on that or
 * set Focused directly.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>Play and Shop in the top row, Settings and Quit below them.</summary>
    private static (UiFixture F, Button[] Buttons, List<string> Clicked) Menu()
    {
        var f = new UiFixture();
        var clicked = new List<string>();
        string[] names = ["Play", "Shop", "Settings", "Quit"];
        var buttons = new Button[4];
        for (int i = 0; i < 4; i++)
        {
            // The click handler needs its own copy: the loop variable is shared by all four
            // closures and would be 4 when a click comes.
            string name = names[i];
            buttons[i] = UiFactory.Button(f.Canvas, name, name, () => clicked.Add(name));
            // Even indexes form the left column and the first two the top row: 0 is Play, 1 Shop,
            // 2 Settings and 3 Quit.
            buttons[i].Rect().AnchoredPosition = new Vector2(i % 2 == 0 ? -150 : 150, i < 2 ? 60 : -60);
        }
        // Lays the buttons out before any input arrives, since moving the focus depends on their
        // positions.
        f.Step();
        return (f, buttons, clicked);
    }

    [Fact]
    public void ArrowsAndTheGamepadMoveFocusAndConfirmClicksTheFocusedControl()
    {
        var (f, b, clicked) = Menu();
        var ui = f.Ui;

        // The first input only shows the focus, so a stray confirm cannot click anything.
        f.PressKey(Key.Enter);
        Assert.Same(b[0], ui.Focused);
        Assert.Empty(clicked);
        Assert.Contains(ui.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Outline);

        f.PressKey(Key.RightArrow);
        Assert.Same(b[1], ui.Focused);
        f.PressKey(Key.DownArrow);
        Assert.Same(b[3], ui.Focused);
        // There is nothing below the bottom row, and focus does not wrap around to the top.
        f.PressKey(Key.DownArrow);
        Assert.Same(b[3], ui.Focused);

        f.Input.ConnectGamepad(0).SetGamepadAxis(0, GamepadAxis.LeftX, -0.9f);
        f.Step();
        // Centring the stick ends the held direction, so it cannot repeat during the later steps.
        f.Input.SetGamepadAxis(0, GamepadAxis.LeftX, 0f);
        f.Step();
        Assert.Same(b[2], ui.Focused);
        f.Input.SetGamepadButton(0, GamepadButton.DpadUp, true);
        f.Step();
        // The pad moved focus from Settings up to Play, so South and then Space each click Play
        // once.
        f.Input.SetGamepadButton(0, GamepadButton.DpadUp, false).SetGamepadButton(0, GamepadButton.South, true);
        f.Step();
        f.PressKey(Key.Space);
        Assert.Equal(["Play", "Play"], clicked);

        // A mouse press hides the focus frame; the next confirm shows it again instead of clicking.
        f.Click(new Vector2(5, 5));
        Assert.DoesNotContain(ui.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Outline);
        f.PressKey(Key.Enter);
        Assert.Equal(2, clicked.Count);
    }

    [Fact]
    public void DisabledAndCoveredControlsAreSkipped()
    {
        var (f, b, _) = Menu();
        // Only shows the focus, on Play; the next press is the first that moves it.
        f.PressKey(Key.DownArrow);
        b[2].Interactable = false;
        f.PressKey(Key.DownArrow);
        // With Settings disabled, Down from Play goes diagonally to Quit instead of staying put.
        // Up from Quit then prefers Shop, which is straight above.
        Assert.Same(b[3], f.Ui.Focused);
        f.PressKey(Key.UpArrow);
        Assert.Same(b[1], f.Ui.Focused);

        // A popup over the right column takes the focus off Shop and leaves only Play reachable.
        var popup = UiFactory.Panel(f.Canvas, "Popup", Color.Black);
        // Moves the panel's left edge to the middle of the canvas, so it covers the right column
        // only. Settings is still disabled, which leaves Play alone.
        popup.Rect().AnchorMin = new Vector2(0.5f, 0f);
        f.Step();
        Assert.Null(f.Ui.Focused);
        f.PressKey(Key.LeftArrow);
        Assert.Same(b[0], f.Ui.Focused);
        f.PressKey(Key.RightArrow);
        f.PressKey(Key.DownArrow);
        Assert.Same(b[0], f.Ui.Focused);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelay()
    {
        var f = new UiFixture();
        var column = new Button[5];
        for (int i = 0; i < column.Length; i++)
        {
            column[i] = UiFactory.Button(f.Canvas, $"Item{i}", $"Item {i}");
            column[i].Rect().AnchoredPosition = new Vector2(0, 200 - (i * 80));
        }
        f.Host.Delta = 0.05f;
        f.Step();
        // Setting the focus by hand means the first arrow press already moves it.
        f.Ui.Focused = column[0];

        f.Input.Press(Key.DownArrow);
        f.Step();
        Assert.Same(column[1], f.Ui.Focused);
        // Eight steps are 0.4 s of holding, still too short to repeat. By 0.5 s the first repeat
        // has come, and the next follows within another 0.15 s.
        f.Step(8);
        Assert.Same(column[1], f.Ui.Focused);
        f.Step(2);
        Assert.Same(column[2], f.Ui.Focused);
        f.Step(3);
        Assert.Same(column[3], f.Ui.Focused);
    }

    [Fact]
    public void BackRaisesTheEventAndSlidersUseLeftAndRight()
    {
        var f = new UiFixture();
        int backs = 0;
        f.Ui.BackPressed.AddListener(() => backs++);
        var slider = UiFactory.Slider(f.Canvas, "Volume", 0.5f);
        var button = UiFactory.Button(f.Canvas, "Below", "Below");
        button.Rect().AnchoredPosition = new Vector2(0, -100);
        f.Step();

        f.PressKey(Key.Escape);
        // The pad in slot 1 counts as well. East stays down for the rest of the test yet adds one
        // event only, as the final count of 3 shows.
        f.Input.ConnectGamepad(1).SetGamepadButton(1, GamepadButton.East, true);
        f.Step();
        Assert.Equal(2, backs);

        f.Ui.Focused = slider;
        f.PressKey(Key.RightArrow);
        f.PressKey(Key.RightArrow);
        // Each press of Right moves the slider by 0.1, so 0.5 becomes 0.7. Down is not used by the
        // slider and moves the focus on.
        Assert.Equal(0.7f, slider.Value, 4);
        f.PressKey(Key.DownArrow);
        Assert.Same(button, f.Ui.Focused);

        f.Ui.NavigationEnabled = false;
        f.PressKey(Key.UpArrow);
        Assert.Same(button, f.Ui.Focused);
        // Turning navigation off stops the arrows but not the back event.
        f.PressKey(Key.Escape);
        Assert.Equal(3, backs);
    }
}
