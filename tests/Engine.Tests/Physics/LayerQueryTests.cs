/*
 * Checks sphere overlaps and rays against colliders whose layer, state or position changes. One
 * test compares the engine's answers with a plain scan of the list CrowdScene returns, so that
 * list must hold every collider put in its scene. The others change colliders and query again,
 * often before any step, so a stale index or an old position shows up as a wrong name or count.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Engine.Tests.Physics;

/// <summary>
/// Sphere queries on layers that hold few colliders look only at those, and must find exactly what a walk over
/// every collider finds; moved, re-layered and switched-off colliders must be found where and as they are now.
/// </summary>
public class LayerQueryTests
{
    /// <summary>
    /// Layer numbers serve as bit positions: a mask is 1 &lt;&lt; layer, and masks combine with |.
    /// No collider here is put on Empty.
    /// </summary>
    private const int Crowd = 9;
    private const int Few = 8;
    private const int Empty = 5;

    /// <summary>A crowd of 150 spheres on one layer, a few on another, one trigger among the few.</summary>
    private static (PhysicsScene Scene, List<Collider> All) CrowdScene()
    {
        var s = new PhysicsScene();
        var all = new List<Collider>();
        // The fixed seed gives the same crowd on each run, spread from -10 to 10 on x and z.
        var rng = new Random(5);
        for (int i = 0; i < 150; i++)
            all.Add(s.Sphere(new Vector3((float)rng.NextDouble() * 20f - 10f, 0f, (float)rng.NextDouble() * 20f - 10f), 0.4f, Crowd));
        for (int i = 0; i < 6; i++) all.Add(s.Sphere(new Vector3(i * 3f - 7.5f, 0f, 1f), 0.4f, Few));
        var trigger = s.Sphere(new Vector3(0.5f, 0f, -1f), 0.4f, Few);
        trigger.IsTrigger = true;
        all.Add(trigger);
        return (s, all);
    }

    [Theory]
    // layer mask, whether triggers count
    [InlineData(1 << Few, true)]
    [InlineData(1 << Few, false)]
    [InlineData(1 << Crowd, true)]
    [InlineData((1 << Few) | (1 << Crowd), true)]
    [InlineData((1 << Few) | (1 << Empty), false)]
    [InlineData(1 << Empty, true)]
    public void Overlaps_find_what_a_test_of_every_collider_finds(int mask, bool triggers)
    {
        var (s, all) = CrowdScene();
        var interaction = triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
        var buffer = new Collider[256];
        // These are a mixed region, a small sphere by the first of the few at x = -7.5, one out of
        // reach of everything, and one that takes in the whole scene.
        foreach (var (centre, radius) in new[] { (Vector3.Zero, 3f), (new Vector3(-7f, 0f, 1f), 1f), (new Vector3(40f, 0f, 0f), 5f), (Vector3.Zero, 30f) })
        {
            // The expected set comes from testing each collider by mask bit, trigger rule and
            // nearest point. The 1e-4 allows for rounding at the rim.
            var expected = all
                .Where(c => (mask & (1 << c.GameObject.Layer)) != 0 && (triggers || !c.IsTrigger))
                .Where(c => Vector3.Distance(c.ClosestPoint(centre), centre) <= radius + 1e-4f)
                .ToHashSet();
            var found = s.Physics.OverlapSphere(centre, radius, mask, interaction, buffer);
            // SetEquals ignores repeats, so the count is compared too, to catch a collider
            // reported twice. The buffer's 256 places exceed the scene's 157 colliders, so nothing
            // is cut off.
            Assert.Equal(expected.Count, found.Found);
            Assert.True(expected.SetEquals(buffer.Take(found.Count)), $"mask {mask}, sphere at {centre} of {radius} m");
            Assert.Equal(expected.Count > 0, s.Physics.CheckSphere(centre, radius, mask, interaction));
        }
    }

    [Fact]
    public void A_collider_is_found_by_its_layer_as_it_is_now_after_changes_and_switching_off()
    {
        var s = new PhysicsScene();
        var a = s.Sphere(new Vector3(-1f, 0f, 0f), 0.4f, Few, "a");
        var b = s.Sphere(Vector3.Zero, 0.4f, Few, "b");
        var c = s.Sphere(new Vector3(1f, 0f, 0f), 0.4f, Few, "c");
        var buffer = new Collider[8];
        // Names are sorted because buffer order is not under test. The 5 m radius covers all three
        // spheres, so only layer and state decide the result.
        string Found(int layer)
        {
            var n = s.Physics.OverlapSphere(Vector3.Zero, 5f, 1 << layer, buffer).Count;
            return string.Join(",", buffer.Take(n).Select(x => x.Name).Order());
        }

        Assert.Equal("a,b,c", Found(Few));
        a.Enabled = false;
        Assert.Equal("b,c", Found(Few));
        c.GameObject.Layer = Crowd;
        Assert.Equal("b", Found(Few));
        Assert.Equal("c", Found(Crowd));
        a.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.Equal("a", Found(Few));
        s.World.Destroy(a.GameObject);
        // A short run lets the destruction take effect. By then b is inactive and c is on the
        // other layer, so Few must come up empty.
        s.Seconds(0.02f);
        Assert.Equal("", Found(Few));
        Assert.Equal("c", Found(Crowd));
    }

    [Fact]
    public void A_static_collider_carried_about_is_found_where_it_is_and_still_stops_a_falling_body()
    {
        var s = new PhysicsScene();
        var platform = s.Box(new Vector3(-6f, 0f, 0f), new Vector3(2f, 0.5f, 2f), name: "platform");
        var buffer = new Collider[4];
        // Small steps, each well inside the room its box is given in the tree, then one long jump.
        for (int i = 1; i <= 40; i++)
        {
            platform.Transform.Position = new Vector3(-6f + (i * 0.15f), 0f, 0f);
            s.Seconds(0.02f);
            var at = platform.Transform.Position;
            Assert.True(s.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var hit) && hit.Collider == platform, $"step {i}");
            // The platform's left edge is 1 m from its centre and this sphere ends 1.1 m from it,
            // so it just misses. One step earlier the edge was at 1.15 m, so a position even one
            // step old would be hit.
            Assert.Equal(0, s.Physics.OverlapSphere(at - new Vector3(1.6f, 0f, 0f), 0.5f, buffer).Count);
        }
        // The loop ended at -6 + 40 × 0.15 = 0. With no step after the jump, the platform must be
        // found at x = 10 and be gone from x = 0.
        platform.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 0.2f, buffer).Count);
        Assert.False(s.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _));

        // A body dropped on the platform after it moved under it lands on it.
        platform.Transform.Position = new Vector3(9f, 0f, 0f);
        var ball = s.Sphere(new Vector3(9f, 2f, 0f), 0.3f, name: "ball");
        PhysicsScene.Body(ball);
        s.Seconds(2f);
        // At rest the ball's centre is half the platform's height plus its own radius up: 0.25 +
        // 0.3 = 0.55.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.7f);
    }
}
