using System.Numerics;
using MilkBrawl.Engine.Rendering;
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
}
