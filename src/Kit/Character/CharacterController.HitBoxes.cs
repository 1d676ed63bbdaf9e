using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Kit.Character;

public partial class CharacterController : ICharacterController
{
    private CharacterHealth? _health;

    /// <summary>Left-hand hit-box (a hit-box whose parent is the left lower arm bone, found on wake when unset).</summary>
    public Damager? LeftHandDamager;
    /// <summary>Right-hand hit-box (parent: the right lower arm bone).</summary>
    public Damager? RightHandDamager;
    /// <summary>Left-foot hit-box (parent: the left upper leg bone).</summary>
    public Damager? LeftFootDamager;
    /// <summary>Right-foot hit-box (parent: the right upper leg bone).</summary>
    public Damager? RightFootDamager;

    /// <summary>The health component on this object (found on wake), or null.</summary>
    public CharacterHealth? Health => _health;

    /// <inheritdoc/>
    public Damager? GetLeftHandDamager() => LeftHandDamager;
    /// <inheritdoc/>
    public Damager? GetRightHandDamager() => RightHandDamager;
    /// <inheritdoc/>
    public Damager? GetLeftFootDamager() => LeftFootDamager;
    /// <inheritdoc/>
    public Damager? GetRightFootDamager() => RightFootDamager;

    /// <summary>Deactivates the objects of the left-foot, right-foot, left-hand and right-hand hit-boxes (each that is set).</summary>
    public void DisableDamagers()
    {
        Deactivate(LeftFootDamager);
        Deactivate(RightFootDamager);
        Deactivate(LeftHandDamager);
        Deactivate(RightHandDamager);
    }

    private static void Deactivate(Damager? d)
    {
        if (d.IsAlive()) d.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills each unset limb field with the hit-box below the character whose parent object is that limb's bone
    /// (the last one found wins); a limb without one stays empty and simply lands no hits.
    /// </summary>
    private void FindLimbHitBoxes()
    {
        if (_animator is null) return;
        var all = new List<Damager>();
        GameObject.GetComponentsInChildren(all, includeInactive: true);
        LeftHandDamager ??= OnBone(all, HumanBone.LeftLowerArm);
        RightHandDamager ??= OnBone(all, HumanBone.RightLowerArm);
        LeftFootDamager ??= OnBone(all, HumanBone.LeftUpperLeg);
        RightFootDamager ??= OnBone(all, HumanBone.RightUpperLeg);
    }

    private Damager? OnBone(List<Damager> all, HumanBone bone)
    {
        var t = _animator!.GetBoneTransform(bone);
        if (t is null) return null;
        Damager? found = null;
        foreach (var d in all)
            if (d.Transform.Parent == t) found = d;
        return found;
    }

    /// <summary>With a health component, death switches the limb hit-boxes off and stops the character.</summary>
    private void WireDeath()
    {
        _health = GetComponent<CharacterHealth>();
        if (_health is null) return;
        _health.OnDeath.AddListener(DisableDamagers);
        _health.OnDeath.AddListener(Die);
    }

    private void SyncInvulnerability()
    {
        if (_health is not null && !_health.IsDead) _health.IsInvulnerable = IsRolling;
    }
}
