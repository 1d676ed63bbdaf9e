/*
 * Steps a canvas with a fixed frame time and compares an image's RenderedAlpha with the value a
 * linear fade should have reached. The cases cover scaled and real time, instant fades and a fade
 * replaced halfway.
 */
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Engine.Tests.UI;

public class CrossFadeTests
{
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, true, 0.5f)]
    public void FadesRunOnGameTimeOrRealTime(float timeScale, bool ignoreTimeScale, float alphaAtHalfTime)
    {
        var f = new UiFixture();
        var image = UiFactory.Panel(f.Canvas, "Dim", new Color(0, 0, 0, 0.6f));
        image.RenderedAlpha = 0f;
        image.CrossFadeAlpha(1f, 0.4f, ignoreTimeScale);
        f.World.Time.TimeScale = timeScale;
        f.Host.Delta = 0.05f;

        // Four steps of 0.05 s make 0.2 s, half of the 0.4 s fade; at time scale 0.5 only 0.1 s of
        // game time passes, giving 0.25.
        f.Step(4);
        Assert.Equal(alphaAtHalfTime, image.RenderedAlpha, 4);
        // The drawn alpha is the colour's own alpha times the fade, 0.6 * 0.5 = 0.3 at half time.
        // At zero the image adds no draw command at all.
        if (alphaAtHalfTime > 0f) Assert.Equal(0.6f * alphaAtHalfTime, f.Ui.DrawList[0].Color.A, 4);
        else Assert.Equal(0, f.Ui.DrawList.Count);

        f.Step(200);
        Assert.Equal(timeScale > 0f || ignoreTimeScale ? 1f : 0f, image.RenderedAlpha, 4);
        Assert.Equal(timeScale > 0f || ignoreTimeScale, !image.IsFading);
    }

    [Fact]
    public void AZeroDurationSetsAtOnceAndANewFadeStartsFromWhereTheOldOneIs()
    {
        var f = new UiFixture();
        var image = UiFactory.Panel(f.Canvas, "Dim", Color.Black);
        f.Host.Delta = 0.1f;
        image.CrossFadeAlpha(0f, 0f, false);
        Assert.Equal(0f, image.RenderedAlpha);

        image.CrossFadeAlpha(1f, 0.4f, false);
        f.Step(2);
        // After 0.2 s of 0.4 s the alpha is 0.5. The new fade runs from there to 0 over 0.5 s, so
        // one 0.1 s step leaves 0.5 * 0.8 = 0.4; starting from 1 would give 0.8.
        image.CrossFadeAlpha(0f, 0.5f, false);
        f.Step(1);
        Assert.Equal(0.4f, image.RenderedAlpha, 4);
    }
}
