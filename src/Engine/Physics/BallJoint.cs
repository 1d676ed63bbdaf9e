using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;
using JWorld = Jitter2.World;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// A ball-and-socket joint (shoulders, hips, neck): the child may swing away from its rest direction
/// <see cref="TwistAxis"/> by up to <see cref="SwingLimit"/> degrees and twist about it between
/// <see cref="TwistMin"/> and <see cref="TwistMax"/> degrees. Settings take effect when the joint is (re)built:
/// call <see cref="Joint.Rebuild"/> after changing them.
/// </summary>
public sealed class BallJoint : Joint
{
    /// <summary>The twist axis in this object's local space (along the limb); any length, zero means +Y.</summary>
    public Vector3 TwistAxis { get; set; } = Vector3.UnitY;

    /// <summary>Largest swing away from the rest direction, degrees, clamped to 0-179 (default 45).</summary>
    public float SwingLimit { get; set; } = 45f;

    /// <summary>Lowest twist about <see cref="TwistAxis"/>, degrees, clamped to -179..179 (default -30).</summary>
    public float TwistMin { get; set; } = -30f;

    /// <summary>Highest twist about <see cref="TwistAxis"/>, degrees, clamped to -179..179 (default 30).</summary>
    public float TwistMax { get; set; } = 30f;

    internal override void Create(JWorld world, JBody parent, JBody child, List<JConstraint> into)
    {
        into.Add(world.CreateConstraint<BallSocket>(parent, child));
        into.Add(world.CreateConstraint<ConeLimit>(parent, child));
        into.Add(world.CreateConstraint<TwistAngle>(parent, child));
    }

    internal override void Initialize(Vector3 anchor, List<JConstraint> constraints)
    {
        Vector3 axis = WorldAxis(TwistAxis, Vector3.UnitY);
        ((BallSocket)constraints[0]).Initialize(anchor);
        ((ConeLimit)constraints[1]).Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimit, 0f, 179f)));
        ((TwistAngle)constraints[2]).Initialize(axis, axis, Limit(TwistMin, TwistMax));
    }
}
