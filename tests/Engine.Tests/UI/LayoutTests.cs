/*
 * Builds small canvases, steps them and checks where elements land on screen and in what order
 * they are drawn. Element positions and sizes are set in canvas units with y pointing up, while
 * the expected rectangles are in window pixels with y pointing down from the top. Each test must
 * call Step after changing the hierarchy or a rectangle, because the assertions read what that
 * step laid out and drew.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class LayoutTests
{
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 720)]
    public void AnchoredElementsFollowTheWindowAndTheCanvasScale(int width, int height)
    {
        // At 800 x 600 the scale below is sqrt(0.625 * 0.833), about 0.72; at 2560 x 720 it is
        // sqrt(2 * 1), about 1.41.
        var f = new UiFixture(width, height);
        // A geometric blend of the width and height ratios.
        float s = MathF.Sqrt(width / 1280f * (height / 720f));

        var corner = UiFactory.Element(f.Canvas, "Corner");
        // With anchors and pivot all in the upper right, the offset of -10 puts the right edge 10
        // units inside the window and the left edge 110 units inside, hence width - 110s below.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(1f, 1f);
        corner.SizeDelta = new Vector2(100f, 50f);
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        // The parent's centre lies 60 units from the right edge and 35 from the top (10 + 50 / 2).
        // Half of this element's size, 10, is then taken off to reach its upper left corner.
        var centred = UiFactory.Element(corner, "Centred").Place(new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
        var inset = UiFactory.Element(f.Canvas, "Inset").Stretch(20f);
        var bottomBar = UiFactory.Element(f.Canvas, "Bottom");
        bottomBar.AnchorMin = new Vector2(0f, 0f);
        bottomBar.AnchorMax = new Vector2(1f, 0f);
        bottomBar.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the full width, so the x size is a difference from the parent: -40
        // makes the bar 40 units narrower. The y anchors coincide, so 30 is the plain height.
        bottomBar.SizeDelta = new Vector2(-40f, 30f);
        // The bottom edge is 5 units above the window's and the top edge 5 + 30 = 35 above it,
        // which gives the height - 35s expected below.
        bottomBar.AnchoredPosition = new Vector2(0f, 5f);
        var halved = UiFactory.Element(f.Canvas, "Halved").Place(new Vector2(0f, 0f), new Vector2(200f, 100f));
        halved.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var insideHalved = UiFactory.Element(halved, "Inside").Stretch();
        f.Step();

        Assert.Equal(s, f.Canvas.ScaleFactor, 4);
        // The canvas is measured in its own units, so its size times the scale factor gives back
        // the window size.
        Assert.Equal(width / s, f.Canvas.Rect().SizeDelta.X, 2);
        Assert.Equal(height / s, f.Canvas.Rect().SizeDelta.Y, 2);
        AssertRect(new UiRect(width - (110 * s), 10 * s, 100 * s, 50 * s), corner.ScreenRect);
        AssertRect(new UiRect(width - (60 * s) - (10 * s), (35 * s) - (10 * s), 20 * s, 20 * s), centred.ScreenRect);
        AssertRect(new UiRect(20 * s, 20 * s, width - (40 * s), height - (40 * s)), inset.ScreenRect);
        AssertRect(new UiRect(20 * s, height - (35 * s), width - (40 * s), 30 * s), bottomBar.ScreenRect);
        // Scaled about its pivot (its lower left corner), and its children with it.
        AssertRect(new UiRect(0, height - (50 * s), 100 * s, 50 * s), halved.ScreenRect);
        AssertRect(halved.ScreenRect, insideHalved.ScreenRect);
    }

    [Fact]
    public void DrawOrderFollowsHierarchySiblingIndexAndSortOrder()
    {
        var f = new UiFixture();
        var a = UiFactory.Panel(f.Canvas, "A", Color.Red);
        UiFactory.Panel(a, "AChild", Color.Green);
        var b = UiFactory.Panel(f.Canvas, "B", Color.Blue);
        var top = UiFactory.Canvas(f.World, "Top", sortOrder: 5);
        UiFactory.Panel(top, "OnTop", Color.White);
        var under = UiFactory.Canvas(f.World, "Under", sortOrder: -1);
        UiFactory.Panel(under, "Below", Color.Black);

        f.Step();
        // Canvases are drawn from the lowest sort order up. Within one canvas a parent comes
        // before its child, and the child before the parent's next sibling, so Green falls between
        // Red and Blue.
        Assert.Equal([Color.Black, Color.Red, Color.Green, Color.Blue, Color.White], Colors(f));

        // Index 0 moves B in front of A in the list, so it is drawn earlier. Deactivating A
        // removes its child's colour as well.
        b.Transform.SiblingIndex = 0;
        a.GameObject.SetActive(false);
        f.Step();
        Assert.Equal([Color.Black, Color.Blue, Color.White], Colors(f));
    }

    [Fact]
    public void BackgroundGivenThePopupsSiblingIndexCoversTheCanvasDirectlyBehindIt()
    {
        var f = new UiFixture(1600, 900);
        UiFactory.Panel(f.Canvas, "Hud", Color.Green);
        var popup = UiFactory.Image(f.Canvas, "Popup", new Vector2(300, 200), Color.White);
        f.Step();

        var background = f.World.CreateObject("PopupBackground");
        var rt = background.AddComponent<RectTransform>();
        var image = background.AddComponent<Image>();
        image.Texture = UiTexture.Solid(new Color(10 / 255f, 10 / 255f, 10 / 255f, 0.6f));
        // The size is in canvas units: a 1600 x 900 window has scale 1.25 and a 1280 x 720 canvas,
        // which covers all 1600 x 900 pixels once scaled.
        rt.SizeDelta = f.Canvas.Rect().SizeDelta;
        // Keeping the local values rather than the world position lets the canvas scale apply to
        // the size just set.
        background.Transform.SetParent(f.Canvas.Transform, worldPositionStays: false);
        // Taking the popup's index pushes the popup one place up, so the order becomes Hud,
        // background, popup. Without this line the background, added last, would cover the popup.
        background.Transform.SiblingIndex = popup.Transform.SiblingIndex;
        f.Step();

        var commands = f.Ui.DrawList.Commands;
        Assert.Equal(3, commands.Length);
        Assert.Equal(UiDrawKind.TexturedRect, commands[1].Kind);
        AssertRect(new UiRect(0, 0, 1600, 900), commands[1].Rect);
        Assert.Same(popup.Texture, commands[2].Texture);
        Assert.Equal(Color.White, commands[2].Color);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 100)]
    [InlineData(TextAnchor.MiddleCenter, 240, 140)]
    [InlineData(TextAnchor.LowerRight, 380, 180)]
    public void LabelsAreAlignedByTheirMeasuredSize(TextAnchor alignment, float x, float y)
    {
        var f = new UiFixture();
        var box = UiFactory.Element(f.Canvas, "Box");
        // Puts the box's upper left corner at (100, 100) in pixels, y down. A 120 x 20 text
        // centred in 400 x 100 then starts at 100 + 280 / 2 = 240 and 100 + 80 / 2 = 140.
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 1f);
        box.SizeDelta = new Vector2(400f, 100f);
        box.AnchoredPosition = new Vector2(100f, -100f);
        // Ten ordinary characters at size 20: 120 x 20 pixels with the headless measurer.
        var label = UiFactory.Label(box, "Label", "ABCDEFGHIJ", 20f, alignment);
        f.Step();

        var cmd = f.Ui.DrawList[0];
        Assert.Equal(UiDrawKind.Text, cmd.Kind);
        Assert.Equal(new Vector2(x, y), cmd.TextPosition);
        Assert.Equal(20f, cmd.FontSize);
        Assert.Same(label.Utf8, cmd.Utf8);
        var utf8 = label.Utf8;
        // Assigning equal text must keep the same byte array instance.
        label.Value = "ABCDEFGHIJ";
        Assert.Same(utf8, label.Utf8);
    }

    private static Color[] Colors(UiFixture f)
    {
        var list = new List<Color>();
        foreach (var c in f.Ui.DrawList.Commands) list.Add(c.Color);
        return [.. list];
    }
}
