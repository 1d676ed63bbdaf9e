using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MilkBrawl.Engine.Physics;

/// <summary>A collider's primitive placed on its body, with a way back to the collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape primitive, JVector translation, JMatrix rotation, Collider owner)
        : base(primitive, translation, rotation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}
