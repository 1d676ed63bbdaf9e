using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Game.Ai;

public partial class VantorAI
{
    private readonly List<Collider> _ragdollScratch = new(24);
    private Ragdoll? _ragdoll;
    private bool _ragdollAwake;

    /// <summary>
    /// Records the ragdoll: the colliders of the engine's <see cref="Ragdoll"/> on the agent when it has one (so limb
    /// hit-boxes hanging on the bones are left alone), else every collider below the root with an attached rigid
    /// body. Each bone is made kinematic and its local pose kept in a <see cref="VantorAIRagdollData"/> the first
    /// time it is seen. The bones of an engine ragdoll stay out of the physics world (disabled) until the body is
    /// handed to physics, so a crowd of living agents costs no bone bodies.
    /// </summary>
    public virtual void CollectRagdollColliders()
    {
        defaultAvatar = anim?.Humanoid;
        _ragdoll = GameObject.GetComponent<Ragdoll>();
        _ragdollScratch.Clear();
        if (_ragdoll is not null) _ragdollScratch.AddRange(_ragdoll.Colliders);
        else GameObject.GetComponentsInChildren(_ragdollScratch, includeInactive: true);
        foreach (var c in _ragdollScratch)
        {
            if (!c.IsAlive() || ReferenceEquals(c.GameObject, GameObject)) continue;
            var rb = BodyOf(c);
            if (rb is null) continue;
            rb.IsKinematic = true;
            if (ragdollColls.Contains(c)) continue;
            ragdollColls.Add(c);
            var bone = rb.Transform;
            var data = bone.GameObject.GetComponent<VantorAIRagdollData>() ?? bone.GameObject.AddComponent<VantorAIRagdollData>();
            data.originalPos = bone.LocalPosition;
            data.originalRot = bone.LocalRotation;
        }
        _ragdollScratch.Clear();
        if (_ragdoll is not null && !_ragdollAwake) SetBonesInWorld(false);
    }

    /// <summary>The rigid body that moves a ragdoll collider: the one it is attached to, or (while out of the world) the nearest one above it.</summary>
    private Rigidbody? BodyOf(Collider c)
    {
        if (c.AttachedRigidbody is { } attached) return attached;
        if (_ragdoll is null) return null;
        for (var t = c.Transform; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() is { } rb) return rb;
        return null;
    }

    /// <summary>
    /// Puts the bones into the physics world or takes them out. Bodies go in before their colliders and come out
    /// after them, so no collider is ever handed to another body or left standing alone on the way.
    /// </summary>
    private void SetBonesInWorld(bool inWorld)
    {
        if (_ragdoll is null) return;
        if (inWorld) SetBodiesInWorld(true);
        foreach (var c in ragdollColls)
            if (c.IsAlive()) c.Enabled = inWorld;
        if (!inWorld) SetBodiesInWorld(false);
    }

    private void SetBodiesInWorld(bool inWorld)
    {
        // Indexed: a foreach over the read-only list would box its enumerator at every knock-out.
        var bodies = _ragdoll!.Bodies;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsAlive()) bodies[i].Enabled = inWorld;
    }

    /// <inheritdoc/>
    public override void EnableRagdoll()
    {
        if (capsuleCollider.IsAlive()) capsuleCollider.Enabled = false;
        if (anim.IsAlive()) anim.Enabled = false;
        _ragdollAwake = true;
        SetBonesInWorld(true);
        foreach (var c in ragdollColls)
        {
            if (!c.IsAlive()) continue;
            c.IsTrigger = false;
            if (BodyOf(c) is { } rb)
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
            var rb = BodyOf(c);
            if (rb is not null)
            {
                rb.IsKinematic = false;
                rb.Velocity = default;
                rb.AngularVelocity = default;
                rb.IsKinematic = true;
            }
            var bone = rb?.Transform ?? c.Transform;
            if (reset && bone.GameObject.GetComponent<VantorAIRagdollData>() is { } data)
            {
                bone.LocalPosition = data.originalPos;
                bone.LocalRotation = data.originalRot;
            }
        }
        _ragdollAwake = false;
        SetBonesInWorld(false);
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
