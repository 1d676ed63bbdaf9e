using System.Numerics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Game.Tests.Arenas;

/// <summary>The park's pond is water: nobody walks on it, and bodies stop at its shore.</summary>
public class PondTests
{
    // The pond's middle and its radii along x and z, in metres.
    private static readonly Vector3 Middle = new(-10f, 0f, 10f);
    private const float RadiusX = 3f, RadiusZ = 2.25f;

    [Fact]
    public void No_point_of_the_water_is_on_the_navigation_mesh_and_a_body_moving_in_meets_a_wall_before_the_water()
    {
        var rig = new ArenaRig(ParkArena.Name);
        var physics = rig.World.GetSystem<PhysicsWorld>();
        for (int i = 0; i < 16; i++)
        {
            float angle = i * MathF.Tau / 16f;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // Points across the water out to its rim: none may lie in a walkable polygon.
            for (float t = 0f; t <= 1f; t += 0.25f)
            {
                var water = Middle + new Vector3(outward.X * RadiusX * t, 0f, outward.Z * RadiusZ * t);
                Assert.True(rig.Mesh.FindContaining(water, 0.01f, NavMeshAreas.AllAreas) < 0, $"{water} in the pond is walkable");
            }
            // A ray at knee height from two metres outside the rim toward the middle is stopped at or before the rim.
            var rim = Middle + new Vector3(outward.X * RadiusX, 0.25f, outward.Z * RadiusZ);
            var start = rim + (outward * 2f);
            Assert.True(physics.Raycast(start, -outward, 4f, out var hit), $"nothing stops a body coming in at {angle:F2} rad");
            Assert.True(hit.Distance <= 2.01f, $"at {angle:F2} rad a body reaches {hit.Distance - 2f:F2} m past the rim");
        }
    }
}
