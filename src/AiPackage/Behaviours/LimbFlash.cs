using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.AiPackage.Behaviours;

/// <summary>
/// Lights up one limb of a character (the renderers on its bone and below) with a flash material and puts its
/// own materials back afterwards. The renderers of each limb are collected the first time it flashes.
/// </summary>
internal sealed class LimbFlash
{
    private readonly Material _flash;
    private readonly Dictionary<HumanBone, (MeshRenderer[] Renderers, Material[] Originals)> _limbs = new();
    private (MeshRenderer[] Renderers, Material[] Originals)? _lit;

    public LimbFlash(Color color) => _flash = new Material(color, color) { Unlit = true };

    /// <summary>Whether a limb is lit now.</summary>
    public bool IsLit => _lit is not null;

    /// <summary>Collects the renderers of <paramref name="bone"/> now, so lighting it later allocates nothing.</summary>
    public void Prepare(Animator? animator, HumanBone bone)
    {
        if (!animator.IsAlive() || _limbs.ContainsKey(bone) || animator.GetBoneTransform(bone) is not { } t) return;
        var list = new List<MeshRenderer>();
        t.GameObject.GetComponentsInChildren(list, includeInactive: true);
        _limbs[bone] = (list.ToArray(), new Material[list.Count]);
    }

    /// <summary>Lights <paramref name="bone"/> of <paramref name="animator"/>'s skeleton in <paramref name="color"/>; does nothing when the skeleton has no such bone.</summary>
    public void Light(Animator? animator, HumanBone bone, Color color)
    {
        Restore();
        _flash.Color = _flash.Emission = color;
        if (!animator.IsAlive() || animator.GetBoneTransform(bone) is not { } t) return;
        Prepare(animator, bone);
        var limb = _limbs[bone];
        for (int i = 0; i < limb.Renderers.Length; i++)
        {
            var r = limb.Renderers[i];
            if (!r.IsAlive()) continue;
            limb.Originals[i] = r.Material;
            r.Material = _flash;
        }
        _lit = limb;
    }

    /// <summary>Puts the lit limb's own materials back.</summary>
    public void Restore()
    {
        if (_lit is not { } limb) return;
        for (int i = 0; i < limb.Renderers.Length; i++)
            if (limb.Renderers[i].IsAlive() && limb.Originals[i] is { } m) limb.Renderers[i].Material = m;
        _lit = null;
    }
}
