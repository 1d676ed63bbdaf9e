using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// Puts simulation bodies at new poses with no more broad-phase work than the move needs. The simulation's own
/// position and orientation setters each take every shape of the body out of the bounding-volume tree and put it
/// back, dropping and re-adding all its candidate pairs; a body moved by both pays that twice, and a kinematic body
/// that follows its transform is moved several times a frame.
/// </summary>
internal static class BodyPlacement
{
    /// <summary>Sets position and orientation with a single re-insertion of the body's shapes (and wakes it, as any placement does).</summary>
    public static void Place(JBody body, in JVector position, in JQuaternion orientation)
    {
        body.Data.Position = position;
        body.Orientation = orientation;
    }

    /// <summary>
    /// Moves an awake kinematic body a short way: its shapes' bounds are refreshed and a shape re-enters the tree
    /// only when it has left the padded box the tree keeps for it, which is how the simulation treats moving bodies
    /// within a step. The tree's boxes therefore still enclose every shape, so queries and pair finding stay exact.
    /// A sleeping or non-kinematic body is placed as by <see cref="Place"/>, since it must wake, or have its
    /// inertia and contact cache refreshed. <paramref name="dt"/> is the step length in seconds, which bounds are
    /// swept over for bodies with continuous collision.
    /// </summary>
    public static void Shift(JWorld world, JBody body, in JVector position, in JQuaternion orientation, float dt)
    {
        if (!body.IsActive || body.MotionType != MotionType.Kinematic)
        {
            Place(body, position, orientation);
            return;
        }
        Refit(world, body, position, orientation, dt);
    }

    /// <summary>
    /// Moves a static body (a collider without a rigid body that its object carries about, such as a walking
    /// agent's capsule) the same lazy way: a static body has no mass or velocity to refresh and never wakes, so
    /// only its shapes' bounds change, and a shape re-enters the tree only when it has left its padded box (its
    /// <see cref="ColliderShape.Margin"/> gives it room for many small moves). A body that is not static is placed
    /// as by <see cref="Place"/>.
    /// </summary>
    public static void MoveStatic(JWorld world, JBody body, in JVector position, in JQuaternion orientation)
    {
        if (body.MotionType != MotionType.Static)
        {
            Place(body, position, orientation);
            return;
        }
        Refit(world, body, position, orientation, 0f);
    }

    private static void Refit(JWorld world, JBody body, in JVector position, in JQuaternion orientation, float dt)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = orientation;
        var tree = world.DynamicTree;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(dt);
            var bounds = shape is ColliderShape own ? own.TightBounds : shape.WorldBoundingBox;
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(bounds)) tree.Update(shape, dt);
        }
    }
}
