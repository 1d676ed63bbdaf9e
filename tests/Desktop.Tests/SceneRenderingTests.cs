using System.Numerics;
using MilkBrawl.Engine.Desktop.Hosting;
using MilkBrawl.Engine.Desktop.Rendering;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Services.Logging;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests;

public sealed class SceneRenderingTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void Plus_X_is_on_the_right_of_a_camera_looking_along_plus_Z()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        WindowFixture.AddCamera(world, new Vector3(0, 0, -6), Vector3.Zero);
        WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(2, 0, 0), Vector3.One, EngineColor.Red).Material.Unlit = true;
        WindowFixture.AddMesh(world, PrimitiveShape.Sphere, new Vector3(-2, 0, 0), Vector3.One, EngineColor.Blue).Material.Unlit = true;

        var picture = WindowFixture.Render(world);

        var red = picture.Find(c => c.R > 200 && c.G < 50 && c.B < 50);
        var blue = picture.Find(c => c.B > 200 && c.R < 50 && c.G < 50);
        Assert.True(red.Count > 500 && blue.Count > 500, $"red {red.Count}, blue {blue.Count} pixels");
        Assert.True(red.MeanX > picture.Width / 2f && blue.MeanX < picture.Width / 2f, $"red at x {red.MeanX}, blue at x {blue.MeanX}");
    }

    [SkippableTheory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void A_lit_shape_shows_its_outside_with_shading(PrimitiveShape shape)
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        WindowFixture.AddCamera(world, new Vector3(2.5f, 2.5f, -4f), Vector3.Zero);
        WindowFixture.AddMesh(world, shape, Vector3.Zero, new Vector3(1.5f, 1f, 1.5f), EngineColor.White);

        var picture = WindowFixture.Render(world, keepAs: Path.Combine(Path.GetTempPath(), $"milkbrawl-{shape}.png"));

        // Faces towards the sun are brighter than faces away from it; inside-out drawing or missing normals flatten this.
        int darkest = 255, brightest = 0;
        var (lit, _) = picture.Find(c =>
        {
            if (c.R < 30 && c.G < 30 && c.B < 30) return false;
            darkest = Math.Min(darkest, c.R);
            brightest = Math.Max(brightest, c.R);
            return true;
        });
        Assert.True(lit > 2000, $"only {lit} pixels of the shape");
        Assert.True(brightest - darkest > 60, $"shading spans {darkest}..{brightest}");
    }

    [SkippableFact]
    public void A_blob_shadow_darkens_the_floor_under_a_character_and_not_elsewhere()
    {
        WindowFixture.RequireDisplay(output);
        int DarkFloorPixels(bool castsShadow)
        {
            var world = WindowFixture.NewWorld();
            world.GetSystem<RenderRegistry>().Settings.QualityLevel = RenderQuality.Lowest;
            WindowFixture.AddCamera(world, new Vector3(0, 4f, -5f), new Vector3(0, 0.5f, 0));
            WindowFixture.AddMesh(world, PrimitiveShape.Plane, Vector3.Zero, Vector3.One, EngineColor.White);
            // Floating above the floor, so the only darkening below it can come from the blob.
            WindowFixture.AddMesh(world, PrimitiveShape.Capsule, new Vector3(0, 1.6f, 0), new Vector3(0.6f, 0.5f, 0.6f), EngineColor.Red).CastsBlobShadow = castsShadow;
            var picture = WindowFixture.Render(world);
            return picture.Find(c => c.G > 40 && c.G < 230).Count; // the lit floor is near white, the red capsule has no green
        }

        int without = DarkFloorPixels(false), with = DarkFloorPixels(true);
        Assert.True(without < 50 && with > 300, $"dark floor pixels: {without} without the shadow, {with} with it");
    }

    [SkippableFact]
    public void A_blob_shadow_lies_on_the_floor_and_not_on_the_parts_that_hang_from_the_caster()
    {
        WindowFixture.RequireDisplay(output);
        var world = WindowFixture.NewWorld();
        world.GetSystem<RenderRegistry>().Settings.QualityLevel = RenderQuality.Lowest;
        WindowFixture.AddCamera(world, new Vector3(0, 4f, -5f), new Vector3(0, 0.5f, 0));
        WindowFixture.AddMesh(world, PrimitiveShape.Plane, Vector3.Zero, Vector3.One, EngineColor.White);
        // Built like a character: the hips mesh casts the shadow, and a belt on the same bone just above it does not.
        var body = world.CreateObject("Body");
        var bone = world.CreateObject("Hips", body.Transform);
        bone.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var hips = bone.AddComponent<MeshRenderer>();
        hips.Shape = PrimitiveShape.Box;
        hips.Size = new Vector3(0.5f, 0.2f, 0.3f);
        hips.Material = new Material(EngineColor.Red);
        hips.CastsBlobShadow = true;
        var belt = bone.AddComponent<MeshRenderer>();
        belt.Shape = PrimitiveShape.Box;
        belt.LocalOffset = new Vector3(0, 0.12f, 0);
        belt.Size = new Vector3(0.52f, 0.05f, 0.32f);
        belt.Material = new Material(EngineColor.Red);

        var picture = WindowFixture.Render(world);

        // The floor under the body shows well below the middle of the picture, a disc at belt height well above it.
        int below = 0, above = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture[x, y];
                if (c.G <= 40 || c.G >= 230) continue;
                if (y > picture.Height * 0.46f) below++;
                else above++;
            }
        Assert.True(below > 300 && above < 50, $"darkened pixels: {below} on the floor under the body, {above} up at the belt");
    }

    /// <summary>
    /// A white floor and a red box floating over it, seen from above, at quality 1: the floor pixels darkened, and
    /// their mean position on screen.
    /// </summary>
    private static (int Dark, float MeanX, MemoryLogSink Log) FloorUnderFloatingBox(RendererFaults faults)
    {
        var log = new MemoryLogSink();
        var world = WindowFixture.NewWorld(log);
        world.GetSystem<RenderRegistry>().Settings.QualityLevel = 1;
        WindowFixture.AddCamera(world, new Vector3(0, 6f, -4f), Vector3.Zero);
        WindowFixture.AddMesh(world, PrimitiveShape.Plane, Vector3.Zero, Vector3.One, EngineColor.White);
        var box = WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.8f, 0.8f), EngineColor.Red);
        box.CastsBlobShadow = true;
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f, Faults = faults });
        var picture = WindowFixture.Render(world, host: host);
        // Round the box the picture holds only floor, the box and its shadow: the lit floor is near white and
        // the red box has no green, so grey pixels there are shadow.
        int dark = 0;
        long sumX = 0;
        for (int y = picture.Height / 4; y < picture.Height * 3 / 5; y++)
            for (int x = picture.Width * 3 / 8; x < picture.Width * 5 / 8; x++)
            {
                var c = picture[x, y];
                if (c.G <= 20 || c.G >= 170 || Math.Abs(c.R - c.G) >= 30) continue;
                dark++;
                sumX += x;
            }
        return (dark, dark == 0 ? float.NaN : (float)sumX / dark, log);
    }

    [SkippableFact]
    public void The_sun_shadow_falls_away_from_the_light_and_a_missing_shadow_map_falls_back_to_a_blob_under_the_box()
    {
        WindowFixture.RequireDisplay(output);
        var mapped = FloorUnderFloatingBox(RendererFaults.None);
        var blob = FloorUnderFloatingBox(RendererFaults.ShadowMap);

        // The test sun shines along +Z turned 30 degrees toward +X: its shadow lands right of the blob, which lies
        // straight under the box in the middle of the picture.
        Assert.True(mapped.Dark > 400 && blob.Dark > 400, $"shadow pixels: {mapped.Dark} mapped, {blob.Dark} blob");
        Assert.True(mapped.MeanX > blob.MeanX + 20, $"mapped shadow at x {mapped.MeanX}, blob at x {blob.MeanX}");
        Assert.Equal(0, mapped.Log.Count(LogLevel.Warning));
        Assert.Single(blob.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("shadow map"));
    }

    [SkippableFact]
    public void The_ground_darkens_round_the_foot_of_a_standing_box_but_not_under_one_held_above_it()
    {
        WindowFixture.RequireDisplay(output);
        int Shaded(float lift)
        {
            var world = WindowFixture.NewWorld();
            world.GetSystem<RenderRegistry>().Settings.QualityLevel = 1;
            WindowFixture.AddCamera(world, new Vector3(0, 8f, -1f), Vector3.Zero);
            // The sun straight down: a box's own shadow lies under it, hidden by the box from up here.
            world.Find("Sun")!.Transform.Rotation = MilkBrawl.Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
            WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(0, -0.25f, 0), new Vector3(20f, 0.5f, 20f), EngineColor.White).CastsShadow = false;
            WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(0, 0.75f + lift, 0), new Vector3(1f, 1.5f, 1f), EngineColor.Red);
            var picture = WindowFixture.Render(world);
            // Floor pixels dimmed to a grey: the lit floor is near white and the red box has little green.
            return picture.Find(c => c.G is > 90 and < 225 && Math.Abs(c.R - c.G) < 20 && Math.Abs(c.B - c.G) < 20).Count;
        }

        int standing = Shaded(0f), held = Shaded(0.5f);
        Assert.True(standing > 1500, $"{standing} shaded floor pixels round a standing box");
        Assert.True(held < standing / 5, $"{held} shaded floor pixels under a box held 0.5 m up, {standing} round a standing one");
    }

    [SkippableTheory]
    [InlineData("SceneShader", "scene shader")]
    [InlineData("Outlines", "outline shader")]
    [InlineData("RenderTexture", "off-screen picture")]
    public void A_pass_the_driver_cannot_do_is_warned_about_once_and_the_frame_still_shows_the_scene(string failing, string named)
    {
        var fault = Enum.Parse<RendererFaults>(failing);
        WindowFixture.RequireDisplay(output);
        var log = new MemoryLogSink();
        var world = WindowFixture.NewWorld(log);
        var settings = world.GetSystem<RenderRegistry>().Settings;
        settings.QualityLevel = 1;
        // The off-screen picture is drawn only under a render scale.
        if (fault == RendererFaults.RenderTexture) settings.RenderScale = 0.5f;
        WindowFixture.AddCamera(world, new Vector3(0, 6f, -4f), Vector3.Zero);
        WindowFixture.AddMesh(world, PrimitiveShape.Plane, Vector3.Zero, Vector3.One, EngineColor.White);
        WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(0, 1.5f, 0), new Vector3(0.8f, 0.8f, 0.8f), EngineColor.Red).Outlined = true;
        var host = new DesktopHost(world, new DesktopHostOptions { VSync = false, TargetFps = 0, OpenAudio = false, FixedDeltaSeconds = 1f / 60f, Faults = fault });

        var picture = WindowFixture.Render(world, frames: 4, host: host);

        var floor = picture.Find(c => c.R > 150 && c.G > 150 && c.B > 150).Count;
        var red = picture.Find(c => c.R > 90 && c.G < 60 && c.B < 60).Count;
        Assert.True(floor > picture.Width * picture.Height / 4 && red > 1000, $"{floor} floor and {red} red pixels");
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(named));
    }

    [SkippableFact]
    public void An_outlined_mesh_gets_a_dark_rim_a_few_pixels_wide_at_every_resolution()
    {
        WindowFixture.RequireDisplay(output);
        int Ink(bool outlined, float scale)
        {
            var world = WindowFixture.NewWorld();
            var settings = world.GetSystem<RenderRegistry>().Settings;
            settings.QualityLevel = 1;
            settings.RenderScale = scale;
            // A red box against the sky: ink is a deep shade of red, darker than any face of the box, and the sky
            // is never that dark a red. Stretched from half size, the ink blends into its neighbours: the pixels
            // that stay at least half ink still count.
            WindowFixture.AddCamera(world, new Vector3(0, 0.5f, -5f), new Vector3(0, 0.5f, 0)).Background = new EngineColor(0.55f, 0.72f, 0.9f);
            WindowFixture.AddMesh(world, PrimitiveShape.Box, new Vector3(0, 0.5f, 0), new Vector3(1.5f, 1.5f, 1.5f), EngineColor.Red).Outlined = outlined;
            var picture = WindowFixture.Render(world);
            return picture.Find(c => c.R < 150 && c.G < 40 && c.B < 40).Count;
        }

        // A 1.5 m box 5 m away has a rim of roughly 1,200 pixels.
        int without = Ink(false, 1f), full = Ink(true, 1f), half = Ink(true, 0.5f);
        Assert.True(without < 50, $"{without} ink pixels without an outline");
        Assert.True(full > 600, $"{full} ink pixels at full scale");
        // Drawn at half the resolution and stretched, the outline keeps its share of the picture.
        Assert.True(half > full * 0.4 && half < full * 1.6, $"{half} ink pixels at half scale, {full} at full");
    }
}
