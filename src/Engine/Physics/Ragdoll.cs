using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Physics;

/// <summary>
/// The bodies, colliders and joints of one ragdoll (made by <see cref="RagdollBuilder"/>). Inactive, every bone
/// is kinematic and follows its animated transform; active, the bones are dynamic and drive their transforms,
/// starting with the velocity the animation gave them.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    internal readonly List<Rigidbody> BodyList = new();
    internal readonly List<Collider> ColliderList = new();
    internal readonly List<Joint> JointList = new();

    public IReadOnlyList<Rigidbody> Bodies => BodyList;
    public IReadOnlyList<Collider> Colliders => ColliderList;
    public IReadOnlyList<Joint> Joints => JointList;

    /// <summary>The root body (the hips).</summary>
    public Rigidbody? Root => BodyList.Count > 0 ? BodyList[0] : null;

    /// <summary>True while physics drives the bones.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Hands the bones to physics (true) or back to animation (false, at rest).</summary>
    public void SetActive(bool active)
    {
        IsActive = active;
        foreach (var rb in BodyList)
        {
            if (!rb.IsAlive()) continue;
            if (active)
            {
                rb.IsKinematic = false;
                rb.WakeUp();
            }
            else
            {
                rb.Velocity = default;
                rb.AngularVelocity = default;
                rb.IsKinematic = true;
            }
        }
    }
}
