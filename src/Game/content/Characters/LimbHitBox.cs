using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>A fighter's limb hit-box: a small trigger sphere on a bone with the kit's damager, owned by the fighter.</summary>
public static class LimbHitBox
{
    /// <summary>
    /// Adds a hit-box named <paramref name="name"/> under <paramref name="bone"/>, centred where
    /// <paramref name="at"/> lies in the rest pose, dealing <paramref name="damage"/> to objects tagged
    /// <paramref name="victimTag"/> at most once per <paramref name="hitMinTime"/> seconds. It switches itself off
    /// when it starts; attacks open it.
    /// </summary>
    public static Damager Add(GameObject owner, Transform bone, string name, Vector3 at, float radius, float damage, string victimTag, float hitMinTime)
    {
        var go = owner.World.CreateObject(name, bone);
        go.Layer = owner.Layer;
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        var d = go.AddComponent<Damager>();
        d.Damage = damage;
        d.TagsToDamage.Add(victimTag);
        d.HitMinTime = hitMinTime;
        d.Owner = owner;
        return d;
    }
}
