/*
 * Checks both directions of EnemyHitRoute on an AI rig: a hit taken by the enemy knocks its AI out
 * only when heavy, and a hit dealt by a box below the enemy is credited to the enemy. Fist builds
 * the hit box, and the tests call Strike directly instead of waiting for an overlap.
 */
using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Game.Combat;
using MilkBrawl.Game.Tests.Ai.Support;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Combat;

public class EnemyHitRouteTests
{
    private static Damager Fist(AiRig rig, Transform? parent, bool heavy, string tag)
    {
        var go = rig.World.CreateObject("Fist", parent);
        // Height 50 keeps the fist away from the characters; its place in the hierarchy, not its
        // position, links it to its owner.
        go.Transform.Position = new Vector3(0f, 50f, 0f);
        var d = go.AddComponent(new Damager { isHeavyAttack = heavy, DisableOnStart = false, Damage = 7.9f });
        d.TagsToDamage.Add(tag);
        return d;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_heavy_hit_knocks_the_enemy_AI_out_and_a_normal_one_does_not(bool heavy, int knockOuts)
    {
        var rig = new AiRig();
        var agent = rig.Bare(new Vector3(2f, 0f, 2f));
        agent.Object.Tag = "Enemy";
        agent.Object.AddComponent<EnemyHitRoute>();
        var fist = Fist(rig, rig.Player.Transform, heavy, "Enemy");
        rig.Step();

        fist.Strike(agent.Object.GetComponent<Collider>());

        Assert.Equal(knockOuts, agent.Ai.hitProps.knockOutRegister);
        Assert.Equal(heavy ? State.hit : State.normal, agent.State);
    }

    [Fact]
    public void An_enemy_hit_box_credits_its_hits_to_the_enemy()
    {
        var rig = new AiRig();
        var agent = rig.Bare(new Vector3(2f, 0f, 2f));
        agent.Object.AddComponent<EnemyHitRoute>();
        var bone = rig.World.CreateObject("Right Lower Arm", agent.Object.Transform);
        var fist = Fist(rig, bone.Transform, heavy: false, "Player");
        rig.Player.Tag = "Player";
        var health = rig.Player.AddComponent<CharacterHealth>();
        rig.Step();

        Assert.True(fist.Strike(rig.Player.GetComponent<Collider>()));

        // The fist hangs from a bone, which hangs from the enemy, yet the owner must be the
        // enemy's own object and not the bone.
        Assert.Same(agent.Object, fist.Owner);
        Assert.Same(agent.Object, health.LastAttacker);
        // The damage is not rounded: 100 - 7.9 = 92.1, compared to four decimals.
        Assert.Equal(100f - 7.9f, health.Health, 4);
    }
}
