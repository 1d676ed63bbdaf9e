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

    /// <summary>
    /// Metres by which the shape's world box reaches past the shape on every side: 0, except for a static
    /// collider that its object carries about, whose box in the tree then outlasts many small moves.
    /// </summary>
    public float Margin;

    /// <summary>The box around the shape itself, without <see cref="Margin"/>, as last worked out (the world box's refresh works it out).</summary>
    public JBoundingBox TightBounds { get; private set; }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        TightBounds = box;
        if (Margin <= 0f) return;
        box.Min -= new JVector(Margin);
        box.Max += new JVector(Margin);
    }
}
