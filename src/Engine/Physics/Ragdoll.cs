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

    /// <summary>One body per bone, the hips first, then parents before their children.</summary>
    public IReadOnlyList<Rigidbody> Bodies => BodyList;

    /// <summary>The bones' colliders, each on its own child object of its bone, in the order of <see cref="Bodies"/>.</summary>
    public IReadOnlyList<Collider> Colliders => ColliderList;

    /// <summary>The joints, each on its bone's object and tied to its parent bone's body; the hips, and bones whose parent has no body, have none.</summary>
    public IReadOnlyList<Joint> Joints => JointList;

    /// <summary>The root body (the hips), or null when there are no bodies.</summary>
    public Rigidbody? Root => BodyList.Count > 0 ? BodyList[0] : null;

    /// <summary>True while physics drives the bones (false as built, until <see cref="SetActive"/>).</summary>
    public bool IsActive { get; private set; }

    /// <summary>
    /// Hands the bones to physics (true, woken, keeping the velocity their animation gave them) or back to
    /// animation (false: velocities cleared, kinematic again). Takes effect at once; destroyed bodies are skipped.
    /// </summary>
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
