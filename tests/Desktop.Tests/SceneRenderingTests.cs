using System.Numerics;
using MilkBrawl.Engine.Rendering;
using Xunit.Abstractions;
using EngineColor = MilkBrawl.Engine.Rendering.Color;

namespace MilkBrawl.Desktop.Tests;

public sealed class SceneRenderingTests(ITestOutputHelper output)
{
    [Fact]
    public void Plus_X_is_on_the_right_of_a_camera_looking_along_plus_Z()
    {
        if (!WindowFixture.HasDisplay(output)) return;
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

    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    public void A_lit_shape_shows_its_outside_with_shading(PrimitiveShape shape)
    {
        if (!WindowFixture.HasDisplay(output)) return;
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
}
