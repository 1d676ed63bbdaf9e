/*
 * Checks the mesh builder and path queries directly, without a world or components. Tests add
 * surfaces, obstacles and links to a builder, build the mesh, and then compare its walkable area
 * or query it for points and paths. Expected areas follow from one rule: with the default
 * settings, floors shrink and obstacles grow by 0.5 on each side. Malformed input throws when it
 * is added, while a link that misses the mesh only produces a warning.
 */
using System.Numerics;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.Engine.Tests.Navigation;

public class NavMeshBuilderTests
{
    [Theory]
    [InlineData(0f, 3f, 72f)]    // a 2 m box grown to 3 m cuts 9 m² out of the 9 m eroded floor
    [InlineData(2.5f, 4f, 81f)]  // above head height: walked under
    [InlineData(0f, 0.3f, 81f)]  // below step height: stepped over
    [InlineData(-1f, 0.5f, 72f)]
    public void ObstaclesCutOnlyTheHeightsTheyBlock(float bottom, float top, float expectedArea)
    {
        var b = new NavMeshBuilder();
        b.AddRectangleSurface(Vector2.Zero, new Vector2(10, 10), 0f);
        // Vector2.One is the half size, which makes the box 2 m wide.
        b.AddBoxObstacle(Vector2.Zero, Vector2.One, 0f, bottom, top);
        Assert.InRange(b.Build().WalkableArea, expectedArea - 0.01f, expectedArea + 0.01f);
    }

    [Fact]
    public void SurfacesAtSeveralHeightsShareOneMesh()
    {
        var b = new NavMeshBuilder();
        b.AddRectangleSurface(Vector2.Zero, new Vector2(10, 10), 0f);
        b.AddRectangleSurface(new Vector2(0, 0), new Vector2(4, 4), 3f); // a rooftop on the box below
        // The box top is level with the roof surface, and must cut the floor beneath without
        // cutting the roof itself.
        b.AddBoxObstacle(Vector2.Zero, new Vector2(2, 2), 0f, 0f, 3f);
        var mesh = b.Build();
        // The floor keeps 81, loses the box grown to 5 by 5, and gains the 4 by 4 roof shrunk to 3
        // by 3: 81 - 25 + 9 = 65.
        Assert.InRange(mesh.WalkableArea, 81f - 25f + 9f - 0.01f, 81f - 25f + 9f + 0.01f);
        var query = new NavMeshQuery(mesh);
        // The roof is directly above the hole in the floor, so height has to decide which surface
        // is sampled.
        Assert.True(query.SamplePosition(new Vector3(0, 3.2f, 0), 0.5f, NavMeshAreas.AllAreas, out var roof));
        Assert.Equal(3f, roof.Position.Y, 3);
        Assert.True(query.SamplePosition(new Vector3(4, 0.2f, 0), 0.5f, NavMeshAreas.AllAreas, out var floor));
        Assert.Equal(0f, floor.Position.Y, 3);
    }

    [Fact]
    public void LinksAreUsedOnlyWhenTheMaskAllowsThemAndOnlyInTheirDirection()
    {
        // A floor and a raised platform 2 m up, joined only by a one-way jump link in area 3.
        var b = new NavMeshBuilder();
        b.AddRectangleSurface(new Vector2(-5, 0), new Vector2(10, 6), 0f);
        b.AddRectangleSurface(new Vector2(6, 0), new Vector2(8, 6), 2f);
        b.AddLink(new Vector3(-1, 0, 0), new Vector3(3, 2, 0), bidirectional: false, area: 3);
        var mesh = b.Build();
        var query = new NavMeshQuery(mesh);
        var path = new NavMeshPath();
        var low = new Vector3(-7, 0, 1);
        var high = new Vector3(7, 2, -1);

        query.CalculatePath(low, high, NavMeshAreas.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Corners that do not begin a link report a negative index. Single also fails if the path
        // used the link twice or not at all.
        int linkCorner = Enumerable.Range(0, path.CornerCount).Single(i => path.GetCornerLink(i) >= 0);
        Assert.Equal(new Vector3(-1, 0, 0), path.GetCorner(linkCorner));
        Assert.Equal(new Vector3(3, 2, 0), path.GetCorner(linkCorner + 1));

        // Naming just the walkable area and area 3 is enough, which shows that the link is
        // governed by its own area bit.
        query.CalculatePath(low, high, (1 << NavMeshAreas.Walkable) | (1 << 3), path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        query.CalculatePath(low, high, NavMeshAreas.WalkableMask, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // All areas are allowed here, so the direction alone blocks the way back down.
        query.CalculatePath(high, low, NavMeshAreas.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
    }

    [Fact]
    public void LinkFarFromTheMeshIsLeftOutWithAWarning()
    {
        var b = new NavMeshBuilder();
        b.AddRectangleSurface(Vector2.Zero, new Vector2(10, 10), 0f);
        // The start is on the floor, but the end is 25 m past its edge. One unusable end is enough
        // to drop the link, and the build still succeeds.
        b.AddLink(new Vector3(0, 0, 0), new Vector3(30, 0, 0));
        var mesh = b.Build();
        Assert.Equal(0, mesh.LinkCount);
        Assert.Contains(b.Warnings, w => w.Contains("left out", StringComparison.Ordinal));
    }

    [Fact]
    public void BadInputIsRejectedWithAClearMessage()
    {
        var b = new NavMeshBuilder();
        var e = Assert.Throws<ArgumentException>(() => b.AddSurface([new(0, 0), new(float.NaN, 0), new(1, 1)], 0f));
        Assert.Contains("not finite", e.Message, StringComparison.Ordinal);
        // The bottom at 3 is above the top at 0.
        Assert.Throws<ArgumentException>(() => b.AddBoxObstacle(Vector2.Zero, Vector2.One, 0f, 3f, 0f));
        Assert.Throws<ArgumentException>(() => b.AddLink(new Vector3(float.PositiveInfinity), Vector3.Zero));
        // Building with no surfaces is valid and gives an empty mesh, on which sampling reports
        // failure instead of throwing.
        var empty = new NavMeshBuilder().Build();
        Assert.Equal(0, empty.PolygonCount);
        Assert.False(new NavMeshQuery(empty).SamplePosition(Vector3.Zero, 10f, NavMeshAreas.AllAreas, out _));
    }
}
