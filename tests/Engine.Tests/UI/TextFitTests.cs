using System.Numerics;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class TextFitTests
{
    // The headless measurer: an ordinary character is 0.6 of the font size wide (a space 0.3), a line one size tall.
    [Theory]
    [InlineData("HELLO", 400f, 30f, 1.5f, "HELLO", 30f)]                 // fits enlarged: enlarged
    [InlineData("ABCDEFGHIJ", 150f, 30f, 1.5f, "ABCDEFGHIJ", 25f)]       // too wide, one line tall: the largest size that fits
    [InlineData("ABCDEFGHIJ", 150f, 24f, 1.5f, "ABCDEFGHIJ", 24f)]       // too tall: held to the box's height
    [InlineData("ABCDE FGHIJ", 150f, 80f, 1.5f, "ABCDE\nFGHIJ", 30f)]    // room for two lines: broken at the space
    [InlineData("ABCDEFGHIJ", 100f, 30f, 1f, "ABCDEFGHIJ", 20f)]         // unscaled text is never refitted
    [InlineData("ABCDEFGHIJ", 100f, 30f, 1.5f, "ABCDEFGHIJ", 20f)]       // too wide even unscaled: drawn as it was
    public void Enlarged_text_that_no_longer_fits_its_box_breaks_into_lines_or_takes_the_largest_size_that_fits(
        string text, float width, float height, float scale, string drawn, float size)
    {
        var f = new UiFixture();
        var box = UiFactory.Element(f.Canvas, "Box");
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0f, 1f);
        box.SizeDelta = new Vector2(width, height);
        var label = UiFactory.Label(box, "Label", text, 20f, TextAnchor.MiddleCenter);
        label.Rect().Stretch();
        f.Ui.TextScale = scale;
        f.Step();
        var cmd = f.Ui.DrawList[0];
        Assert.Equal((drawn, size), (cmd.Text, cmd.FontSize));
        Assert.Equal((drawn, size), (label.DrawnText, label.DrawnFontSize));

        // Back to the unscaled size, the text is drawn as it is written.
        f.Ui.TextScale = 1f;
        f.Step();
        Assert.Equal((text, 20f), (f.Ui.DrawList[0].Text, f.Ui.DrawList[0].FontSize));
    }
}
