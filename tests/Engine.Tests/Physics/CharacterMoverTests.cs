/*
 * Drives a CharacterMover through small physics scenes and checks where it stops, what it climbs
 * and what it reports. Most tests get a grounded hero from Standing, add boxes as obstacles, and
 * let Walk push the hero into them. Expected stops are the obstacle's face less the capsule
 * radius, because the position checked is that of the capsule's axis. Two tests build their hero
 * by hand, one to start inside a crate and one to start with a Rigidbody.
 */
using System.Numerics;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private const float Radius = 0.4f;

    private static (PhysicsScene Scene, CharacterMover Mover) Standing(Vector3 at)
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = s.World.CreateObject("hero");
        go.Transform.Position = at;
        var mover = go.AddComponent<CharacterMover>();
        mover.Radius = Radius;
        mover.Height = 1.8f;
        // Half of the 1.8 m height puts the capsule's bottom at the transform, so a hero standing
        // on the floor has Y near 0.
        mover.Center = new Vector3(0, 0.9f, 0);
        // Ground contact is learned by moving, so this short drop lets a hero placed on the floor
        // start out grounded.
        mover.Move(new Vector3(0, -0.1f, 0));
        return (s, mover);
    }

    /// <summary>Walks <paramref name="moves"/> times by <paramref name="step"/> with a little gravity each time.</summary>
    private static void Walk(PhysicsScene s, CharacterMover m, Vector3 step, int moves)
    {
        for (int i = 0; i < moves; i++)
        {
            // The downward part keeps the capsule pressed to the floor, so IsGrounded and the
            // Below flag stay current while it walks.
            m.Move(step + new Vector3(0, -0.05f, 0));
            s.Host.Step();
        }
    }

    [Fact]
    public void Falls_lands_and_reports_ground()
    {
        var (s, m) = Standing(new Vector3(0, 2, 0));
        Assert.False(m.IsGrounded);
        float vy = 0f;
        // Move alone carries the fall, as the scene is never stepped here. The remaining 1.9 m
        // take about 31 of the 60 moves; after that, each move presses down by only 4 mm, since
        // landing resets vy.
        for (int i = 0; i < 60; i++)
        {
            vy -= 9.81f * 0.02f;
            if ((m.Move(new Vector3(0, vy * 0.02f, 0)) & CollisionFlags.Below) != 0) vy = 0f;
        }
        Assert.True(m.IsGrounded);
        Assert.Equal(CollisionFlags.Below, m.CollisionFlags);
        Assert.InRange(m.Transform.Position.Y, -1e-3f, 0.05f);
        Assert.True(Vector3.Distance(Vector3.UnitY, m.GroundNormal) < 1e-3f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void Steps_onto_low_ledges_only(float ledge, bool climbs)
    {
        var (s, m) = Standing(Vector3.Zero);
        // The ledge spans x from 1.5 to 3.5, and 30 moves cover 3 m, so a hero that climbs is
        // still on top at the end.
        s.Box(new Vector3(2.5f, ledge / 2f, 0), new Vector3(2, ledge, 4));
        Walk(s, m, new Vector3(0.1f, 0, 0), 30);
        if (climbs)
        {
            Assert.True(m.Transform.Position.X > 2.5f, $"at {m.Transform.Position}");
            Assert.Equal(ledge, m.Transform.Position.Y, 0.05f);
        }
        else
        {
            Assert.Equal(1.5f - Radius, m.Transform.Position.X, 0.05f);
            Assert.InRange(m.Transform.Position.Y, -1e-3f, 0.05f);
            Assert.True((m.CollisionFlags & CollisionFlags.Sides) != 0);
        }
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Walks_up_slopes_within_the_limit(float degrees, bool climbs)
    {
        // The mover's slope limit is not set, so the two cases require its default to lie between
        // 30 and 60 degrees.
        var (s, m) = Standing(Vector3.Zero);
        float a = degrees * Mathf.Deg2Rad;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        // The ramp's top edge starts on the floor at x = 1 and rises toward +x.
        Vector3 corner = Vector3.Transform(new Vector3(-10, 0.5f, 0), rot);
        // Subtracting the rotated corner moves the whole ramp so that this edge lands at (1, 0, 0)
        // whatever the angle.
        s.Box(new Vector3(1, 0, 0) - corner, new Vector3(20, 1, 6), rotation: rot);
        Walk(s, m, new Vector3(0.1f, 0, 0), 40);
        if (climbs) Assert.True(m.Transform.Position.Y > 1f, $"at {m.Transform.Position}");
        else Assert.True(m.Transform.Position.Y < 0.35f && m.Transform.Position.X < 1.2f, $"at {m.Transform.Position}");
    }

    [Fact]
    public void Slides_along_a_wall_and_stops_in_a_corner()
    {
        var (s, m) = Standing(Vector3.Zero);
        s.Box(new Vector3(2, 1.5f, 0), new Vector3(1, 3, 40));
        Walk(s, m, new Vector3(0.1f, 0, 0.1f), 30);
        Assert.Equal(1.5f - Radius, m.Transform.Position.X, 0.05f);
        // The walk asks for 3 m along Z, so sliding may lose less than 0.2 m to the wall.
        Assert.True(m.Transform.Position.Z > 2.8f, $"slid only to {m.Transform.Position}");

        // A second wall across the path makes a corner the capsule must stay out of.
        s.Box(new Vector3(0, 1.5f, 5), new Vector3(40, 3, 1));
        // Unhindered, 40 more moves would take Z from about 3 to 7, well past the second wall's
        // face at 4.5.
        Walk(s, m, new Vector3(0.1f, 0, 0.1f), 40);
        Assert.Equal(1.5f - Radius, m.Transform.Position.X, 0.05f);
        Assert.Equal(4.5f - Radius, m.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Spawned_inside_geometry_it_is_pushed_out_and_kinematic_bodies_block_it_while_dynamic_ones_do_not()
    {
        var s = new PhysicsScene();
        s.Floor();
        var crate = s.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        var go = s.World.CreateObject("hero");
        go.Transform.Position = new Vector3(0.3f, 0, 0);
        var m = go.AddComponent<CharacterMover>();
        m.Radius = Radius;
        // A move of zero length must still push the capsule out of the crate, whose side is at x =
        // 0.5 while the hero starts at 0.3.
        m.Move(Vector3.Zero);
        Vector3 axisPoint = m.Transform.Position + new Vector3(0, 0.5f, 0);
        Assert.True(Vector3.Distance(crate.ClosestPoint(axisPoint), axisPoint) >= Radius - 1e-3f, $"still inside at {m.Transform.Position}");

        var gate = s.Box(new Vector3(m.Transform.Position.X + 2f, 1, 0), new Vector3(0.5f, 2, 4));
        PhysicsScene.Body(gate, kinematic: true);
        var ball = s.Sphere(new Vector3(m.Transform.Position.X + 1f, 0.3f, 3), 0.3f);
        PhysicsScene.Body(ball);
        Vector3 start = m.Transform.Position;
        Walk(s, m, new Vector3(0.1f, 0, 0), 30);
        // The gate is 0.5 m thick and centred 2 m ahead, so its face is 1.75 m from the start.
        Assert.Equal(start.X + 1.75f - Radius, m.Transform.Position.X, 0.05f);

        // At z = 3 the hero is past the gate's end at z = 2, so only the ball is in its way. Were
        // the ball solid to it, the hero would stop after about 0.3 m.
        m.Transform.Position = new Vector3(start.X, 0, 3);
        Walk(s, m, new Vector3(0.1f, 0, 0), 10);
        Assert.True(m.Transform.Position.X > start.X + 0.9f, "dynamic bodies never block the mover");
    }

    [Fact]
    public void On_a_dynamic_body_it_makes_the_body_kinematic_and_carries_it_with_the_capsule_where_it_is()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box(new Vector3(2, 1.5f, 0), new Vector3(1, 3, 4), name: "wall");
        var go = s.World.CreateObject("hero");
        var body = go.AddComponent<Rigidbody>();
        var m = go.AddComponent<CharacterMover>();
        m.Radius = Radius;
        m.Height = 1.8f;
        m.Center = new Vector3(0, 0.9f, 0);
        // A heavy pack behind the hero pulls the centre of mass well away from the capsule.
        var pack = s.World.CreateObject("pack", go.Transform);
        pack.Transform.LocalPosition = new Vector3(-1.5f, 0.9f, 0);
        pack.AddComponent<BoxCollider>();
        // Makes sure the pack really shifts the centre of mass; otherwise the capsule checks below
        // would hold even if the capsule were placed by it.
        Assert.True(Vector3.Distance(body.WorldCenterOfMass, new Vector3(0, 0.9f, 0)) > 0.5f);

        Walk(s, m, new Vector3(0.1f, 0, 0), 30);
        Assert.True(body.IsKinematic);
        // One warning for the whole walk, not one for each of the 30 moves.
        Assert.Equal(1, s.Logs.Count(MilkBrawl.Engine.Services.Logging.LogLevel.Warning));
        Assert.Equal(1.5f - Radius, go.Transform.Position.X, 0.05f);
        Assert.Equal(0f, go.Transform.Position.Y, 0.05f);
        // Looks for the capsule in the physics world itself: a ray down its expected axis must
        // meet the mover at its top, 1.8 m up.
        Assert.True(s.Physics.Raycast(new Vector3(1.5f - Radius, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(m, hit.Collider);
        Assert.Equal(1.8f, hit.Point.Y, 0.05f);
    }
}
