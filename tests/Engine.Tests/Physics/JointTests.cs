using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Physics;

public class JointTests
{
    [Theory]
    [InlineData(false)] // the joint's object has no rigid body until one is added and the joint rebuilt
    [InlineData(true)]  // the joint is connected to its own body until it gets another one
    public void An_unbuildable_joint_warns_once_and_builds_when_put_right(bool connectedToItself)
    {
        var s = new PhysicsScene();
        var anchor = PhysicsScene.Body(s.Box(new Vector3(0, 3, 0), new Vector3(0.2f, 0.2f, 0.2f), name: "hook"), kinematic: true);
        var weight = s.Sphere(new Vector3(0, 2, 0), 0.2f, name: "weight");
        var joint = weight.GameObject.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(0, 1, 0);
        Rigidbody? body = null;
        if (connectedToItself)
        {
            body = PhysicsScene.Body(weight);
            joint.ConnectedBody = body;
        }
        else joint.ConnectedBody = anchor;
        s.Seconds(0.5f);
        Assert.Equal(1, s.Logs.Count(LogLevel.Warning));
        Assert.False(joint.IsBuilt);

        float hung = weight.Transform.Position.Y;
        if (connectedToItself) joint.ConnectedBody = anchor;
        else
        {
            body = PhysicsScene.Body(weight);
            joint.Rebuild();
        }
        s.Seconds(1f);
        Assert.True(joint.IsBuilt);
        // Held where it was when the joint was built, instead of falling on.
        Assert.Equal(hung, body!.Position.Y, 0.05f);
        Assert.Equal(1, s.Logs.Count(LogLevel.Warning));
    }
}
