/*
 * Checks the shapes drawn for partly filled images. Radial fills are tested directly on
 * RadialFill.Polygon, which writes a fan of points into the caller's buffer and returns their
 * number. Bar fills go through a canvas step, and the resulting draw command must have its
 * rectangle and texture coordinates cropped alike.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class RadialFillTests
{
    /// <summary>
    /// Each fan starts with the centre and then follows the border from the origin's edge. The
    /// fraction is scaled to the rectangle, not a true angle: an eighth from Right ends at the
    /// corner (200, 100), though that corner is only about 27 degrees away. A full fill repeats its
    /// first border point to close the shape, which makes 7 points.
    /// </summary>
    public static TheoryData<float, FillOrigin, bool, Vector2[]> Fans => new()
    {
        // Rectangle (0, 0)-(200, 100): centre (100, 50).
        { 0.25f, FillOrigin.Top, true, [new(100, 50), new(100, 0), new(200, 0), new(200, 50)] },
        { 0.25f, FillOrigin.Top, false, [new(100, 50), new(100, 0), new(0, 0), new(0, 50)] },
        { 0.125f, FillOrigin.Right, true, [new(100, 50), new(200, 50), new(200, 100)] },
        { 0.5f, FillOrigin.Bottom, true, [new(100, 50), new(100, 100), new(0, 100), new(0, 0), new(100, 0)] },
        { 1f, FillOrigin.Top, true, [new(100, 50), new(100, 0), new(200, 0), new(200, 100), new(0, 100), new(0, 0), new(100, 0)] },
    };

    [Theory]
    [MemberData(nameof(Fans))]
    public void TheFanRunsFromTheOriginThroughEachCornerItPasses(float amount, FillOrigin origin, bool clockwise, Vector2[] expected)
    {
        // The method fills a buffer it is given, so the buffer must have room for the longest fan.
        Span<Vector2> points = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Polygon(new UiRect(0, 0, 200, 100), amount, origin, clockwise, points);
        Assert.Equal(expected.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 3);
            Assert.Equal(expected[i].Y, points[i].Y, 3);
        }
        // An amount of zero gives no points at all, not even the centre.
        Assert.Equal(0, RadialFill.Polygon(new UiRect(0, 0, 200, 100), 0f, origin, clockwise, points));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 75f, 200f, 25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 0f, 200f, 25f)]
    public void BarFillsCropTheRectangleAndItsTexture(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var image = UiFactory.Image(f.Canvas, "Bar", new Vector2(200, 100), Color.White, UiTexture.Solid(Color.Red));
        // Anchored to the upper left corner, so the uncropped image is (0, 0)-(200, 100) in
        // pixels.
        image.Rect().Place(new Vector2(0, 1), new Vector2(200, 100));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        f.Step();

        var cmd = f.Ui.DrawList[0];
        Assert.Equal(new UiRect(x, y, w, h), cmd.Rect);
        // Texture coordinates are the kept part as a fraction of the full size. Filled from the
        // right, x runs from 150 to 200, so u runs from 0.75 to 1 and the picture is cut, not
        // squeezed.
        Assert.Equal(new Vector2(x / 200f, y / 100f), cmd.UvMin);
        Assert.Equal(new Vector2((x + w) / 200f, (y + h) / 100f), cmd.UvMax);
    }
}
