/*
 * Fires projectiles in a headless combat world and checks their flight, impact, damage routing and
 * expiry. Each test builds its own CombatRig, spawns a shot through Shoot, steps the host, then
 * reads the shot, the rig's shared journal and the object named "Impact". The template's name and
 * the name looked up must stay equal, or the impact checks find nothing.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Scenes;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class ProjectileTests
{
    private static readonly ObjectTemplate Impact = new("Impact", _ => { });

    /// <summary>
    /// Setup runs after the defaults, so a test can override speed or owner, and before
    /// AddComponent, so the projectile joins its object already configured.
    /// </summary>
    private static Projectile Shoot(CombatRig rig, Transform? muzzle, Vector3 position, Quaternion rotation, Action<Projectile>? setup = null)
    {
        var go = rig.World.CreateObject("Shot", muzzle);
        go.Transform.SetPositionAndRotation(position, rotation);
        var shot = new Projectile { Speed = 10f, ImpactEffect = Impact };
        shot.TagsToDamage.Add("Enemy");
        setup?.Invoke(shot);
        return go.AddComponent(shot);
    }

    /// <summary>
    /// Reports presence, not a count: several live impacts still give 1.
    /// </summary>
    private static int Impacts(CombatRig rig) => rig.World.Objects.FindByName("Impact") is null ? 0 : 1;

    [Fact]
    public void A_shot_without_a_final_point_leaves_its_muzzle_and_flies_along_its_forward()
    {
        var rig = new CombatRig();
        var player = rig.Character();
        var muzzle = rig.World.CreateObject("Muzzle", player.Transform).Transform;
        // A yaw of 90 degrees turns forward from +Z to +X. One second at speed 10 covers 10 units,
        // and the single step before it adds about 0.17, which the range below allows.
        var shot = Shoot(rig, muzzle, new Vector3(0f, 1f, 0f), Rotations.Euler(0f, 90f, 0f));
        rig.Host.Step();
        Assert.Null(shot.Transform.Parent);

        player.Transform.Position = new Vector3(0f, 0f, -20f); // the shooter walking off does not drag the shot
        rig.Host.StepSeconds(1f);

        Assert.Equal(1f, shot.Transform.Position.Y, 3);
        Assert.InRange(shot.Transform.Position.X, 9.8f, 10.2f);
        Assert.Equal(0f, shot.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_shot_with_a_final_point_stops_there_and_shows_its_impact_facing_the_normal()
    {
        var rig = new CombatRig();
        var target = new Vector3(0f, 1f, 3f);
        // The point lies 3 units ahead, so at speed 10 the shot arrives after 0.3 s, inside the
        // 0.5 s stepped.
        var shot = Shoot(rig, null, new Vector3(0f, 1f, 0f), Quaternion.Identity, s => { s.FinalPoint = target; s.FinalPointNormal = Vector3.UnitY; });

        rig.Host.StepSeconds(0.5f);

        Assert.True(shot.HasImpacted);
        Assert.False(shot.IsAlive());
        var impact = rig.World.Objects.FindByName("Impact")!;
        Assert.Equal(target, impact.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitY, impact.Transform.Forward) < 1e-4f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(600f)] // ten metres a frame: the sweep still finds the enemy between two frames
    public void A_shot_strikes_the_first_enemy_in_its_path_through_the_hit_route_and_stops_at_it(float speed)
    {
        var rig = new CombatRig();
        var player = rig.Character();
        var enemy = rig.Enemy(new Vector3(0f, 1f, 6f));
        var shot = Shoot(rig, null, new Vector3(0f, 1f, 0f), Quaternion.Identity, s => { s.Speed = speed; s.Damage = 12.9f; s.isHeavyAttack = true; s.Owner = player.GameObject; });

        rig.Host.StepSeconds(2f);

        // The heavy flag brings the knock-out, which comes before the damage. 12.9 arrives as 12,
        // so the fraction is dropped; rounding would give 13.
        Assert.Equal(["knock-out", "damage 12"], rig.Journal);
        Assert.Same(player.GameObject, enemy.LastAttacker);
        Assert.Same(enemy.GetComponent<Collider>(), shot.StruckCollider);
        Assert.Equal(1, Impacts(rig));
        // The enemy's box is 1 deep and centred at z = 6, so its near face is at 5.5. The impact
        // belongs on that face, not at the centre.
        Assert.InRange(rig.World.Objects.FindByName("Impact")!.Transform.Position.Z, 5.4f, 5.6f);
    }

    [Fact]
    public void A_shot_fired_from_inside_its_owner_passes_its_owner_and_a_wall_without_listed_tag_only_stops_it()
    {
        var rig = new CombatRig();
        var player = rig.Character();
        // The capsule is centred on the point the shot starts from, so the shot begins inside its
        // owner.
        player.GameObject.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f, Center = new Vector3(0f, 1f, 0f) });
        var wall = rig.Target("Untagged", new Vector3(0f, 1f, 4f), "Wall");
        // With a receiver on the wall, an empty journal shows that the unlisted tag held the
        // damage back, not the lack of anything to notify.
        wall.GameObject.AddComponent(new TestEnemy { Journal = rig.Journal });
        var shot = Shoot(rig, player.Transform, new Vector3(0f, 1f, 0f), Quaternion.Identity, s => s.Owner = player.GameObject);

        rig.Host.StepSeconds(1f);

        Assert.Same(wall, shot.StruckCollider);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void A_shot_that_hits_nothing_is_destroyed_after_its_life_time()
    {
        var rig = new CombatRig();
        var shot = Shoot(rig, null, Vector3.Zero, Quaternion.Identity, s => s.LifeTime = 2f);
        // The two steps end at 1.95 s and 2.05 s, on either side of the 2 s life time.
        rig.Host.StepSeconds(1.95f);
        Assert.True(shot.IsAlive());
        rig.Host.StepSeconds(0.1f);
        Assert.False(shot.IsAlive());
        Assert.Equal(0, Impacts(rig));
    }
}
