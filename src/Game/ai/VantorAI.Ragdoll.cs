using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private readonly List<Collider> _ragdollScratch = new(24);

    /// <summary>
    /// Records the ragdoll: every collider below the root with an attached rigid body, made kinematic, with its
    /// bone's local pose kept in a <see cref="VantorAIRagdollData"/> the first time it is seen.
    /// </summary>
    public void CollectRagdollColliders()
    {
        defaultAvatar = anim?.Humanoid;
        _ragdollScratch.Clear();
        GameObject.GetComponentsInChildren(_ragdollScratch, includeInactive: true);
        foreach (var c in _ragdollScratch)
        {
            if (ReferenceEquals(c.GameObject, GameObject) || c.AttachedRigidbody is not { } rb) continue;
            rb.IsKinematic = true;
            if (ragdollColls.Contains(c)) continue;
            ragdollColls.Add(c);
            var bone = BoneOf(c);
            var data = bone.GameObject.GetComponent<VantorAIRagdollData>() ?? bone.GameObject.AddComponent<VantorAIRagdollData>();
            data.originalPos = bone.LocalPosition;
            data.originalRot = bone.LocalRotation;
        }
        _ragdollScratch.Clear();
    }

    /// <summary>The transform a ragdoll collider moves: its rigid body's (the bone), or its own.</summary>
    private static Transform BoneOf(Collider c) => c.AttachedRigidbody?.Transform ?? c.Transform;

    /// <inheritdoc/>
    public override void EnableRagdoll()
    {
        if (capsuleCollider.IsAlive()) capsuleCollider.Enabled = false;
        if (anim.IsAlive()) anim.Enabled = false;
        foreach (var c in ragdollColls)
        {
            if (!c.IsAlive()) continue;
            c.IsTrigger = false;
            if (c.AttachedRigidbody is { } rb)
            {
                rb.IsKinematic = false;
                rb.WakeUp();
            }
        }
    }

    /// <inheritdoc/>
    public override void DisableRagdoll(bool reset = false)
    {
        foreach (var c in ragdollColls)
        {
            if (!c.IsAlive() || ReferenceEquals(c.GameObject, GameObject)) continue;
            if (c.AttachedRigidbody is { } rb)
            {
                rb.IsKinematic = false;
                rb.Velocity = default;
                rb.AngularVelocity = default;
                rb.IsKinematic = true;
            }
            if (reset && BoneOf(c).GameObject.GetComponent<VantorAIRagdollData>() is { } data)
            {
                var bone = BoneOf(c);
                bone.LocalPosition = data.originalPos;
                bone.LocalRotation = data.originalRot;
            }
        }
        if (capsuleCollider.IsAlive()) capsuleCollider.Enabled = true;
        if (anim.IsAlive()) anim.Enabled = true;
    }

    /// <summary>The recorded ragdoll colliders.</summary>
    public IReadOnlyList<Collider> GetRagdollColliders() => ragdollColls;

    /// <inheritdoc/>
    public override int GetRagdollTransforms(List<Transform> results)
    {
        CollectRagdollColliders();
        foreach (var c in ragdollColls) results.Add(c.Transform);
        return ragdollColls.Count;
    }
}
