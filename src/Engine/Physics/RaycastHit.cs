using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// One hit of a ray or sphere cast: the collider, the world point and surface normal, and the distance in metres
/// along the query direction from its origin. A sphere cast that starts overlapping a collider reports it with
/// distance 0, the query origin as point and the reversed direction as normal.
/// </summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
