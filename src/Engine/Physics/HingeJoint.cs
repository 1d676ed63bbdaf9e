using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// A hinge (elbows, knees): the child turns only about <see cref="Axis"/>, between <see cref="Min"/> and
/// <see cref="Max"/> degrees from rest. Settings take effect when the joint is (re)built: call
/// <see cref="Joint.Rebuild"/> after changing them.
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The hinge axis in this object's local space; any length, zero means +X.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Lowest angle from rest, degrees, clamped to -179..179 (default -90).</summary>
    public float Min { get; set; } = -90f;

    /// <summary>Highest angle from rest, degrees, clamped to -179..179 (default 90).</summary>
    public float Max { get; set; } = 90f;

    internal override void Create(JWorld world, JBody parent, JBody child, List<JConstraint> into)
    {
        into.Add(world.CreateConstraint<HingeAngle>(parent, child));
        into.Add(world.CreateConstraint<BallSocket>(parent, child));
    }

    internal override void Initialize(Vector3 anchor, List<JConstraint> constraints)
    {
        ((HingeAngle)constraints[0]).Initialize(WorldAxis(Axis, Vector3.UnitX), Limit(Min, Max));
        ((BallSocket)constraints[1]).Initialize(anchor);
    }
}
