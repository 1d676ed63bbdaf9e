/*
 * Runs rigid bodies through short simulations and checks falling, collision filtering, kinematic
 * motion, refused input and impulses. Each test builds its own PhysicsScene, attaches bodies to
 * colliders, advances time with Seconds or Host.Step, and reads the result from transforms,
 * velocities or queries. Changes to a transform go into the simulation, and the motion of dynamic
 * bodies comes back through it.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

public class DynamicsTests
{
    [Fact]
    public void A_dropped_box_lands_on_the_floor_and_drives_its_transform()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 3, 0), Vector3.One);
        var rb = PhysicsScene.Body(box, mass: 5f);
        s.Seconds(0.5f);
        // Caught in mid-fall: at 9.81 m/s² the box drops about 1.2 m in half a second, to near
        // 1.8.
        Assert.InRange(box.Transform.Position.Y, 0.5f, 2.5f);
        s.Seconds(2.5f);
        // A unit box at rest has its centre half a metre above the floor.
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(true, false)]  // layers set to ignore each other
    [InlineData(false, true)]  // the floor is a child of the falling body's root
    public void Layers_and_own_hierarchy_let_bodies_pass_through(bool ignoreLayers, bool sameHierarchy)
    {
        var s = new PhysicsScene();
        var floor = s.Floor();
        floor.GameObject.Layer = 4;
        var ball = s.Sphere(new Vector3(0, 2, 0), 0.5f);
        ball.GameObject.Layer = 6;
        PhysicsScene.Body(ball);
        if (ignoreLayers) s.Physics.IgnoreLayerCollision(4, 6);
        if (sameHierarchy)
        {
            var root = s.World.CreateObject("root");
            // Floor and ball become siblings; sharing a root is enough, neither has to be the
            // other's parent.
            floor.Transform.SetParent(root.Transform);
            ball.Transform.SetParent(root.Transform);
        }
        // The layers are passed in the opposite order to the call above, so this also checks that
        // the setting is symmetric.
        Assert.Equal(ignoreLayers, s.Physics.GetIgnoreLayerCollision(6, 4));
        s.Seconds(1.5f);
        // The floor is at 0, so a ball it had stopped would rest at 0.5.
        Assert.True(ball.Transform.Position.Y < -1f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        var s = new PhysicsScene();
        s.Floor();
        var pusher = s.Box(new Vector3(-2, 0.5f, 0), Vector3.One);
        var kin = PhysicsScene.Body(pusher, kinematic: true);
        var crate = s.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        PhysicsScene.Body(crate);
        // Lets the crate settle before it is pushed.
        s.Seconds(0.2f);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.03f, 0, 0);
            s.Host.Step();
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 0.01f);
        // The pusher ends at 1 with its front face at 1.5, so the crate's centre must be near 2;
        // the rest is tolerance.
        Assert.True(crate.Transform.Position.X > 1.9f, $"crate at {crate.Transform.Position}");
        Assert.True(kin.Velocity.X > 1f, "a following kinematic body reports its velocity");
    }

    [Theory]
    [InlineData(0.02f)]  // stays inside the box the broad phase pads around it
    [InlineData(0.4f)]   // leaves that box every frame or two
    [InlineData(2.5f)]   // jumps just short of a teleport
    public void A_walking_kinematic_body_is_found_where_it_is_before_and_after_each_step(float stride)
    {
        var s = new PhysicsScene();
        s.Floor();
        var go = s.World.CreateObject("walker");
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0, 1, 0);
        PhysicsScene.Body(capsule, kinematic: true);
        var found = new Collider[4];
        // Run on both sides of the step, because queries must see a moved transform at once and
        // must not lose it when the simulation catches up.
        void Check(string when, int frame)
        {
            var at = go.Transform.Position;
            Assert.True(s.Physics.Raycast(at + new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit), $"{when} frame {frame}: missed at {at}");
            Assert.Same(capsule, hit.Collider);
            // The capsule's top is at 2 m and the ray starts at 5 m, so any other distance means a
            // stale pose.
            Assert.Equal(3f, hit.Distance, 1e-3f);
            int n = s.Physics.OverlapSphere(at + new Vector3(0, 1, 0), 0.1f, found).Count;
            // Only the first n entries belong to this query; the buffer is reused, and later ones
            // may be left from an earlier call.
            Assert.Contains(capsule, found.AsSpan(0, n).ToArray());
        }
        // The direction changes every 5 frames and the square closes after 20, so 40 frames walk
        // it twice.
        for (int i = 0; i < 40; i++)
        {
            // Turn now and then, so the padded box is left sideways and backwards too.
            var dir = (i / 5 % 4) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitZ, 2 => -Vector3.UnitX, _ => -Vector3.UnitZ };
            go.Transform.Position += dir * stride;
            Check("before the step", i);
            s.Host.Step();
            Check("after the step", i);
        }
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_keeps_standing_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var box = s.Box(new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = PhysicsScene.Body(box, kinematic: true);
        // Slide it so the broad phase pads its box; pairs of a kinematic and a static body are not kept meanwhile.
        for (int i = 0; i < 20; i++)
        {
            box.Transform.Position += new Vector3(0.05f, 0, 0);
            s.Host.Step();
        }
        s.Seconds(0.2f);
        rb.IsKinematic = false;
        float lowest = float.MaxValue;
        for (int i = 0; i < 50; i++)
        {
            s.Host.Step();
            // The lowest point of all steps is kept, so a box that sinks and is pushed back up
            // fails too. Resting height is 0.5, which allows 3 cm.
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }
        Assert.True(lowest > 0.47f, $"sank to {lowest}");
    }

    [Fact]
    public void Non_finite_input_is_refused_and_never_reaches_the_solver()
    {
        var s = new PhysicsScene();
        s.Floor();
        var ball = s.Sphere(new Vector3(0, 0.5f, 0), 0.5f);
        var rb = PhysicsScene.Body(ball);
        // Four kinds of bad input follow: a velocity, an impulse, the point an impulse acts at,
        // and a transform position.
        rb.Velocity = new Vector3(float.NaN, 0, 0);
        rb.AddImpulse(new Vector3(0, float.PositiveInfinity, 0));
        rb.AddImpulseAtPosition(Vector3.UnitX, new Vector3(float.NaN, 0, 0));
        ball.Transform.Position = new Vector3(float.NaN, 1, 1);
        s.Seconds(0.5f);
        Assert.True(s.Logs.Contains("non-finite"));
        Assert.True(float.IsFinite(ball.Transform.Position.X) && float.IsFinite(rb.Velocity.Length()));
        // The ball still rests at its radius, so physics goes on working after the refusals.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Impulses_at_a_point_push_and_spin_and_frozen_rotation_stays_upright()
    {
        var s = new PhysicsScene();
        // Without gravity, the velocities below come from the impulses alone.
        s.Physics.Gravity = Vector3.Zero;
        var a = PhysicsScene.Body(s.Box(Vector3.Zero, Vector3.One));
        var b = PhysicsScene.Body(s.Box(new Vector3(5, 0, 0), Vector3.One));
        b.FreezeRotation = true;
        // Both impulses act 0.5 m from their box's centre. For a unit cube of mass 1 that gives 1
        // m/s along Z and a spin of about 3 rad/s around Y.
        a.AddImpulseAtPosition(new Vector3(0, 0, 1), new Vector3(0.5f, 0, 0));
        b.AddImpulseAtPosition(new Vector3(0, 0, 1), new Vector3(5.5f, 0, 0));
        s.Host.Step();
        Assert.Equal(1f, a.Velocity.Z, 0.01f);
        Assert.True(MathF.Abs(a.AngularVelocity.Y) > 1f);
        Assert.Equal(1f, b.Velocity.Z, 0.01f);
        // Freezing rotation removes the spin but leaves the push whole.
        Assert.Equal(0f, b.AngularVelocity.Length(), 1e-4f);
    }
}
