/*
 * Follows a hit from a Damager's Strike to whatever receives it: an enemy's knock-out and damage
 * notification, a body part, or a health above the collider. Strikes are called directly rather
 * than left to physics contact, so each test decides exactly when and what is hit. Test enemies
 * write what they receive to the rig's Journal, which makes both the order and the number of calls
 * visible. The later tests cover who counts as the owner of a hit box and which faulty setups only
 * produce warnings.
 */
using System.Numerics;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class DamagerRouteTests
{
    /// <summary>
    /// The notification carries whole points cut off towards zero, not rounded: 7.9 arrives as 7
    /// and 12.9 as 12. A hit of 0.5 is still notified, as 0. The knock-out entry must come before
    /// the damage entry.
    /// </summary>
    [Theory]
    [InlineData(false, 7.9f, new[] { "damage 7" })]
    [InlineData(true, 7.9f, new[] { "knock-out", "damage 7" })]
    [InlineData(true, 12.9f, new[] { "knock-out", "damage 12" })]
    [InlineData(false, 0.5f, new[] { "damage 0" })]
    public void A_hit_on_an_enemy_knocks_out_first_when_heavy_then_notifies_truncated_whole_points(bool heavy, float damage, string[] expected)
    {
        var rig = new CombatRig();
        var player = rig.Character();
        var hitBox = rig.HitBox(player, damage: damage, heavy: heavy);
        var enemy = rig.Enemy();
        rig.Host.Step();

        Assert.True(hitBox.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>()));

        Assert.Equal(expected, rig.Journal);
        Assert.Same(player.GameObject, enemy.LastAttacker);
    }

    [Fact]
    public void An_enemy_whose_notification_has_no_receiver_is_not_notified_but_still_knocked_out()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), heavy: true);
        var enemy = rig.Enemy();
        // Only the damage notification depends on a listening receiver. The heavy hit's knock-out
        // must still arrive, as the only journal entry.
        enemy.Listening = false;
        rig.Host.Step();

        hitBox.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>());

        Assert.Equal(["knock-out"], rig.Journal);
    }

    [Fact]
    public void A_collider_with_a_body_part_is_damaged_through_the_part_only()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), tag: "Player", damage: 10f);
        var victim = rig.Character("Victim");
        var health = rig.Health(victim);
        var head = rig.Target("Player", name: "Head");
        head.Transform.SetParent(victim.Transform);
        head.GameObject.AddComponent(new DamageableBodyPart { DamageMultiplier = 2f });
        // The listener sits on the same object as the body part, so it would be notified if the
        // route went on after finding the part. The empty journal and its untouched 100 points
        // show that the part ends the search.
        var listener = head.GameObject.AddComponent(new TestEnemy { Journal = rig.Journal });
        rig.Host.Step();

        // The route is called directly to read its outcome, with the hit box supplying only the
        // damage. The part doubles 10 to 20, which takes the victim above it from 100 to 80.
        var outcome = DamageRoute.Strike(head, hitBox.Damage, heavy: false, attacker: null);

        Assert.Equal(HitOutcome.BodyPart, outcome);
        Assert.Equal(80f, health.Health);
        Assert.Empty(rig.Journal);
        Assert.Equal(100, listener.Points);
    }

    [Fact]
    public void A_collider_without_a_body_part_damages_the_health_above_it_and_notifies_its_receiver()
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character(), tag: "Enemy", damage: 7.9f);
        var enemy = rig.Enemy();
        var health = rig.Health(enemy);
        rig.Host.Step();

        hitBox.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>());

        // One hit gives two figures: the health loses the full 7.9, leaving 92.1, while the
        // receiver is told 7. The comparison to four decimals absorbs float rounding.
        Assert.Equal(100f - 7.9f, health.Health, 4);
        Assert.Equal(["damage 7"], rig.Journal);
    }

    [Theory]
    [InlineData("Untagged", 0)]
    [InlineData("Enemy", 1)]
    public void Only_colliders_with_a_listed_tag_are_struck_and_a_tag_listed_twice_hits_once(string targetTag, int hits)
    {
        var rig = new CombatRig();
        var hitBox = rig.HitBox(rig.Character());
        // The hit box already lists this tag, so the addition makes a duplicate. A target matching
        // both entries must still give one journal line and a HitCount of 1.
        hitBox.TagsToDamage.Add("Enemy");
        var target = rig.Target(targetTag);
        target.GameObject.AddComponent(new TestEnemy { Journal = rig.Journal });
        rig.Host.Step();

        hitBox.Strike(target);

        Assert.Equal(hits, rig.Journal.Count);
        Assert.Equal(hits, hitBox.HitCount);
    }

    [Fact]
    public void A_hit_box_never_strikes_its_own_character()
    {
        var rig = new CombatRig();
        var player = rig.Character();
        // The body carries the very tag the hit box looks for, so the tag test can't be what
        // refuses the strike. Only the shared character is left as the reason.
        player.GameObject.Tag = "Player";
        var ownHealth = rig.Health(player);
        var body = player.GameObject.AddComponent(new MilkBrawl.Engine.Physics.BoxCollider());
        var hitBox = rig.HitBox(player, tag: "Player");
        rig.Host.Step();

        Assert.False(hitBox.Strike(body));
        Assert.Equal(100f, ownHealth.Health);
    }

    [Fact]
    public void The_owner_is_the_nearest_character_above_the_hit_box()
    {
        var rig = new CombatRig();
        var outer = rig.Character("Rider");
        var inner = rig.Character("Mount");
        // Both characters are ancestors of the bone once the mount is parented to the rider. The
        // search must stop at the first one going up, so the rider isn't credited.
        inner.Transform.SetParent(outer.Transform);
        var bone = rig.World.CreateObject("Lower Arm", inner.Transform);
        var hitBox = rig.HitBox(bone.Transform);
        Assert.Same(inner.GameObject, hitBox.Owner);
    }

    [Fact]
    public void A_character_added_after_its_hit_box_woke_still_owns_the_hits()
    {
        var rig = new CombatRig();
        var root = rig.World.CreateObject("Late Fighter");
        // The hit box exists before its character does, so an owner looked up once on waking and
        // kept as missing would be wrong here. The zero warning count also rules out a complaint
        // made too early.
        var hitBox = rig.HitBox(root.Transform);
        var character = root.AddComponent<TestCharacter>();
        var enemy = rig.Enemy();
        rig.Host.Step();

        hitBox.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>());

        Assert.Same(character.GameObject, enemy.LastAttacker);
        Assert.Equal(0, rig.Warnings("has no character above it"));
    }

    [Fact]
    public void A_hit_box_without_owner_tags_or_trigger_warns_once_and_keeps_working()
    {
        var rig = new CombatRig();
        var orphan = rig.HitBox(null);
        var silent = rig.HitBox(null, tag: "");
        // Built without the rig's helper, so it has no trigger collider, and DisableOnStart is
        // cleared explicitly to keep it active after the first step.
        var bare = rig.World.CreateObject("Bare Fist").AddComponent(new Damager { DisableOnStart = false, TagsToDamage = { "Enemy" } });
        var enemy = rig.Enemy();
        rig.Host.Step();

        for (int i = 0; i < 3; i++)
        {
            // A landed hit closes the window, so it is reopened on each pass. Three hits from the
            // orphan and one from the bare fist make the four journal entries, while the silent
            // box adds none. Repeating the strikes also shows that warnings aren't repeated with
            // them.
            orphan.CanHit = true;
            orphan.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>());
            silent.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>());
        }

        Assert.True(bare.Strike(enemy.GetComponent<MilkBrawl.Engine.Physics.Collider>()));

        Assert.Equal(["damage 10", "damage 10", "damage 10", "damage 10"], rig.Journal);
        Assert.Null(enemy.LastAttacker);
        Assert.Equal(2, rig.Warnings("has no character above it"));
        Assert.Equal(1, rig.Warnings("has no tags to damage"));
        Assert.Equal(1, rig.Warnings("has no trigger collider"));
    }
}
