/*
 * Checks that a hit number is drawn at the screen position of its world point, by comparing two
 * independent results. ScreenProjection gives the expected position, and a scan of the rendered
 * picture finds where the marker's pure green really landed. The rest of the scene is grey, so
 * green pixels can be counted as near or far from that position.
 */
using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.UI;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Combat;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests;

public sealed class HitMarkerWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void A_hit_number_is_drawn_where_its_world_point_appears_on_screen()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        var camera = WindowFixture.AddCamera(world, new Vector3(0f, 1.5f, -6f), new Vector3(1f, 1f, 0f));
        WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(2.5f, 1f, 1f), new Vector3(0.8f, 2f, 0.8f), new EngineColor(0.4f, 0.4f, 0.45f));
        var display = world.CreateObject("Hit Markers").AddComponent<HitMarkerDisplay>();
        display.Color = new EngineColor(0f, 1f, 0f);
        display.FontSize = 44f;
        world.Frame(1f / 60f);
        var point = new Vector3(2.5f, 2.4f, 1f);
        display.ShowHit(point, 88f);
        world.Time.TimeScale = 0f; // the number stays where it appeared

        string keep = Path.Combine(AppContext.BaseDirectory, "hit-marker.png");
        output.WriteLine($"Picture: {keep}");
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f });
        host.AddModule(new UiDesktopModule());
        var picture = WindowFixture.Render(world, host: host, keepAs: keep);

        Assert.True(ScreenProjection.TryWorldToScreen(camera, world.Screen, point, out var expected));
        // The picture may differ in size from the world's screen, so projected coordinates are
        // scaled before they are compared with pixels.
        float sx = picture.Width / (float)world.Screen.Width, sy = picture.Height / (float)world.Screen.Height;
        int near = 0, far = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                if (c.G < 200 || c.R > 80 || c.B > 80) continue;
                // Rows count downwards, so a positive difference lies above the point. With a
                // scale of 1 and the point at (700, 300), pixel (720, 260) is 20 across and 40 up,
                // which counts as near.
                bool close = MathF.Abs(x - (expected.X * sx)) < 70f * sx && (expected.Y * sy) - y is > -10f and < 70f;
                if (close) near++;
                else far++;
            }
        output.WriteLine($"expected at {expected}, {near} green pixels near it, {far} elsewhere");
        Assert.True(near > 40, $"the number is not drawn at {expected}");
        // Integer division makes this strict: 45 near pixels allow at most 3 elsewhere.
        Assert.True(far < near / 10);
    }
}
