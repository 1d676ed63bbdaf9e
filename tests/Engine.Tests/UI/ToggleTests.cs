/*
 * Drives toggles, toggle groups and sliders through a headless canvas, by simulated pointer input
 * and by setting properties. Callbacks append to lists, so the tests check which changes were
 * reported and in what order as well as the final state. Layout and input take effect when the
 * fixture steps a frame.
 */
using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void ChangesByTheUserAndByCodeBothReportAndSilentOrUnchangedSetsDoNot()
    {
        var f = new UiFixture();
        var seen = new List<bool>();
        var toggle = UiFactory.Toggle(f.Canvas, "Music", "Music", isOn: false, seen.Add);

        f.Click(toggle);
        Assert.True(toggle.IsOn);
        // Already on after the click, so this reports nothing; the next line is a real change and
        // reports false.
        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        toggle.Interactable = false;
        // A toggle that is not interactable ignores the click and keeps the value set silently
        // above.
        f.Click(toggle);

        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.Checkmark!.RenderedAlpha);
    }

    [Fact]
    public void AGroupKeepsOneChoiceAndReportsEveryChange()
    {
        var f = new UiFixture();
        var group = f.Canvas.GameObject.AddComponent<ToggleGroup>();
        var log = new List<string>();
        var low = UiFactory.Toggle(f.Canvas, "Low", "Low", false, v => log.Add($"low {v}"), group);
        var mid = UiFactory.Toggle(f.Canvas, "Mid", "Mid", true, v => log.Add($"mid {v}"), group);
        var high = UiFactory.Toggle(f.Canvas, "High", "High", false, v => log.Add($"high {v}"), group);
        // Moves the toggles apart, so that a click on the centre of one cannot land on another.
        low.Rect().AnchoredPosition = new Vector2(0, 100);
        high.Rect().AnchoredPosition = new Vector2(0, -100);

        low.IsOn = true;
        // The old choice reports off before the new one reports on.
        Assert.Equal(["mid False", "low True"], log);
        Assert.Same(low, group.ActiveToggle);

        // Tapping the choice that is on cannot leave the group empty.
        log.Clear();
        f.Click(low);
        Assert.True(low.IsOn);
        Assert.Empty(log);

        f.Click(high);
        Assert.Equal(["low False", "high True"], log);
        Assert.False(mid.IsOn);

        // Only with this set may the last active toggle go off and leave the group without a
        // choice.
        group.AllowSwitchOff = true;
        high.IsOn = false;
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void SliderFollowsTheDragClampsAndReports()
    {
        var f = new UiFixture();
        var values = new List<float>();
        var slider = UiFactory.Slider(f.Canvas, "Volume", 1f, values.Add);
        f.Step();
        var r = slider.ScreenRect;

        // A press a quarter of the way along gives 0.25 at once; dragging 100 units past the left
        // edge then clamps to 0. The release adds no report.
        f.Input.MoveMouse(new Vector2(r.X + (r.Width * 0.25f), r.Center.Y)).Press(MouseButton.Left);
        f.Step();
        f.Input.MoveMouse(new Vector2(r.X - 100f, r.Center.Y));
        f.Step();
        f.Input.Release(MouseButton.Left);
        f.Step();

        Assert.Equal([0.25f, 0f], values);
        Assert.Equal(0f, slider.FillRect!.AnchorMax.X);
        // NaN must not stick or spoil the next set, and 7 is clamped to the maximum of 1.
        slider.Value = float.NaN;
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        f.Step();
        Assert.Equal(r.Right, slider.HandleRect!.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void A_new_range_moves_the_fill_and_handle_of_a_value_that_stays()
    {
        var f = new UiFixture();
        var slider = UiFactory.Slider(f.Canvas, "Attackers", 1f);
        slider.MaxValue = 4f;
        Assert.Equal(1f, slider.Value);
        // The fill shows the value's place in the range: 1 in 0 to 4 is 0.25, and 1 in 1 to 4 is
        // 0. It must move although the value did not change.
        Assert.Equal(0.25f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(0.25f, slider.HandleRect!.AnchorMin.X);
        slider.MinValue = 1f;
        Assert.Equal(0f, slider.FillRect.AnchorMax.X);
    }
}
