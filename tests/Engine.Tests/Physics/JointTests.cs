using MilkBrawl.Tests.Support;
using System.Numerics;
using MilkBrawl.Engine.Core;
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

    [Theory]
    [InlineData("hook", 0.3f)]   // the weight falls free meanwhile and is held again where it then is
    [InlineData("weight", 0.3f)] // the weight stays put while disabled and hangs on from there
    [InlineData("hook", 0f)]     // switched off and on within one frame
    [InlineData("joint", 0.3f)]  // the joint itself switched off: the weight falls free as with the hook
    public void A_joint_lets_go_while_a_body_is_disabled_and_holds_from_the_new_pose_when_it_is_back(string disabled, float offSeconds)
    {
        var s = new PhysicsScene();
        var hook = PhysicsScene.Body(s.Box(new Vector3(0, 3, 0), new Vector3(0.2f, 0.2f, 0.2f), name: "hook"), kinematic: true);
        var weight = PhysicsScene.Body(s.Sphere(new Vector3(0, 2, 0), 0.2f, name: "weight"));
        var joint = weight.GameObject.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(0, 1, 0);
        joint.ConnectedBody = hook;
        s.Seconds(0.5f);
        Assert.Equal(2f, weight.Position.Y, 0.05f);
        int bodies = s.Physics.Simulation.RigidBodies.Count;

        Behaviour off = disabled switch { "hook" => hook, "weight" => weight, _ => joint };
        off.Enabled = false;
        Assert.False(joint.IsBuilt);
        if (offSeconds > 0f) s.Seconds(offSeconds);
        float letGo = weight.Position.Y;
        if (disabled != "weight" && offSeconds > 0f) Assert.True(letGo < 1.7f, $"the weight fell free to {letGo}");
        off.Enabled = true;
        s.Seconds(1f);
        Assert.True(joint.IsBuilt);
        Assert.Equal(letGo, weight.Position.Y, 0.05f);
        // The disabled body's simulation body came back rather than a new one.
        Assert.Equal(bodies, s.Physics.Simulation.RigidBodies.Count);

        // Once warm, letting go and holding again allocates nothing.
        for (int i = 0; i < 2; i++)
        {
            off.Enabled = false;
            s.Host.Step();
            off.Enabled = true;
            s.Host.Step();
        }
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            off.Enabled = false;
            s.Host.Step();
            off.Enabled = true;
            s.Host.Step();
        }));
        Assert.True(joint.IsBuilt);

        // A body destroyed while disabled gives its kept simulation body back.
        off.Enabled = false;
        s.World.DestroyImmediate(off);
        Assert.Equal(off is Rigidbody ? bodies - 1 : bodies, s.Physics.Simulation.RigidBodies.Count);
        Assert.Equal(0, s.Logs.Count(LogLevel.Warning));
    }
}
