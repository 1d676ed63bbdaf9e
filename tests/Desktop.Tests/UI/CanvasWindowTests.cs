/*
 * Draws a canvas of UI controls in a real window and compares pixels of the captured picture with
 * the colours the layout should put there. The test builds the whole scene first, hands it to a
 * DesktopHost with a UiDesktopModule, lets WindowFixture.Render run three frames and read back the
 * PNG, and only then samples. Sample points on the controls are worked out from their ScreenRect,
 * so they follow the layout.
 */
using System.Numerics;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.UI;
using Raylib_cs;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests.UI;

public sealed class CanvasWindowTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 360;

    [SkippableFact]
    public void EveryControlDrawsWhereTheLayoutPutsIt()
    {
        // Has to come before a window is opened: without a display it throws SkipException, which
        // SkippableFact reports as skipped, not failed.
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        var canvas = UiFactory.Canvas(world, "CanvasMain", new Vector2(Width, Height));
        var background = EngineColor.FromBytes(20, 24, 40);
        UiFactory.Panel(canvas, "Background", background);
        var title = UiFactory.Label(canvas, "Title", "Milk Brawl", 40f, TextAnchor.UpperCenter, EngineColor.White);
        // Anchored positions have y pointing up, so -10 hangs the title below the top edge; the
        // ScreenRect values read later have y pointing down.
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(400, 60), new Vector2(0, -10));
        var play = UiFactory.Button(canvas, "Play", "Play");
        play.Rect().AnchoredPosition = new Vector2(-160, 60);
        var music = UiFactory.Toggle(canvas, "Music", "Music", isOn: true);
        music.Rect().AnchoredPosition = new Vector2(-160, 0);
        var volume = UiFactory.Slider(canvas, "Volume", 0.5f);
        volume.Rect().AnchoredPosition = new Vector2(-160, -60);
        var dial = UiFactory.Image(canvas, "Cooldown", new Vector2(80, 80), EngineColor.FromBytes(230, 60, 60));
        dial.Rect().AnchoredPosition = new Vector2(140, 40);
        dial.FillMethod = FillMethod.Radial;
        dial.FillOrigin = FillOrigin.Top;
        dial.FillAmount = 0.25f;
        // Without smoothing each texel is a flat 40 x 40 block of the 80 x 80 picture, so samples
        // 20 and 60 pixels in hit a pure colour.
        var checker = new UiTexture(2, 2) { Smooth = false };
        checker.SetPixel(0, 0, EngineColor.White);
        checker.SetPixel(1, 1, EngineColor.White);
        checker.SetPixel(1, 0, EngineColor.Black);
        checker.SetPixel(0, 1, EngineColor.Black);
        checker.Apply();
        var picture = UiFactory.Image(canvas, "Picture", new Vector2(80, 80), EngineColor.White, checker);
        picture.Rect().AnchoredPosition = new Vector2(240, 40);
        var jump = UiFactory.VirtualButton(canvas, "Jump", new Vector2(70, 70), "Jump");
        jump.Rect().AnchoredPosition = new Vector2(140, -90);
        var stick = UiFactory.VirtualStick(canvas, "Stick", new Vector2(90, 90));
        stick.Rect().AnchoredPosition = new Vector2(250, -90);

        world.GetSystem<UiSystem>().Focused = play;
        var module = new UiDesktopModule();
        var host = new DesktopHost(world, new DesktopHostOptions { Width = Width, Height = Height, VSync = false, TargetFps = 0, OpenAudio = false, MultiSample = false, UseDeviceInput = false, FixedDeltaSeconds = 1f / 60f });
        host.AddModule(module);
        // Passed as keepAs, so Render leaves the file in place and a failed comparison can name a
        // picture to look at.
        string path = Path.Combine(Path.GetTempPath(), "milkbrawl-canvas.png");
        var image = WindowFixture.Render(world, frames: 3, host, keepAs: path);
        Assert.True(module.FontLoaded);
        // From here on layout coordinates index the picture directly, which only works while both
        // have the same size.
        Assert.Equal((Width, Height), (image.Width, image.Height));

        Color At(Vector2 p) => image[(int)p.X, (int)p.Y];
        void Near(EngineColor expected, Vector2 p)
        {
            var (r, g, b, _) = expected.ToBytes();
            var got = At(p);
            Assert.True(Math.Abs(got.R - r) <= 8 && Math.Abs(got.G - g) <= 8 && Math.Abs(got.B - b) <= 8,
                $"At {p}: expected {expected.ToBytes()}, got ({got.R}, {got.G}, {got.B}); picture in {path}");
        }

        Near(background, new Vector2(4, Height - 4));
        var playRect = play.ScreenRect;
        Near(UiFactory.ControlColor * ColorTints.Default.Focused, new Vector2(playRect.X + 6, playRect.Center.Y));
        Near(world.GetSystem<UiSystem>().FocusColor, new Vector2(playRect.X - 2, playRect.Center.Y));
        var box = music.Checkmark!.Rect().ScreenRect;
        Near(UiFactory.AccentColor, box.Center);
        var track = volume.ScreenRect;
        // The slider stands at 0.5, so a quarter along the track is filled and 85 percent along is
        // not.
        Near(UiFactory.AccentColor, new Vector2(track.X + (track.Width * 0.25f), track.Center.Y + 6));
        Near(EngineColor.FromBytes(51, 51, 61), new Vector2(track.X + (track.Width * 0.85f), track.Center.Y + 6));
        // A quarter sweep from the top, clockwise: the upper right quadrant only.
        var d = dial.Rect().ScreenRect;
        Near(dial.Color, d.Center + new Vector2(d.Width * 0.3f, -d.Height * 0.3f));
        Near(background, d.Center + new Vector2(-d.Width * 0.3f, d.Height * 0.3f));
        var pic = picture.Rect().ScreenRect;
        // Upper left must be texel (0, 0), so row 0 is drawn at the top; a picture flipped either
        // way would be black here.
        Near(EngineColor.White, new Vector2(pic.X + (pic.Width * 0.25f), pic.Y + (pic.Height * 0.25f)));
        Near(EngineColor.Black, new Vector2(pic.X + (pic.Width * 0.75f), pic.Y + (pic.Height * 0.25f)));

        // The title is real glyphs: bright strokes cover part of its measured block, not all of it.
        var block = new UiRect(title.Rect().ScreenRect.Center.X - (title.MeasuredSize.X / 2), title.Rect().ScreenRect.Y, title.MeasuredSize.X, title.MeasuredSize.Y);
        Assert.True(title.MeasuredSize.X is > 120 and < 300, $"Measured {title.MeasuredSize}");
        // White strokes are told from the background, whose red is 20, by red above 200. The
        // bounds of 8 and 60 percent catch both missing text and a solid block.
        int bright = 0;
        for (int y = (int)block.Y; y < (int)block.Bottom; y++)
            for (int x = (int)block.X; x < (int)block.Right; x++)
                if (At(new Vector2(x, y)).R > 200) bright++;
        Assert.InRange(bright, (int)(block.Width * block.Height * 0.08f), (int)(block.Width * block.Height * 0.6f));
    }
}
