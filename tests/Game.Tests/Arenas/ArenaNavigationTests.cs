/*
 * Builds an arena through ArenaRig and compares the resulting navigation mesh with the layout it
 * came from: holes around obstacles, links, standing points and routes. Two tests run for each
 * arena name in ArenaRig; the third stays in the city arena and varies the goal and the area mask.
 * Each test case makes its own rig, so no state passes between cases. Polygons and links are read
 * from the mesh itself, while sampling and path finding go through the NavigationSystem.
 */
using System.Numerics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Game.Tests.Arenas;

/// <summary>The navigation meshes the arenas build from their layouts.</summary>
public class ArenaNavigationTests
{
    private static readonly Vector3 WestTop = new(-4.75f, CityBlockArena.PlatformHeight, 7f);
    private static readonly Vector3 EastTop = new(4.75f, CityBlockArena.PlatformHeight, 7f);

    [Theory]
    [MemberData(nameof(ArenaRig.Names), MemberType = typeof(ArenaRig))]
    public void Arena_builds_a_mesh_cut_around_its_obstacles_with_every_link_in_its_area(string arena)
    {
        var rig = new ArenaRig(arena);
        var mesh = rig.Mesh;

        Assert.True(rig.Log.Lines.All(l => l.Level == Engine.Services.Logging.LogLevel.Info), rig.Problems);
        Assert.True(mesh.PolygonCount > 0);
        Assert.Equal(rig.Layout.Links.Count, mesh.LinkCount);
        foreach (var link in mesh.Links)
        {
            // Single throws unless exactly one layout link matches, so both ends must lie within
            // 1.5 m, start to start and end to end. A layout with two links that close together
            // would break this lookup.
            var source = rig.Layout.Links.Single(l => Vector3.Distance(l.Start, link.Start) < 1.5f && Vector3.Distance(l.End, link.End) < 1.5f);
            Assert.Equal(ArenaNavigation.AreaOf(source.Kind), link.Area);
            Assert.True(link.Bidirectional, source.Name);
        }

        // Every surface an obstacle stands in (taller than a step, lower than an agent's head) has a hole
        // where the obstacle is; a surface the obstacle stands under or on top of keeps its polygons.
        var settings = rig.Navigation.BuildSettings;
        foreach (var box in rig.Layout.Obstacles)
        {
            float bottom = box.Centre.Y - (box.Size.Y * 0.5f), top = box.Centre.Y + (box.Size.Y * 0.5f);
            foreach (var surface in rig.Layout.Walkables.Where(s => s.Contains(box.Centre.X, box.Centre.Z)))
            {
                // The obstacle blocks when it reaches into the band between step height and head
                // height above the surface. A box from 0 to 1 m, say, leaves a surface at 1 m
                // whole, because its top is not above 1 m plus a step.
                bool blocks = bottom < surface.Height + settings.AgentHeight && top > surface.Height + settings.StepHeight;
                int polygon = mesh.FindContaining(new Vector3(box.Centre.X, surface.Height, box.Centre.Z), 0.01f, NavMeshAreas.AllAreas);
                // Comparing the two booleans tests both directions: a missing hole fails, and so
                // does a hole where nothing blocks.
                Assert.True(blocks == (polygon < 0), $"{box.Name} on {surface.Name}: blocks {blocks}, polygon {polygon}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(ArenaRig.Names), MemberType = typeof(ArenaRig))]
    public void Player_start_and_every_spawn_point_stand_on_the_mesh_and_each_spawn_point_is_reachable(string arena)
    {
        var rig = new ArenaRig(arena);
        var path = new NavMeshPath();
        foreach (var point in rig.Layout.SpawnPoints.Prepend(rig.Layout.PlayerStart))
        {
            // The search reaches 0.5 m although only 1 mm is accepted below, so a point slightly
            // off the mesh fails with its measured distance.
            Assert.True(rig.Navigation.SamplePosition(point, 0.5f, NavMeshAreas.AllAreas, out var hit), $"{point} is off the mesh");
            Assert.True(hit.Distance < 1e-3f, $"{point} lies {hit.Distance} m from the mesh (inside an obstacle's clearance?)");
        }
        foreach (var point in rig.Layout.SpawnPoints)
        {
            Assert.True(rig.Navigation.CalculatePath(rig.Layout.PlayerStart, point, NavMeshAreas.AllAreas, path));
            // A true result from CalculatePath is not enough, since it also returns true for
            // partial paths; the status tells them apart.
            Assert.True(path.Status == NavMeshPathStatus.Complete, $"path to {point}: {path.Status}");
            Assert.True(Vector3.Distance(point, path.GetCorner(path.CornerCount - 1)) < 1e-3f);
        }
    }

    /// <summary>Target, area mask, and the link areas a complete path crosses in order (null: the target is out of reach).</summary>
    public static TheoryData<string, int, int[]?> PlatformRoutes => new()
    {
        { "west top", NavMeshAreas.AllAreas, [ArenaNavigation.LadderArea] },
        { "west top", ArenaNavigation.Without(ArenaNavigation.JumpArea), [ArenaNavigation.LadderArea] },
        { "west top", ArenaNavigation.Without(ArenaNavigation.LadderArea), null },
        { "west top", NavMeshAreas.WalkableMask, null },
        { "east top", NavMeshAreas.AllAreas, [ArenaNavigation.LadderArea, ArenaNavigation.JumpArea] },
        { "east top", ArenaNavigation.Without(ArenaNavigation.JumpArea), null },
        { "east top", ArenaNavigation.Without(ArenaNavigation.LadderArea), null },
    };

    [Theory]
    [MemberData(nameof(PlatformRoutes))]
    public void City_platforms_are_reached_only_over_their_ladder_and_gap(string target, int mask, int[]? linkAreas)
    {
        var rig = new ArenaRig(CityBlockArena.Name);
        var goal = target == "west top" ? WestTop : EastTop;
        var path = new NavMeshPath();

        Assert.True(rig.Navigation.CalculatePath(rig.Layout.PlayerStart, goal, mask, path));
        if (linkAreas is null)
        {
            Assert.Equal(NavMeshPathStatus.Partial, path.Status);
            // A partial path must also end more than 1 m short of the platform goal, so a near
            // miss doesn't count as unreachable.
            Assert.True(Vector3.Distance(goal, path.GetCorner(path.CornerCount - 1)) > 1f);
            return;
        }
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var crossed = new List<int>();
        // Corners without a link give a negative index and are skipped. The rest keep path order,
        // so the east top must yield ladder, then jump.
        for (int i = 0; i < path.CornerCount; i++)
            if (path.GetCornerLink(i) >= 0) crossed.Add(rig.Mesh.GetLink(path.GetCornerLink(i)).Area);
        Assert.Equal(linkAreas, crossed);
    }
}
