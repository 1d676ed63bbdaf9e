using System.Numerics;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Tests.Rendering;

public class PrimitiveSegmentTests
{
    // A unit primitive scaled by (2, 1, 2) at (0, 1, 0) (a sphere 2 m wide and 1 m tall, a box 2 x 1 x 2 m, a
    // column 2 m wide and 2 m tall), and level segments along X at a height and depth.
    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 0f, 0f, true)]          // through the middle
    [InlineData(PrimitiveShape.Box, 1f, 0.95f, 0f, true)]       // near a face, still inside
    [InlineData(PrimitiveShape.Box, 1f, 1.1f, 0f, false)]       // past the face
    [InlineData(PrimitiveShape.Box, 1f, 1.1f, 0.2f, true)]      // past it, but within the margin
    [InlineData(PrimitiveShape.Sphere, 1.4f, 0.7f, 0f, false)]   // the box's corner region, outside the ball
    [InlineData(PrimitiveShape.Sphere, 1f, 0.5f, 0f, true)]
    [InlineData(PrimitiveShape.Sphere, 1.45f, 0f, 0f, true)]    // near the top of the flattened ball
    [InlineData(PrimitiveShape.Sphere, 1.55f, 0f, 0f, false)]
    [InlineData(PrimitiveShape.Cylinder, 1.9f, 0.9f, 0f, true)] // a column keeps its width all the way up
    [InlineData(PrimitiveShape.Cylinder, 2.1f, 0f, 0f, false)]
    [InlineData(PrimitiveShape.Plane, 1f, 0f, 0f, false)]       // a plane is never met
    public void ASegmentMeetsAPrimitiveAsItIsDrawn(PrimitiveShape shape, float height, float depth, float margin, bool meets)
    {
        var world = Matrix4x4.CreateScale(2f, 1f, 2f) * Matrix4x4.CreateTranslation(0f, 1f, 0f);
        var from = new Vector3(-5f, height, depth);
        var to = new Vector3(5f, height, depth);
        Assert.Equal(meets, PrimitiveSegment.Meets(shape, world, from, to, margin));
    }

    [Fact]
    public void ASegmentThatStopsShortOrAFlatMatrixNeverMeets()
    {
        var world = Matrix4x4.CreateTranslation(0f, 0f, 5f);
        Assert.False(PrimitiveSegment.Meets(PrimitiveShape.Box, world, Vector3.Zero, new Vector3(0f, 0f, 4f), 0f));
        Assert.True(PrimitiveSegment.Meets(PrimitiveShape.Box, world, Vector3.Zero, new Vector3(0f, 0f, 4.6f), 0f));
        Assert.False(PrimitiveSegment.Meets(PrimitiveShape.Box, Matrix4x4.CreateScale(1f, 0f, 1f), new Vector3(0f, -1f, 0f), Vector3.UnitY, 0f));
        Assert.False(PrimitiveSegment.Meets(PrimitiveShape.Box, world, new Vector3(float.NaN), Vector3.UnitZ * 10f, 0f));
    }
}
