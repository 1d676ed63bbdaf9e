using MilkBrawl.Tests.Support;
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Navigation;

namespace MilkBrawl.Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    // A 24 m floor, a 4 m box at the origin, and a closed ring of walls around (-6, 6.5) with free floor inside.
    private static readonly Layout Arena = new Layout { HalfSize = 12f }
        .Box(0, 0, 2, 2)
        .Box(-6, 9, 3, 0.5f).Box(-6, 4, 3, 0.5f).Box(-8.5f, 6.5f, 0.5f, 2f).Box(-3.5f, 6.5f, 0.5f, 2f);

    private static readonly NavMesh ArenaMesh = Arena.Build();

    [Fact]
    public void PathGoesAroundAnObstacleAlongTheShortestWay()
    {
        var query = new NavMeshQuery(ArenaMesh);
        var path = new NavMeshPath();
        Assert.True(query.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var c = path.Corners.ToArray();
        Assert.Equal(new Vector3(-6, 0, 0), c[0]);
        Assert.Equal(new Vector3(6, 0, 0), c[^1]);
        for (int i = 1; i < c.Length; i++) Assert.False(Arena.SegmentCrossesBox(c[i - 1], c[i]));
        // Around the box grown by the radius (half size 2.5): two diagonals and one 5 m side.
        float shortest = (2 * MathF.Sqrt((3.5f * 3.5f) + (2.5f * 2.5f))) + 5f;
        Assert.InRange(path.Length, shortest - 0.01f, shortest + 0.01f);

        // Copying corners into a short buffer says how many did not fit.
        Span<Vector3> two = stackalloc Vector3[2];
        Assert.Equal(new QueryCount(2, c.Length), path.GetCornersNonAlloc(two));
        Assert.True(path.GetCornersNonAlloc(two).Truncated);
        Assert.Equal(c[1], two[1]);
        Assert.False(path.GetCornersNonAlloc(new Vector3[c.Length]).Truncated);
    }

    public static TheoryData<Vector3, float> UnreachableGoals => new()
    {
        // Inside the walled ring: the nearest reachable point is outside a wall, 3 m + radius from the centre.
        { new Vector3(-6, 0, 6.5f), 3.5f },
        // The box's centre, too deep inside to snap onto the mesh: the nearest reachable point is on the grown box.
        { new Vector3(0, 0, 0), 2.5f },
    };

    [Theory, MemberData(nameof(UnreachableGoals))]
    public void UnreachableGoalGivesPartialPathToNearestReachablePoint(Vector3 goal, float expectedGap)
    {
        var query = new NavMeshQuery(ArenaMesh);
        var path = new NavMeshPath();
        Assert.True(query.CalculatePath(new Vector3(8, 0, -8), goal, NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.InRange(Vector3.Distance(path.Corners[^1], goal), expectedGap - 0.02f, expectedGap + 0.02f);
        for (int i = 1; i < path.CornerCount; i++) Assert.False(Arena.SegmentCrossesBox(path.Corners[i - 1], path.Corners[i]));
    }

    [Fact]
    public void PathFromOffTheMeshIsInvalid()
    {
        var path = new NavMeshPath();
        Assert.False(new NavMeshQuery(ArenaMesh).CalculatePath(new Vector3(30, 0, 30), Vector3.Zero, NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 2.4f, false, 0f)] // centre of the box: the mesh is 2.5 m away
    [InlineData(0f, 0f, 0f, 2.6f, true, 2.5f)]
    [InlineData(-6f, 1.5f, 0f, 1f, false, 0f)] // above open floor
    [InlineData(-6f, 1.5f, 0f, 2f, true, 1.5f)]
    [InlineData(-6f, 0f, -6f, 0f, true, 0f)] // on the mesh, radius 0
    [InlineData(float.NaN, 0f, 0f, 5f, false, 0f)]
    public void SamplePositionHonoursItsRadius(float x, float y, float z, float maxDistance, bool found, float distance)
    {
        bool hit = new NavMeshQuery(ArenaMesh).SamplePosition(new Vector3(x, y, z), maxDistance, NavMeshAreas.AllAreas, out var result);
        Assert.Equal(found, hit);
        Assert.Equal(found, result.Hit);
        if (found)
        {
            Assert.InRange(result.Distance, distance - 0.01f, distance + 0.01f);
            Assert.Equal(0f, result.Position.Y, 3);
        }
        else Assert.True(float.IsPositiveInfinity(result.Position.X));
    }

    [Theory]
    [InlineData(-5f, 0f, -2.5f, 0f, 2.5f, -1f, 0f)] // the grown box is nearer than the ring's wall or the floor's edge
    [InlineData(-6f, 0f, -6f, 3f, 3f, 0f, -1f)] // the ring's wall is nearer than the box
    [InlineData(11f, -8f, 11.5f, -8f, 0.5f, -1f, 0f)] // the floor's eroded edge
    [InlineData(0f, -4f, 0f, -2.5f, 1.5f, 0f, -1f)]
    public void FindClosestEdgeGivesPointNormalAndDistance(float px, float pz, float ex, float ez, float distance, float nx, float nz)
    {
        Assert.True(new NavMeshQuery(ArenaMesh).FindClosestEdge(new Vector3(px, 0, pz), NavMeshAreas.AllAreas, out var hit));
        Assert.InRange(hit.Position.X, ex - 0.01f, ex + 0.01f);
        Assert.InRange(hit.Position.Z, ez - 0.01f, ez + 0.01f);
        Assert.InRange(hit.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(Vector3.Distance(hit.Normal, new Vector3(nx, 0, nz)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(-6f, 0f, 6f, 0f, true, -2.5f)]
    [InlineData(-6f, -6f, 6f, -6f, false, 6f)]
    [InlineData(6f, -6f, 13f, -6f, true, 11.5f)]
    public void RaycastStopsAtTheFirstBoundary(float fx, float fz, float tx, float tz, bool blocked, float stopX)
    {
        bool hit = new NavMeshQuery(ArenaMesh).Raycast(new Vector3(fx, 0, fz), new Vector3(tx, 0, tz), NavMeshAreas.AllAreas, out var result);
        Assert.Equal(blocked, hit);
        Assert.InRange(result.Position.X, stopX - 0.01f, stopX + 0.01f);
        Assert.InRange(result.Position.Z, fz - 0.01f, fz + 0.01f);
    }

    [Theory]
    [InlineData(-4f, 0f, 3f, 0f, -2.5f, 0f)] // straight into the box: stops on it
    [InlineData(-4f, 0f, 3f, 1f, -2.5f, 1f)] // at an angle: slides along it
    [InlineData(10f, 5f, 4f, 0f, 11.5f, 5f)] // off the floor: stops at the edge
    [InlineData(-6f, -6f, 1f, 1f, -5f, -5f)] // free floor: moves fully
    public void MoveAlongSurfaceNeverLeavesTheMesh(float fx, float fz, float dx, float dz, float ex, float ez)
    {
        var query = new NavMeshQuery(ArenaMesh);
        var from = new Vector3(fx, 0, fz);
        Assert.True(query.Locate(from, 0.1f, NavMeshAreas.AllAreas, out int poly, out _));
        var to = query.MoveAlongSurface(poly, from, from + new Vector3(dx, 0, dz), NavMeshAreas.AllAreas, out int endPoly);
        Assert.InRange(to.X, ex - 0.01f, ex + 0.01f);
        Assert.InRange(to.Z, ez - 0.01f, ez + 0.01f);
        Assert.True(NavGeometry.InTriangle(to, ArenaMesh.GetCorner(endPoly, 0), ArenaMesh.GetCorner(endPoly, 1), ArenaMesh.GetCorner(endPoly, 2), 1e-3f));
    }

    [Fact]
    public void RepeatedQueriesAllocateNothing()
    {
        var query = new NavMeshQuery(ArenaMesh);
        var path = new NavMeshPath();
        void Run()
        {
            query.CalculatePath(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavMeshAreas.AllAreas, path);
            query.CalculatePath(new Vector3(8, 0, -8), new Vector3(-6, 0, 6.5f), NavMeshAreas.AllAreas, path);
            query.SamplePosition(Vector3.Zero, 3f, NavMeshAreas.AllAreas, out _);
            query.FindClosestEdge(new Vector3(-5, 0, 0), NavMeshAreas.AllAreas, out _);
            query.Raycast(new Vector3(-6, 0, 0), new Vector3(6, 0, 0), NavMeshAreas.AllAreas, out _);
        }
        Run();
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 20; i++) Run();
        }));
    }
}
