using System.Numerics;
using MilkBrawl.Engine.Desktop.Rendering;

namespace MilkBrawl.Desktop.Tests;

/// <summary>Which meshes the renderer leaves out and how fine it draws the rest; pure arithmetic, no window.</summary>
public sealed class ViewVolumeTests
{
    // A 60 degree camera at the origin looking along +Z, 1280x720, clipping at 0.1 and 100 m.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 0.1f, 100f, 1280, 720);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]    // behind the camera
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]    // its centre behind, its edge through the near plane
    [InlineData(0f, 0f, 100.4f, 0.5f, true)]   // reaching back over the far plane
    [InlineData(0f, 0f, 101f, 0.5f, false)]    // wholly past the far plane
    [InlineData(10.5f, 0f, 10f, 0.5f, true)]   // centre just outside the right edge (10.26 m at 10 m deep), its side inside
    [InlineData(11f, 0f, 10f, 0.5f, false)]    // wholly right of the view
    [InlineData(0f, 6.2f, 10f, 0.5f, true)]    // centre above the top edge (5.77 m), its side inside
    [InlineData(0f, 6.5f, 10f, 0.5f, false)]   // wholly above the view
    [InlineData(-30f, 0f, 10f, 25f, true)]     // a big one whose centre is far to the left
    public void A_mesh_is_left_out_only_when_its_bounding_sphere_is_wholly_outside_the_view(float x, float y, float z, float radius, bool seen)
        => Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(0.1f, 1, 0)]    // a fraction of a pixel: the coarsest level
    [InlineData(1000f, 0, 1)]   // huge on screen: each quality's finest level, as before levels of detail
    [InlineData(1000f, 1, 2)]
    [InlineData(1000f, 2, 3)]
    [InlineData(40f, 1, 2)]     // a close limb keeps the quality's own mesh
    [InlineData(3f, 1, 0)]      // a far limb needs no more than six sides
    [InlineData(3f, 2, 1)]      // the finest quality asks more of the same limb
    public void A_round_mesh_gets_the_coarsest_level_its_size_on_screen_allows(float radiusPixels, int quality, int level)
        => Assert.Equal(level, PrimitiveMeshes.LevelFor(radiusPixels, quality));

    [Fact]
    public void Pixels_shrink_with_depth_and_count_as_close_at_the_camera()
    {
        // 1 m at 10 m deep under a 60 degree view 720 pixels high: 360 / tan(30) / 10.
        Assert.Equal(62.35f, View.Pixels(new Vector3(0, 0, 10), 1f), 0.05f);
        Assert.Equal(View.Pixels(new Vector3(0, 0, 10), 1f) / 2f, View.Pixels(new Vector3(3, 0, 20), 1f), 0.01f);
        Assert.True(float.IsPositiveInfinity(View.Pixels(new Vector3(0, 0, 0.05f), 1f)));
    }
}
