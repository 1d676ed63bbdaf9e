using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Game.Tests.Arenas;

/// <summary>The static colliders the arenas build from their layouts.</summary>
public class ArenaPhysicsTests
{
    [Theory]
    [MemberData(nameof(ArenaRig.Names), MemberType = typeof(ArenaRig))]
    public void A_ray_down_onto_every_walkable_triangle_hits_its_surface(string arena)
    {
        var rig = new ArenaRig(arena);
        var physics = rig.World.GetSystem<PhysicsWorld>();
        var mesh = rig.Mesh;
        // Every triangle of the navigation mesh lies on a walkable surface clear of obstacles, so a ray down
        // onto its middle must stop exactly on that surface, facing up.
        for (int t = 0; t < mesh.PolygonCount; t++)
        {
            var middle = (mesh.GetCorner(t, 0) + mesh.GetCorner(t, 1) + mesh.GetCorner(t, 2)) / 3f;
            Assert.True(physics.Raycast(middle + new Vector3(0f, 1f, 0f), -Vector3.UnitY, 2f, out var hit), $"nothing under {middle}");
            Assert.Equal(middle.Y, hit.Point.Y, 3);
            Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f, $"normal {hit.Normal} at {middle}");
        }
        Assert.Empty(rig.Problems);
    }

    [Theory]
    [MemberData(nameof(ArenaRig.Names), MemberType = typeof(ArenaRig))]
    public void Every_obstacle_stops_rays_at_its_top_and_its_sides(string arena)
    {
        var rig = new ArenaRig(arena);
        var physics = rig.World.GetSystem<PhysicsWorld>();
        foreach (var box in rig.Layout.Obstacles)
        {
            // Rays start 5 cm outside the box, so no neighbour can come between.
            var half = box.Size * 0.5f;
            Assert.True(physics.Raycast(box.Centre + new Vector3(0f, half.Y + 0.05f, 0f), -Vector3.UnitY, 0.1f, out var down), $"{box.Name} top");
            Assert.Equal(box.Centre.Y + half.Y, down.Point.Y, 3);

            // Along the box's own x and z axes, level with its centre, so its yaw counts.
            var turn = Engine.Mathematics.Rotations.Euler(0f, box.YawDegrees, 0f);
            foreach (var (axis, extent) in (ReadOnlySpan<(Vector3, float)>)[(Vector3.UnitX, half.X), (Vector3.UnitZ, half.Z)])
            {
                var outward = Vector3.Transform(axis, turn);
                Assert.True(physics.Raycast(box.Centre + (outward * (extent + 0.05f)), -outward, 0.1f, out var side), $"{box.Name} side {axis}");
                Assert.Equal(0.05f, side.Distance, 3);
            }
        }
    }

    [Theory]
    [InlineData(1.6f)] // the pillar, above the basin's box
    [InlineData(2.1f)] // the bowl on top
    public void The_fountains_pillar_and_bowl_stop_the_camera(float height)
    {
        // The camera pulls in front of what its line to the player meets; a part with nothing to meet let it
        // pass into the bowl, which then filled the lower half of the view.
        var rig = new ArenaRig(ParkArena.Name);
        var physics = rig.World.GetSystem<PhysicsWorld>();
        Assert.True(physics.Raycast(new Vector3(0f, height, -4f), Vector3.UnitZ, 8f, out var hit));
        Assert.InRange(hit.Point.Z, -0.7f, -0.2f);
    }
}
