/*
 * Checks how an explosion gathers nearby colliders into a fixed buffer and knocks out the
 * receivers among the first few. Make builds the scene, and the tests then compare Count, Found
 * and Results with what each enemy wrote in its own journal.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class ExplosionTests
{
    /// <summary>
    /// Enemies stand on a ring of radius 3 and props lie nearer still, all inside the default
    /// radius of 5, while one more enemy at distance 7 must stay out. Each ring enemy gets a
    /// private journal so that a test can tell which of them was knocked out.
    /// </summary>
    private static (CombatRig Rig, Explosion Explosion, List<TestEnemy> Enemies) Make(int enemies, int others)
    {
        var rig = new CombatRig();
        var explosion = rig.World.CreateObject("Burst").AddComponent<Explosion>();
        var list = new List<TestEnemy>();
        for (int i = 0; i < enemies; i++)
        {
            float a = i * 0.7f;
            list.Add(rig.Enemy(new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f)));
            list[^1].Journal = new List<string>();
        }
        for (int i = 0; i < others; i++) rig.Target("Untagged", new Vector3(-1f + i, -1f, 2f), $"Prop {i}");
        rig.Target("Enemy", new Vector3(0f, 0f, 7f), "Far Away").GameObject.AddComponent(new TestEnemy());
        rig.Host.Step();
        return (rig, explosion, list);
    }

    [Fact]
    public void The_burst_knocks_out_only_the_receivers_among_the_first_seven_colliders_in_the_order_returned()
    {
        var (_, explosion, enemies) = Make(enemies: 9, others: 3);

        int knocked = explosion.KnockOutBurst(7);

        Assert.Equal(12, explosion.Count);
        var firstSeven = explosion.Results[..7].ToArray();
        // The query's order isn't assumed. The expected victims are worked out from the first
        // seven results, whichever they are.
        var expected = enemies.Where(e => firstSeven.Contains(e.GetComponent<Collider>())).ToList();
        Assert.Equal(expected.Count, knocked);
        Assert.All(enemies, e => Assert.Equal(expected.Contains(e) ? ["knock-out"] : Array.Empty<string>(), e.Journal));
        // At most three of the seven can be props, so at least 7 - 3 = 4 are enemies.
        Assert.InRange(knocked, 4, 7);
    }

    [Fact]
    public void The_buffer_keeps_a_fixed_number_of_colliders_and_drops_the_rest()
    {
        var (_, explosion, enemies) = Make(enemies: 40, others: 0);

        Assert.Equal(Explosion.BufferSize, explosion.Gather());
        Assert.Equal(Explosion.BufferSize, explosion.Results.Length);
        // Found counts every collider in range, including those that didn't fit, whereas Gather
        // returns only the number stored. The burst without an argument then stops at seven.
        Assert.Equal(40, explosion.Found);
        Assert.Equal(7, explosion.KnockOutBurst());
        Assert.Equal(7, enemies.Count(e => e.Journal.Count == 1));
    }

    [Fact]
    public void Radius_defaults_to_five_metres_and_refuses_bad_values()
    {
        var (_, explosion, _) = Make(0, 0);
        Assert.Equal(5f, explosion.ExplosionRadious);
        // A refused value leaves the earlier radius in place, so it is still 5 after both writes.
        // The lone enemy at distance 7 is out of reach and the burst finds nobody.
        explosion.ExplosionRadious = float.NaN;
        explosion.ExplosionRadious = -2f;
        Assert.Equal(5f, explosion.ExplosionRadious);
        Assert.Equal(0, explosion.KnockOutBurst());
    }
}
