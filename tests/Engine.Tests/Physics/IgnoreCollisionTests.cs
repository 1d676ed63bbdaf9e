/*
 * Checks that ignoring collisions is tied to a pair of rigid bodies and outlives changes to their
 * state. Each run builds a fresh scene with a ball above a kinematic platform, so where the ball
 * ends up tells whether the pair still collides. The theory plays out one history by name and then
 * lets the ball fall, while the fact reads the ignore flag directly around a destroyed body. Both
 * also count warnings, so a call that starts or stops complaining fails the test.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Physics;

public class IgnoreCollisionTests
{
    /// <summary>A ball above a kinematic platform, with nothing else to stop it.</summary>
    private static (PhysicsScene Scene, Rigidbody Ball, Rigidbody Platform) BallOverPlatform()
    {
        // The platform's top face is at y = 0 (centre -0.5, height 1), so a ball of radius 0.5
        // that lands on it rests at y = 0.5, the height asserted later.
        var s = new PhysicsScene();
        var platform = PhysicsScene.Body(s.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), name: "platform"), kinematic: true);
        var ball = PhysicsScene.Body(s.Sphere(new Vector3(0, 1, 0), 0.5f, name: "ball"));
        return (s, ball, platform);
    }

    [Theory]
    [InlineData("set while the platform is disabled", true)]
    [InlineData("survives disabling and enabling both", true)]
    [InlineData("survives a joint between them being released", true)]
    [InlineData("cleared again", false)]
    [InlineData("only a joint kept them apart, and it was released", false)]
    public void The_ignore_belongs_to_the_pair_of_bodies(string history, bool fallsThrough)
    {
        var (s, ball, platform) = BallOverPlatform();
        switch (history)
        {
            case "set while the platform is disabled":
                platform.Enabled = false;
                s.Physics.IgnoreCollision(ball, platform);
                platform.Enabled = true;
                break;
            case "survives disabling and enabling both":
                s.Physics.IgnoreCollision(ball, platform);
                ball.Enabled = platform.Enabled = false;
                // Steps once while both are off, so the simulation runs a frame without them
                // before they return.
                s.Host.Step();
                ball.Enabled = platform.Enabled = true;
                break;
            case "survives a joint between them being released":
            case "only a joint kept them apart, and it was released":
                // The two joint histories differ only here: just the "survives" one also sets an
                // explicit ignore, which must remain once the joint is gone.
                if (history.StartsWith("survives", StringComparison.Ordinal)) s.Physics.IgnoreCollision(ball, platform);
                var joint = ball.GameObject.AddComponent<BallJoint>();
                joint.ConnectedBody = platform;
                s.Seconds(0.2f);
                // Still at its starting height, so the joint really held the ball before being
                // released.
                Assert.Equal(1f, ball.Position.Y, 0.05f);
                s.World.DestroyImmediate(joint);
                break;
            case "cleared again":
                s.Physics.IgnoreCollision(ball, platform);
                s.Physics.IgnoreCollision(ball, platform, false);
                break;
        }
        s.Seconds(1.5f);
        if (fallsThrough) Assert.True(ball.Position.Y < -1f, $"ball at {ball.Position}");
        else Assert.Equal(0.5f, ball.Position.Y, 0.05f);
        Assert.Equal(0, s.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void Destroying_either_body_forgets_the_pair_and_bad_pairs_are_refused()
    {
        var (s, ball, platform) = BallOverPlatform();
        s.Physics.IgnoreCollision(ball, platform);
        // Asks with the arguments swapped, because the pair has no order.
        Assert.True(s.Physics.GetIgnoreCollision(platform, ball));
        s.World.DestroyImmediate(platform.GameObject);
        Assert.False(s.Physics.GetIgnoreCollision(ball, platform));

        // The platform is already destroyed and the next call pairs the ball with itself; each is
        // refused, which accounts for the two warnings.
        s.Physics.IgnoreCollision(ball, platform);
        s.Physics.IgnoreCollision(ball, ball);
        Assert.False(s.Physics.GetIgnoreCollision(ball, platform));
        Assert.Equal(2, s.Logs.Count(LogLevel.Warning));
    }
}
