using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// One hit of a ray or sphere cast: the collider, the world point and surface normal, and the distance in metres
/// along the query direction from its origin. A sphere cast that starts overlapping a collider reports it with
/// distance 0, the collider's point nearest the origin as point and the reversed direction as normal. A
/// default value (what a query that found nothing leaves) has no collider: its <see cref="Transform"/> and
/// <see cref="Rigidbody"/> throw.
/// </summary>
public struct RaycastHit
{
    /// <summary>The collider hit; null only in a default value.</summary>
    public Collider Collider;

    /// <summary>The hit point on the collider's surface, world metres.</summary>
    public Vector3 Point;

    /// <summary>The collider's unit surface normal at the hit, world space, facing the query.</summary>
    public Vector3 Normal;

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit, metres; 0 for a sphere that starts overlapping.</summary>
    public float Distance;

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
